using System.Numerics;
using Platform.Rooms.Codec;

namespace Platform.Rooms.Client;

/// <summary>
/// What the controlling copy writes for one object in one stream message, in the stream's compact
/// form (<see cref="WireFormat"/>): a four-bit tag per value, two tags to a byte ahead of their
/// payloads, vectors in hundredths of a unit where they are in range. Values carry their tags, so
/// a reader that expects another kind fails cleanly instead of misreading.
/// </summary>
public sealed class StateStreamWriter
{
    private readonly WireWriter writer;
    private int pairAt = -1;
    private byte lowTag;

    internal StateStreamWriter(WireWriter writer) => this.writer = writer;

    /// <summary>Values written since <see cref="BeginObject"/>.</summary>
    internal int Count { get; private set; }

    internal void BeginObject()
    {
        pairAt = -1;
        Count = 0;
    }

    /// <summary>Closes the object's values with the end tag.</summary>
    internal void EndObject()
    {
        Tag(StreamTag.End);
        Count--;
    }

    private void Tag(StreamTag tag)
    {
        Count++;
        if (pairAt < 0)
        {
            pairAt = writer.Reserve(1);
            lowTag = (byte)tag;
            writer.PatchByte(pairAt, lowTag);
            return;
        }
        writer.PatchByte(pairAt, (byte)(lowTag | (byte)tag << 4));
        pairAt = -1;
    }

    public void Write(bool value) => Tag(value ? StreamTag.True : StreamTag.False);

    public void Write(int value)
    {
        Tag(StreamTag.Int32);
        writer.WriteVarInt(value);
    }

    /// <summary>Bit for bit: as hundredths when they give it back exactly, else as four bytes.</summary>
    public void Write(float value)
    {
        if (StreamValues.IsExactHundredths(value, out var h))
        {
            Tag(StreamTag.Hundredths);
            writer.WriteVarInt(h);
            return;
        }
        Tag(StreamTag.Single);
        writer.WriteSingle(value);
    }

    public void Write(double value)
    {
        Tag(StreamTag.Double);
        writer.WriteDouble(value);
    }

    public void Write(Vector2 value)
    {
        if (StreamValues.TryQuantise(value, out var x, out var y))
        {
            Tag(StreamTag.Vector2Quantised);
            writer.WriteVarInt(x);
            writer.WriteVarInt(y);
            return;
        }
        Tag(StreamTag.Vector2);
        writer.WriteVector2(value);
    }

    public void Write(Vector3 value)
    {
        if (StreamValues.TryQuantise(value, out var x, out var y, out var z))
        {
            Tag(StreamTag.Vector3Quantised);
            writer.WriteVarInt(x);
            writer.WriteVarInt(y);
            writer.WriteVarInt(z);
            return;
        }
        Tag(StreamTag.Vector3);
        writer.WriteVector3(value);
    }

    public void Write(Quaternion value)
    {
        Tag(StreamTag.Quaternion);
        writer.WriteQuaternion(value);
    }
}
