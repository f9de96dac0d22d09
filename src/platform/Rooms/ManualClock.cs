namespace Platform.Rooms;

/// <summary>A clock that moves only when told to: one per multi-client test, shared by server and clients.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(double start = 0) => Now = start;

    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A clock never runs backwards.");
        Now += seconds;
    }
}
