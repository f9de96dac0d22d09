/*
 * Decodes one object's stream values in the order StateStreamWriter wrote them. Each typed read
 * takes a four-bit tag from NextTag, checks it against the kind the caller asked for, and only
 * then reads the payload from the shared WireReader. Callers must therefore read the same kinds in
 * the same order as the sender wrote. The struct changes as it is read, so hand it on by ref: a
 * copy would keep its own pending tag.
 */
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
    /// <summary>
    /// The high nibble of the last tag byte, held for the next value; -1 when none waits, since 0
    /// is the End tag.
    /// </summary>
    private int highTag = -1;

    internal StateStreamReader(ReadOnlySpan<byte> values, double sendTime, RoomPlayer sender)
    {
        reader = new WireReader(values);
        SendTime = sendTime;
        Sender = sender;
    }

    /// <summary>The sender's synchronised server time when it wrote the message (to the millisecond).</summary>
    public double SendTime { get; }

    public RoomPlayer Sender { get; }

    public readonly bool Failed => reader.Failed;

    public readonly string? FailedField => reader.FailedField;

    /// <summary>
    /// Low nibble first: true then 5 arrive as 0x32, 0x0A. The first call reads 0x32, returns True
    /// (2) and keeps 3; the second returns Int32 without touching the reader, which already stands
    /// at the payload 0x0A, zigzag for 5.
    /// </summary>
    private StreamTag NextTag(string field)
    {
        // No typed read accepts End, so after a failure each later read falls through to its
        // default.
        if (reader.Failed) return StreamTag.End;
        if (highTag >= 0)
        {
            var tag = (StreamTag)highTag;
            highTag = -1;
            return tag;
        }
        var pair = reader.ReadByte(field);
        highTag = pair >> 4;
        return (StreamTag)(pair & 0x0F);
    }

    private void Mismatch(string field) => reader.Fail(field);

    public bool ReadBool()
    {
        var tag = NextTag("bool");
        // The tag itself is the value; no payload follows.
        if (tag is StreamTag.True or StreamTag.False) return tag == StreamTag.True;
        Mismatch("bool");
        return false;
    }

    public int ReadInt()
    {
        if (NextTag("int") == StreamTag.Int32) return reader.ReadVarInt("int");
        Mismatch("int");
        return 0;
    }

    public float ReadFloat()
    {
        switch (NextTag("float"))
        {
            case StreamTag.Single: return reader.ReadSingle("float");
            // The writer picks this form per value, so both must be accepted: 0.25 arrives as 25.
            case StreamTag.Hundredths: return StreamValues.FromHundredths(reader.ReadVarInt("float"));
            default: Mismatch("float"); return 0;
        }
    }

    public double ReadDouble()
    {
        if (NextTag("double") == StreamTag.Double) return reader.ReadDouble("double");
        Mismatch("double");
        return 0;
    }

    public Vector2 ReadVector2()
    {
        switch (NextTag("Vector2"))
        {
            case StreamTag.Vector2: return reader.ReadVector2("Vector2");
            case StreamTag.Vector2Quantised:
                // Components were rounded when written, so 1.234 arrives as 123 and reads as 1.23.
                var x = StreamValues.FromHundredths(reader.ReadVarInt("Vector2"));
                return new Vector2(x, StreamValues.FromHundredths(reader.ReadVarInt("Vector2")));
            default: Mismatch("Vector2"); return default;
        }
    }

    public Vector3 ReadVector3()
    {
        switch (NextTag("Vector3"))
        {
            case StreamTag.Vector3: return reader.ReadVector3("Vector3");
            case StreamTag.Vector3Quantised:
                var x = StreamValues.FromHundredths(reader.ReadVarInt("Vector3"));
                var y = StreamValues.FromHundredths(reader.ReadVarInt("Vector3"));
                return new Vector3(x, y, StreamValues.FromHundredths(reader.ReadVarInt("Vector3")));
            default: Mismatch("Vector3"); return default;
        }
    }

    public Quaternion ReadQuaternion()
    {
        if (NextTag("Quaternion") == StreamTag.Quaternion) return reader.ReadQuaternion("Quaternion");
        Mismatch("Quaternion");
        // Identity, not default: an all-zero quaternion is no rotation.
        return Quaternion.Identity;
    }
}
