using System.Net;
using LiteNetLib;

namespace Platform.Rooms.Transports.Udp;

/// <summary>
/// A connection's message budget, kept on the socket thread that receives for it: a token bucket
/// with a burst of twice the rate. Messages over budget are dropped; more drops within one second
/// than the rate (a client sending at over twice its rate) mark it as flooding. It also carries
/// the connection's place in <see cref="Handshakes"/>, which alone changes those fields.
/// </summary>
internal sealed class PeerBudget
{
    private readonly double rate;
    private double tokens;
    private double last;
    private double windowStart;
    private int droppedInWindow;
    private bool cut;

    public PeerBudget(double rate, double now)
    {
        this.rate = rate;
        tokens = rate * 2;
        last = windowStart = now;
    }

    public bool Flooding { get; private set; }

    public LiteNetPeer? Peer { get; set; }

    public IPAddress? Address { get; set; }

    /// <summary>When the request was accepted (seconds).</summary>
    public double Since { get; set; }

    /// <summary>Its place among the pending handshakes; null once completed or cut.</summary>
    public LinkedListNode<PeerBudget>? Node { get; set; }

    /// <summary>Completed its handshake: it holds a client slot.</summary>
    public bool Established { get; set; }

    /// <summary>Displaced or expired before completing: whatever it still sends is dropped.</summary>
    public bool Cut
    {
        get => Volatile.Read(ref cut);
        set => Volatile.Write(ref cut, value);
    }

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
