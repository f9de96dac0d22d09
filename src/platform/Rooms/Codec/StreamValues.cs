using System.Numerics;

namespace Platform.Rooms.Codec;

/// <summary>The tag of one state stream value: four bits, two to a byte (layout in <see cref="WireFormat"/>).</summary>
public enum StreamTag : byte
{
    End = 0,
    False = 1,
    True = 2,
    Int32 = 3,
    Single = 4,
    Hundredths = 5,
    Double = 6,
    Vector2Quantised = 7,
    Vector3Quantised = 8,
    Vector2 = 9,
    Vector3 = 10,
    Quaternion = 11,
}

/// <summary>The compact values of the state stream, written and skipped the same way on every side.</summary>
public static class StreamValues
{
    /// <summary>Vector components within ±<see cref="WireFormat.StreamQuantisedRange"/>, in hundredths of a unit.</summary>
    public static bool TryQuantise(float v, out int hundredths)
    {
        if (!(MathF.Abs(v) <= WireFormat.StreamQuantisedRange))
        {
            hundredths = 0;
            return false;
        }
        hundredths = (int)MathF.Round(v * WireFormat.StreamUnitsPerQuantum);
        return true;
    }

    public static float FromHundredths(int hundredths) => hundredths / (float)WireFormat.StreamUnitsPerQuantum;

    /// <summary>A float that hundredths give back bit for bit (0, ±1, 0.25 …): sent so, it loses nothing.</summary>
    public static bool IsExactHundredths(float v, out int hundredths) =>
        TryQuantise(v, out hundredths) && BitConverter.SingleToInt32Bits(FromHundredths(hundredths)) == BitConverter.SingleToInt32Bits(v);

    public static bool TryQuantise(Vector2 v, out int x, out int y)
    {
        y = 0;
        return TryQuantise(v.X, out x) && TryQuantise(v.Y, out y);
    }

    public static bool TryQuantise(Vector3 v, out int x, out int y, out int z)
    {
        y = z = 0;
        return TryQuantise(v.X, out x) && TryQuantise(v.Y, out y) && TryQuantise(v.Z, out z);
    }

    /// <summary>
    /// Moves past one object's values up to and including its end tag. False (the reader failed)
    /// when a tag is unknown, a payload is cut short, or the end never comes.
    /// </summary>
    public static bool Skip(ref WireReader r, string field)
    {
        while (true)
        {
            var pair = r.ReadByte(field);
            if (r.Failed) return false;
            for (var half = 0; half < 2; half++)
            {
                var tag = (StreamTag)(half == 0 ? pair & 0x0F : pair >> 4);
                if (tag == StreamTag.End) return true;
                if (!SkipPayload(ref r, tag, field)) return false;
            }
        }
    }

    private static bool SkipPayload(ref WireReader r, StreamTag tag, string field)
    {
        switch (tag)
        {
            case StreamTag.False or StreamTag.True: break;
            case StreamTag.Int32 or StreamTag.Hundredths: r.ReadVarUInt(field); break;
            case StreamTag.Single: r.ReadBytes(4, field); break;
            case StreamTag.Double: r.ReadBytes(8, field); break;
            case StreamTag.Vector2Quantised: r.ReadVarUInt(field); r.ReadVarUInt(field); break;
            case StreamTag.Vector3Quantised: r.ReadVarUInt(field); r.ReadVarUInt(field); r.ReadVarUInt(field); break;
            case StreamTag.Vector2: r.ReadBytes(8, field); break;
            case StreamTag.Vector3: r.ReadBytes(12, field); break;
            case StreamTag.Quaternion: r.ReadBytes(16, field); break;
            default: r.Fail(field); break;
        }
        return !r.Failed;
    }
}
