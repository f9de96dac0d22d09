/*
 * Decodes room messages in place, reading the little-endian layouts that WireWriter produces, so
 * the two must change together. The basic reads pass through Ensure before they touch the span and
 * move the position; strings, arrays, tagged values and tables are built from them. ReadValue
 * turns a tagged value into an object, while SkipValue walks the same tags only to check them, so
 * a new tag needs a case in both. Fields carry no markers of their own: a caller asks for them in
 * the order they were written, then checks Failed before using the results.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Platform.Rooms.Codec;

/// <summary>
/// Reads one message from untrusted bytes. Every read is bounds-checked; the first failure is
/// sticky: later reads return defaults, and <see cref="FailedField"/> names the field that failed,
/// so a handler reads all its fields and checks <see cref="Failed"/> once.
/// </summary>
public ref struct WireReader
{
    private readonly ReadOnlySpan<byte> data;
    /// <summary>
    /// Stays between 0 and data.Length, since it moves only after Ensure agrees. The reader is a
    /// mutable struct, so a helper must take it by ref; a copy would advance and fail on its own.
    /// </summary>
    private int position;

    public WireReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
        FailedField = null;
    }

    /// <summary>
    /// Null is what marks the message as good, so a failure must be given a non-null name.
    /// </summary>
    public string? FailedField { get; private set; }

    public readonly bool Failed => FailedField is not null;

    public readonly int Position => position;

    public readonly int Remaining => data.Length - position;

    /// <summary>Marks the message bad at a field the caller judged invalid (out of range, wrong kind).</summary>
    public void Fail(string field) => FailedField ??= field;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Ensure(int count, string field)
    {
        // A negative count becomes a uint above int.MaxValue and is refused by the same
        // comparison. After a failure even a count of 0 is refused, so the position stays put from
        // then on.
        if (FailedField is null && (uint)count <= (uint)(data.Length - position)) return true;
        Fail(field);
        return false;
    }

    public byte ReadByte(string field) => Ensure(1, field) ? data[position++] : (byte)0;

    public bool ReadBool(string field) => ReadByte(field) != 0;

    public ushort ReadUInt16(string field)
    {
        if (!Ensure(2, field)) return 0;
        var v = BinaryPrimitives.ReadUInt16LittleEndian(data[position..]);
        position += 2;
        return v;
    }

    public int ReadInt32(string field)
    {
        if (!Ensure(4, field)) return 0;
        var v = BinaryPrimitives.ReadInt32LittleEndian(data[position..]);
        position += 4;
        return v;
    }

    public ulong ReadUInt64(string field)
    {
        if (!Ensure(8, field)) return 0;
        var v = BinaryPrimitives.ReadUInt64LittleEndian(data[position..]);
        position += 8;
        return v;
    }

    public float ReadSingle(string field)
    {
        if (!Ensure(4, field)) return 0;
        var v = BinaryPrimitives.ReadSingleLittleEndian(data[position..]);
        position += 4;
        return v;
    }

    public double ReadDouble(string field)
    {
        if (!Ensure(8, field)) return 0;
        var v = BinaryPrimitives.ReadDoubleLittleEndian(data[position..]);
        position += 8;
        return v;
    }

    /// <summary>
    /// C# evaluates arguments left to right, so the components leave the wire as X, then Y, the
    /// order WriteVector2 put them in.
    /// </summary>
    public Vector2 ReadVector2(string field) => new(ReadSingle(field), ReadSingle(field));

    public Vector3 ReadVector3(string field) => new(ReadSingle(field), ReadSingle(field), ReadSingle(field));

    public Quaternion ReadQuaternion(string field) =>
        new(ReadSingle(field), ReadSingle(field), ReadSingle(field), ReadSingle(field));

    /// <summary>As <see cref="WireWriter.WriteVarUInt"/> wrote it; more than five bytes, or past 32 bits, fails.</summary>
    public uint ReadVarUInt(string field)
    {
        uint value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte(field);
            if (Failed) return 0;
            // The fifth byte supplies bits 28 to 31, so only its low four bits may be set;
            // anything larger would overflow 32 bits or announce a sixth byte.
            if (shift == 28 && b > 0x0F) break;
            // For the bytes AC 02, the first pass gives 0x2C = 44, the second adds 2 << 7 = 256,
            // and the result is 300.
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        Fail(field);
        return 0;
    }

    public int ReadVarInt(string field)
    {
        var v = ReadVarUInt(field);
        // Undoes the zigzag: the low bit selects a mask of 0 or −1. So 4 gives 2 ^ 0 = 2, and 3
        // gives 1 ^ −1 = −2.
        return (int)(v >> 1) ^ -(int)(v & 1);
    }

    public ReadOnlySpan<byte> ReadBytes(int count, string field)
    {
        if (count < 0 || !Ensure(count, field)) return default;
        // A view into the message, not a copy, so it holds good only while the source bytes stay
        // unchanged.
        var span = data.Slice(position, count);
        position += count;
        return span;
    }

    /// <summary>The UTF-8 bytes of a string field, unchecked for validity; see <see cref="ReadString"/>.</summary>
    public ReadOnlySpan<byte> ReadStringBytes(string field, int maxBytes = WireFormat.MaxStringBytes)
    {
        int length = ReadUInt16(field);
        if (length > maxBytes) { Fail(field); return default; }
        return ReadBytes(length, field);
    }

    /// <summary>A string; when a cache is given, known strings come back without allocating.</summary>
    public string ReadString(string field, StringCache? cache = null, int maxBytes = WireFormat.MaxStringBytes)
    {
        var bytes = ReadStringBytes(field, maxBytes);
        if (Failed) return string.Empty;
        if (bytes.IsEmpty) return string.Empty;
        if (cache is not null) return cache.Get(bytes);
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            Fail(field);
            return string.Empty;
        }
    }

    /// <summary>Checks a string field without decoding it (the server relays most strings untouched).</summary>
    public void SkipString(string field)
    {
        var bytes = ReadStringBytes(field);
        if (!Failed && !System.Text.Unicode.Utf8.IsValid(bytes)) Fail(field);
    }

    public object? ReadValue(string field) => ReadValue(field, 0);

    /// <summary>
    /// Returns null both for a Null tag and for a failure; only Failed tells them apart. The depth
    /// counts the object arrays around this value, 0 at the top.
    /// </summary>
    private object? ReadValue(string field, int depth)
    {
        var tag = (ValueTag)ReadByte(field);
        if (Failed) return null;
        switch (tag)
        {
            case ValueTag.Null: return null;
            case ValueTag.False: return BoxedValues.Of(false);
            case ValueTag.True: return BoxedValues.Of(true);
            case ValueTag.Int32: return BoxedValues.Of(ReadInt32(field));
            case ValueTag.Single: return ReadSingle(field);
            case ValueTag.Double: return ReadDouble(field);
            case ValueTag.String: return ReadString(field);
            case ValueTag.Vector2: return ReadVector2(field);
            case ValueTag.Vector3: return ReadVector3(field);
            case ValueTag.Quaternion: return ReadQuaternion(field);
            case ValueTag.StringArray:
            {
                var n = ReadCount(field, 2);
                var a = new string[n];
                // String lengths vary, so the two bytes per element that ReadCount checked do not
                // prove the whole array is there, and the loop stops at the first failure. The
                // fixed-size arrays below were proven in full and need no such test.
                for (var i = 0; i < n && !Failed; i++) a[i] = ReadString(field);
                return Failed ? null : a;
            }
            case ValueTag.Int32Array:
            {
                var n = ReadCount(field, 4);
                var a = new int[n];
                for (var i = 0; i < n; i++) a[i] = ReadInt32(field);
                return Failed ? null : a;
            }
            case ValueTag.Vector3Array:
            {
                var n = ReadCount(field, 12);
                var a = new Vector3[n];
                for (var i = 0; i < n; i++) a[i] = ReadVector3(field);
                return Failed ? null : a;
            }
            case ValueTag.ObjectArray:
            {
                // Bounds the recursion, since three bytes of tag and count are enough to open
                // another level. With a cap of 2, say, arrays at depths 0 and 1 pass and one at
                // depth 2 fails.
                if (depth >= WireFormat.MaxValueDepth) { Fail(field); return null; }
                var n = ReadCount(field, 1);
                var a = new object?[n];
                for (var i = 0; i < n && !Failed; i++) a[i] = ReadValue(field, depth + 1);
                return Failed ? null : a;
            }
            default:
                Fail(field);
                return null;
        }
    }

    /// <summary>Validates one value and moves past it without allocating.</summary>
    public void SkipValue(string field) => SkipValue(field, 0);

    private void SkipValue(string field, int depth)
    {
        var tag = (ValueTag)ReadByte(field);
        if (Failed) return;
        switch (tag)
        {
            case ValueTag.Null or ValueTag.False or ValueTag.True: return;
            // Called for its bounds check and its move; the span itself is dropped.
            case ValueTag.Int32 or ValueTag.Single: ReadBytes(4, field); return;
            case ValueTag.Double or ValueTag.Vector2: ReadBytes(8, field); return;
            case ValueTag.Vector3: ReadBytes(12, field); return;
            case ValueTag.Quaternion: ReadBytes(16, field); return;
            case ValueTag.String: SkipString(field); return;
            case ValueTag.StringArray:
            {
                var n = ReadCount(field, 2);
                for (var i = 0; i < n && !Failed; i++) SkipString(field);
                return;
            }
            case ValueTag.Int32Array: ReadBytes(checked(ReadCount(field, 4) * 4), field); return;
            case ValueTag.Vector3Array: ReadBytes(checked(ReadCount(field, 12) * 12), field); return;
            case ValueTag.ObjectArray:
            {
                if (depth >= WireFormat.MaxValueDepth) { Fail(field); return; }
                var n = ReadCount(field, 1);
                for (var i = 0; i < n && !Failed; i++) SkipValue(field, depth + 1);
                return;
            }
            default:
                Fail(field);
                return;
        }
    }

    /// <summary>An element count, refused when above the cap or when the bytes left cannot hold it.</summary>
    private int ReadCount(string field, int minElementBytes)
    {
        int n = ReadUInt16(field);
        // Runs before the caller allocates, so a short message cannot demand a large array: 1000
        // ints need 4000 bytes and are refused when 100 are left. The minimum is 2 for a string
        // (its length prefix) and 1 for a nested value (its tag).
        if (n > WireFormat.MaxArrayLength || checked(n * minElementBytes) > Remaining) { Fail(field); return 0; }
        return n;
    }

    /// <summary>
    /// A property table; returns null when the message failed. A write holds at most
    /// <see cref="WireFormat.MaxTableEntries"/>; a snapshot of a whole table may hold more.
    /// </summary>
    public PropertyTable? ReadTable(string field, StringCache? keys = null, int maxEntries = WireFormat.MaxTableEntries)
    {
        // The count is one byte, so a table holds at most 255 entries whatever maxEntries allows.
        // A count of 0 gives an empty table, not null.
        int n = ReadByte(field);
        if (n > maxEntries) { Fail(field); return null; }
        var table = new PropertyTable();
        for (var i = 0; i < n && !Failed; i++)
        {
            var key = ReadString(field, keys);
            var value = ReadValue(field);
            if (key.Length == 0) Fail(field);
            table[key] = value;
        }
        return Failed ? null : table;
    }

    /// <summary>
    /// No byte order mark, and throw on invalid bytes: ReadString relies on that exception to fail
    /// the field, where Encoding.UTF8 would quietly put in replacement characters.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
}
