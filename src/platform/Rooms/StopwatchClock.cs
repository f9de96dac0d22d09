using System.Diagnostics;

namespace Platform.Rooms;

/// <summary>Wall-clock seconds since construction, for the live game and the server executable.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
