using System.Diagnostics;

namespace Platform.Physics;

/// <summary>
/// What the physics library's own steps cost on this thread: wall time and managed bytes allocated
/// inside its solve (with the pre-solve callback it calls back into), summed over steps. Set on a
/// world to measure it; unset, stepping measures nothing.
/// </summary>
public sealed class SolverMeter
{
    public long Steps { get; private set; }
    public long Ticks { get; private set; }
    public long AllocatedBytes { get; private set; }

    public TimeSpan Elapsed => TimeSpan.FromSeconds(Ticks / (double)Stopwatch.Frequency);

    internal void Add(long ticks, long bytes)
    {
        Steps++;
        Ticks += ticks;
        AllocatedBytes += bytes;
    }
}
