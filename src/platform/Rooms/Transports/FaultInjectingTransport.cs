namespace Platform.Rooms.Transports;

/// <summary>
/// For tests: sits between one client and its real transport and makes the link bad. Each way,
/// a message waits <see cref="Delay"/> plus up to <see cref="Jitter"/> seconds on the shared clock;
/// unreliable messages are lost with probability <see cref="UnreliableLoss"/> and may overtake each
/// other; reliable ones keep their order. <see cref="Hold"/> keeps everything until
/// <see cref="Release"/>. The random draws are seeded, so a test sees the same faults every run.
/// </summary>
public sealed class FaultInjectingTransport : IRoomTransport, IClientEndpoint, IEndpointEvents
{
    private readonly IRoomTransport inner;
    private readonly IClock clock;
    private readonly Random random;
    private readonly List<Pending> outgoing = new();
    private readonly List<Pending> incoming = new();
    private IClientEndpoint? endpoint;
    private double lastReliableOut, lastReliableIn;
    private long sequence;
    private bool cut;

    public FaultInjectingTransport(IRoomTransport inner, IClock clock, int seed = 1)
    {
        this.inner = inner;
        this.clock = clock;
        random = new Random(seed);
    }

    public double Delay { get; set; }

    public double Jitter { get; set; }

    public double UnreliableLoss { get; set; }

    public bool Holding { get; private set; }

    /// <summary>Unreliable messages dropped so far, both ways.</summary>
    public int Lost { get; private set; }

    public void Hold() => Holding = true;

    /// <summary>Lets held traffic go; what is already due arrives at the next Poll.</summary>
    public void Release() => Holding = false;

    /// <summary>The link dies: nothing more passes, and the client sees a lost connection at its next Poll.</summary>
    public void Cut() => cut = true;

    public IClientEndpoint Connect(string serverAddress)
    {
        endpoint = inner.Connect(serverAddress);
        return this;
    }

    public void Send(ReadOnlySpan<byte> message, Channel channel)
    {
        if (cut || endpoint is null) return;
        if (Enqueue(outgoing, message, channel, ref lastReliableOut)) Flush();
    }

    public void Poll(IEndpointEvents events)
    {
        if (endpoint is null) return;
        if (cut)
        {
            outgoing.Clear();
            incoming.Clear();
            endpoint.Disconnect();
            endpoint = null;
            events.OnDisconnected(DisconnectCause.ConnectionLost);
            return;
        }
        Flush();
        endpoint.Poll(this);
        if (Holding) return;
        var now = clock.Now;
        while (true)
        {
            var p = NextDue(incoming, now);
            if (p < 0) break;
            var item = incoming[p];
            incoming.RemoveAt(p);
            switch (item.Kind)
            {
                case Kind.Connected: events.OnConnected(); break;
                case Kind.Disconnected: events.OnDisconnected(item.Cause); break;
                default: events.OnMessage(item.Bytes, item.Channel); break;
            }
        }
    }

    public void Disconnect()
    {
        endpoint?.Disconnect();
    }

    void IEndpointEvents.OnConnected() => incoming.Add(new Pending(Kind.Connected, Array.Empty<byte>(), default, DisconnectCause.None, clock.Now, sequence++));

    void IEndpointEvents.OnDisconnected(DisconnectCause cause)
    {
        // A disconnect comes after everything the link still carries, as it would on a wire.
        var due = Math.Max(clock.Now + Delay, lastReliableIn);
        incoming.Add(new Pending(Kind.Disconnected, Array.Empty<byte>(), default, cause, due, sequence++));
    }

    void IEndpointEvents.OnMessage(ReadOnlySpan<byte> message, Channel channel) =>
        Enqueue(incoming, message, channel, ref lastReliableIn);

    /// <summary>True when the message can go straight on (no delay, nothing queued ahead).</summary>
    private bool Enqueue(List<Pending> queue, ReadOnlySpan<byte> message, Channel channel, ref double lastReliable)
    {
        if (channel == Channel.Unreliable && UnreliableLoss > 0 && random.NextDouble() < UnreliableLoss)
        {
            Lost++;
            return false;
        }
        var due = clock.Now + Delay + (Jitter > 0 ? random.NextDouble() * Jitter : 0);
        if (channel == Channel.ReliableOrdered)
        {
            due = Math.Max(due, lastReliable);
            lastReliable = due;
        }
        queue.Add(new Pending(Kind.Message, message.ToArray(), channel, DisconnectCause.None, due, sequence++));
        return true;
    }

    private void Flush()
    {
        if (Holding || endpoint is null) return;
        var now = clock.Now;
        while (true)
        {
            var p = NextDue(outgoing, now);
            if (p < 0) return;
            var item = outgoing[p];
            outgoing.RemoveAt(p);
            endpoint.Send(item.Bytes, item.Channel);
        }
    }

    /// <summary>The earliest due item (ties in arrival order), or −1 when none is due.</summary>
    private static int NextDue(List<Pending> queue, double now)
    {
        var best = -1;
        for (var i = 0; i < queue.Count; i++)
        {
            var q = queue[i];
            if (q.Due > now) continue;
            if (best < 0 || q.Due < queue[best].Due || (q.Due == queue[best].Due && q.Sequence < queue[best].Sequence)) best = i;
        }
        return best;
    }

    private enum Kind : byte { Connected, Message, Disconnected }

    private readonly record struct Pending(Kind Kind, byte[] Bytes, Channel Channel, DisconnectCause Cause, double Due, long Sequence);
}
