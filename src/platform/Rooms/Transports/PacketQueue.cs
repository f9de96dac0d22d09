namespace Platform.Rooms.Transports;

/// <summary>
/// Endpoint events waiting for Poll. Each message sits in a buffer of the queue's own free list,
/// taken back once delivered: a busy endpoint reuses the same few buffers frame after frame.
/// Poll swaps the queue out first, so events that arrive while handlers run wait for the next Poll.
/// </summary>
internal sealed class PacketQueue
{
    // PERF: the shared array pool keeps only a handful of buffers per size, far fewer than a
    // server fan-out queues between two polls; past that it allocates.
    private const int MinBuffer = 256, MaxPooledBuffer = 16 * 1024, MaxFree = 256;
    private readonly Stack<byte[]> free = new();
    private List<Packet> pending = new();
    private List<Packet> delivering = new();

    public int Count => pending.Count;

    public void EnqueueMessage(ReadOnlySpan<byte> message, Channel channel)
    {
        var buffer = free.Count > 0 && free.Peek().Length >= message.Length ? free.Pop() : new byte[Math.Max(MinBuffer, message.Length)];
        message.CopyTo(buffer);
        pending.Add(new Packet(PacketKind.Message, buffer, message.Length, channel, DisconnectCause.None));
    }

    public void EnqueueConnected() => pending.Add(new Packet(PacketKind.Connected, null, 0, default, DisconnectCause.None));

    public void EnqueueDisconnected(DisconnectCause cause) =>
        pending.Add(new Packet(PacketKind.Disconnected, null, 0, default, cause));

    public void Deliver(IEndpointEvents events)
    {
        (pending, delivering) = (delivering, pending);
        try
        {
            for (var i = 0; i < delivering.Count; i++)
            {
                var p = delivering[i];
                switch (p.Kind)
                {
                    case PacketKind.Connected: events.OnConnected(); break;
                    case PacketKind.Disconnected: events.OnDisconnected(p.Cause); break;
                    default: events.OnMessage(p.Buffer.AsSpan(0, p.Length), p.Channel); break;
                }
            }
        }
        finally
        {
            foreach (var p in delivering)
                if (p.Buffer is { Length: <= MaxPooledBuffer } b && free.Count < MaxFree) free.Push(b);
            delivering.Clear();
        }
    }

    private enum PacketKind : byte { Connected, Message, Disconnected }

    private readonly record struct Packet(PacketKind Kind, byte[]? Buffer, int Length, Channel Channel, DisconnectCause Cause);
}
