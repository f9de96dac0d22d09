namespace Platform.Rooms.Transports.Udp;

/// <summary>
/// A connection's message budget, kept on the socket thread that receives for it: a token bucket
/// with a burst of twice the rate. Messages over budget are dropped; more drops within one second
/// than the rate (a client sending at over twice its rate) mark it as flooding.
/// </summary>
internal sealed class PeerBudget
{
    private readonly double rate;
    private double tokens;
    private double last;
    private double windowStart;
    private int droppedInWindow;

    public PeerBudget(double rate, double now)
    {
        this.rate = rate;
        tokens = rate * 2;
        last = windowStart = now;
    }

    public bool Flooding { get; private set; }

    /// <summary>The logging throttle of the socket thread for this connection (seconds).</summary>
    public double LastLogged { get; set; } = double.NegativeInfinity;

    /// <summary>False drops the message; <paramref name="startedFlooding"/> is true once, when the client turns flooding.</summary>
    public bool Take(double now, out bool startedFlooding)
    {
        startedFlooding = false;
        tokens = Math.Min(rate * 2, tokens + (now - last) * rate);
        last = now;
        if (tokens >= 1)
        {
            tokens -= 1;
            return true;
        }
        if (now - windowStart >= 1)
        {
            windowStart = now;
            droppedInWindow = 0;
        }
        if (++droppedInWindow > rate && !Flooding)
        {
            Flooding = true;
            startedFlooding = true;
        }
        return false;
    }
}
