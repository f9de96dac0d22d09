using System.Numerics;
using Platform.Rooms.Codec;

namespace Platform.Rooms.Client;

/// <summary>
/// What the controlling copy writes for one object in one stream message. Values carry their
/// tags, so a reader that expects another kind fails cleanly instead of misreading.
/// </summary>
public sealed class StateStreamWriter
{
    private readonly WireWriter writer;

    internal StateStreamWriter(WireWriter writer) => this.writer = writer;

    public void Write(bool value) => writer.WriteByte((byte)(value ? ValueTag.True : ValueTag.False));

    public void Write(int value)
    {
        writer.WriteByte((byte)ValueTag.Int32);
        writer.WriteInt32(value);
    }

    public void Write(float value)
    {
        writer.WriteByte((byte)ValueTag.Single);
        writer.WriteSingle(value);
    }

    public void Write(double value)
    {
        writer.WriteByte((byte)ValueTag.Double);
        writer.WriteDouble(value);
    }

    public void Write(Vector2 value)
    {
        writer.WriteByte((byte)ValueTag.Vector2);
        writer.WriteVector2(value);
    }

    public void Write(Vector3 value)
    {
        writer.WriteByte((byte)ValueTag.Vector3);
        writer.WriteVector3(value);
    }

    public void Write(Quaternion value)
    {
        writer.WriteByte((byte)ValueTag.Quaternion);
        writer.WriteQuaternion(value);
    }
}
