using System.Diagnostics;
using Platform.Engine.Logging;

namespace Server;

/// <summary>
/// Gives back the memory a burst of traffic left behind. A burst (clients writing large values, a
/// room list sent to many) grows the collector's heaps; once the traffic is back to the stream, the
/// server allocates so little that the collector may not run again for minutes and keeps all of
/// it. Every few seconds this looks at the resident memory, and when it has grown well past what
/// the last look after a collection found, collects at once, compacting and releasing what is free.
/// </summary>
internal sealed class HeapTrim
{
    private const double CheckSeconds = 2, MinSecondsBetween = 10;
    private const long GrowthBytes = 64L << 20;
    private readonly EngineLog log;
    private double lastCheck, lastTrim = double.NegativeInfinity;
    private long settled = Environment.WorkingSet;

    public HeapTrim(EngineLog log) => this.log = log;

    /// <summary>On the server thread, between its passes.</summary>
    public void Check(double now)
    {
        if (now - lastCheck < CheckSeconds) return;
        lastCheck = now;
        var resident = Environment.WorkingSet;
        if (resident < settled) settled = resident;
        if (resident - settled < GrowthBytes || now - lastTrim < MinSecondsBetween) return;
        lastTrim = now;
        var started = Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        settled = Environment.WorkingSet;
        log.Info($"[Server] resident memory {resident >> 20} MB after a burst: collected in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms, now {settled >> 20} MB");
    }
}
