namespace Server;

/// <summary>Turns running totals into the rates of one status line.</summary>
internal sealed class StatusCounter
{
    private long messages, bytesOut;
    private int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
    private TimeSpan paused = GC.GetTotalPauseDuration();

    public StatusCounter(double now, long messages, long bytesOut)
    {
        Since = now;
        this.messages = messages;
        this.bytesOut = bytesOut;
    }

    public double Since { get; private set; }

    /// <summary>The line for the interval since the last one; starts the next interval.</summary>
    public string Line(double now, int clients, int rooms, long messagesNow, long bytesOutNow)
    {
        var seconds = Math.Max(now - Since, 1e-3);
        var line = $"{clients} clients, {rooms} rooms, {(messagesNow - messages) / seconds:F0} messages/s in, {(bytesOutNow - bytesOut) * 8 / seconds / 1000:F0} kbit/s out";
        // What the garbage collector took: its collections by generation and the time it held every thread.
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        var pausedNow = GC.GetTotalPauseDuration();
        line += $", collections {g0 - gen0}/{g1 - gen1}/{g2 - gen2} paused {(pausedNow - paused).TotalMilliseconds:F1} ms, {Environment.WorkingSet >> 20} MB resident";
        (gen0, gen1, gen2, paused) = (g0, g1, g2, pausedNow);
        Since = now;
        messages = messagesNow;
        bytesOut = bytesOutNow;
        return line;
    }
}
