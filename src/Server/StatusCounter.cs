namespace Server;

/// <summary>Turns running totals into the rates of one status line.</summary>
internal sealed class StatusCounter
{
    private long messages, bytesOut;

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
        Since = now;
        messages = messagesNow;
        bytesOut = bytesOutNow;
        return line;
    }
}
