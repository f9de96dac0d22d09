using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// The current client's random numbers, read the way <see cref="Time"/> reads its clock: every draw
/// comes from that client's seeded <see cref="RandomSource"/> (<see cref="Runtime.Random"/>), so a
/// seed replays the same game and two clients in one process never disturb each other's sequence.
/// Scripts draw here rather than from a generator of their own.
/// </summary>
/// <remarks><b>Threads.</b> Main thread only, like every other per-client facade: it reads
/// <see cref="Runtime.Current"/>, which is set while a host steps the client.</remarks>
public static class Chance
{
    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Runtime.Current.Random.Value;

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => Runtime.Current.Random.Range(min, maxExclusive);

    /// <summary>A float between <paramref name="a"/> and <paramref name="b"/>, both included, in either order.</summary>
    public static float Range(float a, float b) => Runtime.Current.Random.Range(a, b);

    /// <summary>A point drawn uniformly from the ball of radius 1.</summary>
    public static Vector3 InsideUnitSphere() => Runtime.Current.Random.InsideUnitSphere();
}
