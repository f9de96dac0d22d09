/*
 * Encodes room messages into one growing byte array, in the layouts WireReader decodes. Begin
 * starts a message, and the write methods append through Grab, which makes room and advances the
 * length. A field whose value is known only later is reserved first, then patched at the offset
 * Reserve returned. The buffer and length are shared by all these calls without a lock, so calls
 * must not overlap.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Platform.Rooms.Codec;

/// <summary>
/// Builds one outgoing message in a reused buffer rented from the shared pool. The transport
/// copies <see cref="Written"/> when it sends, so one writer serves every message of its owner.
/// Values of a kind the wire does not carry are a programming error and throw.
/// </summary>
public sealed class WireWriter : IDisposable
{
    /// <summary>
    /// The pool may hand out more than was asked for, with old bytes still in it; only the first
    /// length bytes belong to the message.
    /// </summary>
    private byte[] buffer;
    private int length;

    public WireWriter(int initialCapacity = 512) => buffer = ArrayPool<byte>.Shared.Rent(initialCapacity);

    public int Length => length;

    /// <summary>
    /// A view, not a copy: growth returns the array behind it to the pool, and the next message
    /// overwrites it, so use it before writing again.
    /// </summary>
    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    /// <summary>The written bytes, writable, for filling reserved regions in place.</summary>
    internal Span<byte> WrittenSpan() => buffer.AsSpan(0, length);

    public void Reset() => length = 0;

    /// <summary>Takes back everything written after <paramref name="newLength"/>.</summary>
    public void Truncate(int newLength) => length = Math.Clamp(newLength, 0, length);

    /// <summary>Starts a new message of the given kind.</summary>
    public WireWriter Begin(MessageKind kind)
    {
        length = 0;
        WriteByte((byte)kind);
        return this;
    }

    /// <summary>
    /// The returned span must be filled before the next Grab, which may move the message to another
    /// array.
    /// </summary>
    private Span<byte> Grab(int count)
    {
        if (length + count > buffer.Length)
        {
            // Doubling keeps copies rare, and the second operand covers a single write larger than
            // that. With 510 bytes in a 512-byte array, 8 more ask for max(1024, 518) = 1024.
            var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, length + count));
            buffer.AsSpan(0, length).CopyTo(bigger);
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = bigger;
        }
        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }

    /// <summary>Reserves bytes to fill later (a length prefix written after its body).</summary>
    public int Reserve(int count)
    {
        var at = length;
        // The reserved bytes are not cleared and hold whatever the array held before, so each must
        // be patched before sending.
        Grab(count);
        return at;
    }

    /// <summary>
    /// An offset from Reserve stays right after growth, because the copy keeps positions. Patching
    /// leaves the length alone.
    /// </summary>
    public void PatchUInt16(int at, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(at), value);

    public void PatchByte(int at, byte value) => buffer[at] = value;

    public void PatchDouble(int at, double value) => BinaryPrimitives.WriteDoubleLittleEndian(buffer.AsSpan(at), value);

    public void WriteByte(byte value) => Grab(1)[0] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteUInt16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Grab(2), value);

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Grab(4), value);

    public void WriteUInt64(ulong value) => BinaryPrimitives.WriteUInt64LittleEndian(Grab(8), value);

    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Grab(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Grab(8), value);

    public void WriteVector2(Vector2 v)
    {
        WriteSingle(v.X);
        WriteSingle(v.Y);
    }

    public void WriteVector3(Vector3 v)
    {
        WriteSingle(v.X);
        WriteSingle(v.Y);
        WriteSingle(v.Z);
    }

    public void WriteQuaternion(Quaternion q)
    {
        WriteSingle(q.X);
        WriteSingle(q.Y);
        WriteSingle(q.Z);
        WriteSingle(q.W);
    }

    /// <summary>Seven bits a byte, low first; the top bit says another byte follows.</summary>
    public void WriteVarUInt(uint value)
    {
        while (value >= 0x80)
        {
            // The cast keeps the low eight bits, with the top one set. For 300 (0x12C) this writes
            // AC, the shift leaves 2, and the bytes are AC 02.
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    /// <summary>Zigzag (0, −1, 1, −2 … as 0, 1, 2, 3 …), then <see cref="WriteVarUInt"/>.</summary>
    public void WriteVarInt(int value) => WriteVarUInt((uint)((value << 1) ^ (value >> 31)));

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grab(bytes.Length));

    public void WriteString(string? value, int maxBytes = WireFormat.MaxStringBytes)
    {
        // A null string goes out as an empty one and reads back as empty; only WriteValue can
        // carry null, through its tag.
        value ??= string.Empty;
        var count = Encoding.UTF8.GetByteCount(value);
        if (count > maxBytes)
            throw new ArgumentException($"A string of {count} bytes exceeds the wire's {maxBytes}.");
        // The prefix counts UTF-8 bytes, not characters: "é" goes out as 02 00 C3 A9.
        WriteUInt16((ushort)count);
        Encoding.UTF8.GetBytes(value, Grab(count));
    }

    public void WriteValue(object? value)
    {
        switch (value)
        {
            case null: WriteByte((byte)ValueTag.Null); break;
            case bool b: WriteByte((byte)(b ? ValueTag.True : ValueTag.False)); break;
            case int i: WriteByte((byte)ValueTag.Int32); WriteInt32(i); break;
            case float f: WriteByte((byte)ValueTag.Single); WriteSingle(f); break;
            case double d: WriteByte((byte)ValueTag.Double); WriteDouble(d); break;
            case string s: WriteByte((byte)ValueTag.String); WriteString(s); break;
            case Vector2 v2: WriteByte((byte)ValueTag.Vector2); WriteVector2(v2); break;
            case Vector3 v3: WriteByte((byte)ValueTag.Vector3); WriteVector3(v3); break;
            case Quaternion q: WriteByte((byte)ValueTag.Quaternion); WriteQuaternion(q); break;
            case string[] sa:
                WriteArrayHeader(ValueTag.StringArray, sa.Length);
                foreach (var s in sa) WriteString(s);
                break;
            case int[] ia:
                WriteArrayHeader(ValueTag.Int32Array, ia.Length);
                foreach (var i in ia) WriteInt32(i);
                break;
            case Vector3[] va:
                WriteArrayHeader(ValueTag.Vector3Array, va.Length);
                foreach (var v in va) WriteVector3(v);
                break;
            // A string[] also matches object[] through array covariance, so its case comes first
            // and spares each element a tag. Elements here carry their own tags and may be arrays
            // again.
            case object?[] oa:
                WriteArrayHeader(ValueTag.ObjectArray, oa.Length);
                foreach (var o in oa) WriteValue(o);
                break;
            default:
                // Array headers, keys and elements written before the throw stay in the buffer;
                // Begin, Reset or Truncate discards them.
                throw new ArgumentException($"The room service cannot send a value of type {value.GetType().Name}.");
        }
    }

    private void WriteArrayHeader(ValueTag tag, int count)
    {
        if (count > WireFormat.MaxArrayLength)
            throw new ArgumentException($"An array of {count} elements exceeds the wire's {WireFormat.MaxArrayLength}.");
        WriteByte((byte)tag);
        WriteUInt16((ushort)count);
    }

    public void WriteTable(PropertyTable? table)
    {
        // A null table is written as a count of 0, so it reads back as an empty table.
        var count = table?.Count ?? 0;
        if (count > WireFormat.MaxTableEntries)
            throw new ArgumentException($"A write of {count} properties exceeds the wire's {WireFormat.MaxTableEntries}.");
        WriteByte((byte)count);
        if (table is null) return;
        foreach (var (key, value) in table)
        {
            WriteString(key);
            WriteValue(value);
        }
    }

    public void Dispose()
    {
        ArrayPool<byte>.Shared.Return(buffer);
        // Drops the returned array, which the pool may already have lent to someone else, so a
        // late write cannot reach it.
        buffer = Array.Empty<byte>();
        length = 0;
    }
}
