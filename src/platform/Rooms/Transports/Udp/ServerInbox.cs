using LiteNetLib;

namespace Platform.Rooms.Transports.Udp;

/// <summary>
/// What the socket threads hand the server thread: events in arrival order, their bytes back to
/// back in one reused buffer. The server thread takes the whole batch under the lock and works
/// through it outside, while the socket threads fill the other buffer. An event that can wait for
/// the server thread's next wake (a stream message, which waits for its send tick anyway) does not
/// wake it: the first one that cannot does.
/// </summary>
internal sealed class ServerInbox
{
    /// <summary><see cref="Kind.Displaced"/>: a pending connection lost its place to a newer request.</summary>
    public enum Kind : byte { Connected, Message, Disconnected, Flooding, Displaced }

    public readonly record struct Item(Kind Kind, LiteNetPeer Peer, int Offset, int Length, Channel Channel, DisconnectReason Reason);

    public sealed class Batch
    {
        public readonly List<Item> Items = new();
        public byte[] Bytes = new byte[64 * 1024];
        public int Length;

        public ReadOnlySpan<byte> BytesOf(in Item item) => Bytes.AsSpan(item.Offset, item.Length);

        public void Clear()
        {
            Items.Clear();
            Length = 0;
        }
    }

    private readonly object gate = new();
    private readonly int maxBytes;
    private Batch filling = new();
    private Batch taken = new();
    private bool woken;

    public ServerInbox(int maxBytes) => this.maxBytes = maxBytes;

    /// <summary>False when the inbox already holds its limit of bytes: the event is dropped.</summary>
    public bool Add(Kind kind, LiteNetPeer peer, ReadOnlySpan<byte> bytes = default, Channel channel = default, DisconnectReason reason = default, bool canWait = false)
    {
        lock (gate)
        {
            var b = filling;
            if (bytes.Length > 0)
            {
                if (kind == Kind.Message && b.Length + bytes.Length > maxBytes) return false;
                if (b.Length + bytes.Length > b.Bytes.Length)
                    Array.Resize(ref b.Bytes, Math.Max(b.Bytes.Length * 2, b.Length + bytes.Length));
                bytes.CopyTo(b.Bytes.AsSpan(b.Length));
            }
            b.Items.Add(new Item(kind, peer, b.Length, bytes.Length, channel, reason));
            b.Length += bytes.Length;
            if (!canWait && !woken)
            {
                woken = true;
                Monitor.Pulse(gate);
            }
            return true;
        }
    }

    /// <summary>Waits up to <paramref name="timeoutMs"/> for events and takes them all; the batch is valid until the next call.</summary>
    public Batch Take(int timeoutMs)
    {
        lock (gate)
        {
            if (!woken && timeoutMs > 0) Monitor.Wait(gate, timeoutMs);
            taken.Clear();
            (filling, taken) = (taken, filling);
            woken = false;
            return taken;
        }
    }
}
