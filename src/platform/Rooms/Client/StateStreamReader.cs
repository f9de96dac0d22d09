using System.Numerics;
using Platform.Rooms.Codec;

namespace Platform.Rooms.Client;

/// <summary>
/// One object's values from one stream message, read in the order they were written, with the
/// sender's server time of sending. A value of the wrong kind or past the end sets
/// <see cref="Failed"/> and reads as default; the client logs and ignores such an entry.
/// </summary>
public ref struct StateStreamReader
{
    private WireReader reader;

    internal StateStreamReader(ReadOnlySpan<byte> values, double sendTime, RoomPlayer sender)
    {
        reader = new WireReader(values);
        SendTime = sendTime;
        Sender = sender;
    }

    /// <summary>The sender's synchronised server time when it wrote the message.</summary>
    public double SendTime { get; }

    public RoomPlayer Sender { get; }

    public readonly bool Failed => reader.Failed;

    public readonly string? FailedField => reader.FailedField;

    private bool Expect(ValueTag tag, string field)
    {
        if ((ValueTag)reader.ReadByte(field) == tag) return true;
        reader.Fail(field);
        return false;
    }

    public bool ReadBool()
    {
        var tag = (ValueTag)reader.ReadByte("bool");
        if (tag is ValueTag.True or ValueTag.False) return tag == ValueTag.True;
        reader.Fail("bool");
        return false;
    }

    public int ReadInt() => Expect(ValueTag.Int32, "int") ? reader.ReadInt32("int") : 0;

    public float ReadFloat() => Expect(ValueTag.Single, "float") ? reader.ReadSingle("float") : 0;

    public double ReadDouble() => Expect(ValueTag.Double, "double") ? reader.ReadDouble("double") : 0;

    public Vector2 ReadVector2() => Expect(ValueTag.Vector2, "Vector2") ? reader.ReadVector2("Vector2") : default;

    public Vector3 ReadVector3() => Expect(ValueTag.Vector3, "Vector3") ? reader.ReadVector3("Vector3") : default;

    public Quaternion ReadQuaternion() =>
        Expect(ValueTag.Quaternion, "Quaternion") ? reader.ReadQuaternion("Quaternion") : Quaternion.Identity;
}
