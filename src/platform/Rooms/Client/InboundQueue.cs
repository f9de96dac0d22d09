using System.Buffers;

namespace Platform.Rooms.Client;

/// <summary>Messages that arrived while dispatch was held, in arrival order, in pooled buffers.</summary>
internal sealed class InboundQueue
{
    private readonly Queue<(byte[] Buffer, int Length)> items = new();

    public int Count => items.Count;

    public void Add(ReadOnlySpan<byte> message)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(message.Length);
        message.CopyTo(buffer);
        items.Enqueue((buffer, message.Length));
    }

    /// <summary>The oldest message; hand its buffer back with <see cref="Return"/> after dispatching it.</summary>
    public (byte[] Buffer, int Length) Take() => items.Dequeue();

    public static void Return(byte[] buffer) => ArrayPool<byte>.Shared.Return(buffer);

    public void Clear()
    {
        while (items.Count > 0) ArrayPool<byte>.Shared.Return(items.Dequeue().Buffer);
    }
}
