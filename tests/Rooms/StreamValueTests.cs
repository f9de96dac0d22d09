using System.Numerics;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;

namespace Tests.Rooms;

/// <summary>What a stream reader gives back for what the controlling copy wrote, value by value.</summary>
public class StreamValueTests
{
    private const float Quantum = 1f / WireFormat.StreamUnitsPerQuantum;
    private const float Range = WireFormat.StreamQuantisedRange;

    /// <summary>A value, and the tag it must go under: quantised in the range, full precision outside it.</summary>
    public static TheoryData<object, StreamTag> Values => new()
    {
        { false, StreamTag.False },
        { true, StreamTag.True },
        { 0, StreamTag.Int32 },
        { -1, StreamTag.Int32 },
        { 63, StreamTag.Int32 },
        { int.MinValue, StreamTag.Int32 },
        { int.MaxValue, StreamTag.Int32 },
        { 0f, StreamTag.Hundredths },
        { -1f, StreamTag.Hundredths },
        { 0.25f, StreamTag.Hundredths },
        { 0.1f, StreamTag.Hundredths },            // 10 / 100 rounds to the very float 0.1f is
        { 0.1234f, StreamTag.Single },             // hundredths would not give it back bit for bit
        { 1234.5678f, StreamTag.Single },
        { Range * 3, StreamTag.Single },
        { float.NaN, StreamTag.Single },
        { 2.5, StreamTag.Double },
        { new Vector2(0, 0), StreamTag.Vector2Quantised },
        { new Vector2(12.344f, -3.336f), StreamTag.Vector2Quantised },
        { new Vector2(-0.005f, 0.0049f), StreamTag.Vector2Quantised },
        { new Vector2(Range, -Range), StreamTag.Vector2Quantised },            // the range's edges are inside it
        { new Vector2(Range - 0.006f, 1e-7f), StreamTag.Vector2Quantised },
        { new Vector2(Range + 1, 2.5f), StreamTag.Vector2 },                    // one component out: the whole vector at full precision
        { new Vector2(0.123456f, -250_000.7f), StreamTag.Vector2 },            // a fall far below the map
        { new Vector2(float.PositiveInfinity, 0), StreamTag.Vector2 },
        { new Vector2(float.NaN, 1), StreamTag.Vector2 },
        { new Vector3(1.111f, -2.226f, 3.3333f), StreamTag.Vector3Quantised },
        { new Vector3(1, 2, -1e6f), StreamTag.Vector3 },
        { new Quaternion(0, 0, 0.7071f, 0.7071f), StreamTag.Quaternion },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AValueComesBackWithinTheQuantumInTheRangeAndExactOutsideIt(object value, StreamTag tag)
    {
        var bytes = Encode([value]);
        Assert.Equal(tag, (StreamTag)(bytes[0] & 0x0F));
        var back = Decode(bytes, [value]);
        AssertCloseEnough(value, back[0]);
    }

    public static TheoryData<object[]> Sequences => new()
    {
        new object[] { },
        new object[] { true },
        new object[] { new Vector2(3.14159f, -7), false },
        // The fighter's message: position, aim point, moving, falling, horizontal input.
        new object[] { new Vector2(-41.237f, 12.5f), new Vector2(-38.004f, 13.996f), true, false, -1f },
        new object[] { 1, 2.5, new Vector3(1, 2, 3), Quaternion.Identity, 0.3f, new Vector2(Range * 2, 0), true, false, -5 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void ValuesOfOneObjectComeBackInOrderAndSkipToItsEnd(object[] values)
    {
        var bytes = Encode(values);
        var skip = new WireReader(bytes);
        Assert.True(StreamValues.Skip(ref skip, "values"));
        Assert.Equal(0, skip.Remaining);
        var back = Decode(bytes, values);
        for (var i = 0; i < values.Length; i++) AssertCloseEnough(values[i], back[i]);
    }

    [Fact]
    public void AReaderExpectingAnotherKindFailsInsteadOfMisreading()
    {
        var bytes = Encode([new Vector2(1, 2), true]);
        var reader = new StateStreamReader(bytes, 0, null!);
        reader.ReadInt();
        Assert.True(reader.Failed);
        Assert.Equal("int", reader.FailedField);
    }

    /// <summary>A batch base's send time, and the reader's estimate of the server's clock when it reads it.</summary>
    [Theory]
    [InlineData(0.0, 0.05)]
    [InlineData(12.3456, 12.30)]
    [InlineData(4294967.295, 4294967.40)]     // the low 32 bits of milliseconds wrap between writer and reader
    [InlineData(4294967.400, 4294967.20)]
    [InlineData(10_000_000.001, 9_999_999.9)] // months of uptime
    [InlineData(500.0, double.NaN)]           // a reader with no clock yet still gets a finite time
    public void ABatchBaseComesBackToTheMillisecondNearTheReadersClock(double sent, double readerNow)
    {
        var low = (uint)WireFormat.StreamBaseMilliseconds(sent);
        var back = WireFormat.StreamBaseTime(low, readerNow);
        Assert.True(double.IsFinite(back));
        if (double.IsFinite(readerNow)) Assert.InRange(back, sent - 0.0005, sent + 0.0005);
    }

    private static byte[] Encode(object[] values)
    {
        using var w = new WireWriter();
        var stream = new StateStreamWriter(w);
        stream.BeginObject();
        foreach (var v in values)
        {
            switch (v)
            {
                case bool b: stream.Write(b); break;
                case int i: stream.Write(i); break;
                case float f: stream.Write(f); break;
                case double d: stream.Write(d); break;
                case Vector2 v2: stream.Write(v2); break;
                case Vector3 v3: stream.Write(v3); break;
                case Quaternion q: stream.Write(q); break;
                default: throw new ArgumentException(v.GetType().Name);
            }
        }
        stream.EndObject();
        return w.Written.ToArray();
    }

    private static object[] Decode(byte[] bytes, object[] like)
    {
        var reader = new StateStreamReader(bytes, 0, null!);
        var back = new object[like.Length];
        for (var i = 0; i < like.Length; i++)
        {
            back[i] = like[i] switch
            {
                bool => reader.ReadBool(),
                int => reader.ReadInt(),
                float => reader.ReadFloat(),
                double => reader.ReadDouble(),
                Vector2 => reader.ReadVector2(),
                Vector3 => reader.ReadVector3(),
                Quaternion => reader.ReadQuaternion(),
                _ => throw new ArgumentException(like[i].GetType().Name),
            };
        }
        Assert.False(reader.Failed, reader.FailedField);
        return back;
    }

    private static void AssertCloseEnough(object sent, object back)
    {
        switch (sent)
        {
            case Vector2 v: AssertComponents([v.X, v.Y], [((Vector2)back).X, ((Vector2)back).Y]); break;
            case Vector3 v: AssertComponents([v.X, v.Y, v.Z], [((Vector3)back).X, ((Vector3)back).Y, ((Vector3)back).Z]); break;
            case float f: Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)back)); break;
            default: Assert.Equal(sent, back); break;
        }
    }

    /// <summary>All components in range: each within the quantum. Any out: every one bit for bit.</summary>
    private static void AssertComponents(float[] sent, float[] back)
    {
        var inRange = sent.All(c => MathF.Abs(c) <= Range);
        for (var i = 0; i < sent.Length; i++)
        {
            if (inRange) Assert.True(MathF.Abs(sent[i] - back[i]) < Quantum, $"component {i}: sent {sent[i]}, read {back[i]}");
            else Assert.Equal(BitConverter.SingleToInt32Bits(sent[i]), BitConverter.SingleToInt32Bits(back[i]));
        }
    }
}
