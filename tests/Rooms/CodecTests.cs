/*
 * Tests the wire format from both ends: values written by WireWriter must come back from
 * WireReader unchanged, and damaged bytes must set the reader's Failed state without an exception.
 * Reading and skipping are separate paths through the same bytes, so both are tried on good and
 * bad input. The last test covers SessionCipher, whose two sides must exchange public keys before
 * either seals or opens a message.
 */
using System.Numerics;
using Platform.Rooms;
using Platform.Rooms.Codec;

namespace Tests.Rooms;

public class CodecTests
{
    /// <summary>
    /// NaN can be listed because Assert.Equal uses Equals, under which NaN equals itself. Int
    /// arrays appear both typed and as object arrays, since the two must not be confused.
    /// </summary>
    public static TheoryData<object?> Values => new()
    {
        null, true, false, 0, -1, int.MaxValue, 1.5f, float.NaN, 123456789.123456789, "", "Grenade", "名前 ✓",
        new Vector2(1, -2), new Vector3(1, 2, 3), new Quaternion(0, 0, 0.7f, 0.7f),
        new[] { "a", "", "bot 12" }, new[] { 1, -1, 0 }, new[] { new Vector3(1, 0, 3), Vector3.Zero },
        new object?[] { new Vector2(3, 4), "thrower" }, new object?[] { 1, -1, 2 }, new object?[] { null, new object?[] { true } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EveryValueKindRoundTripsWithItsType(object? value)
    {
        using var w = new WireWriter();
        w.WriteValue(value);
        var r = new WireReader(w.Written);
        var back = r.ReadValue("value");
        Assert.False(r.Failed);
        Assert.Equal(0, r.Remaining);
        // Equality alone is not enough: an int array and an object array with equal elements could
        // pass as the same collection.
        Assert.Equal(value?.GetType(), back?.GetType());
        Assert.Equal(value, back);

        // Skipping must consume exactly as many bytes as reading, or the next field would start in
        // the wrong place.
        var skip = new WireReader(w.Written);
        skip.SkipValue("value");
        Assert.False(skip.Failed);
        Assert.Equal(0, skip.Remaining);
    }

    [Fact]
    public void AValueTheWireCannotCarryIsRefusedByName()
    {
        using var w = new WireWriter();
        var e = Assert.Throws<ArgumentException>(() => w.WriteValue(DateTime.Now));
        Assert.Contains("DateTime", e.Message);
    }

    [Theory]
    [InlineData(new byte[] { 3, 1, 2 }, "v")]                      // int cut short
    [InlineData(new byte[] { 99 }, "v")]                            // unknown tag
    [InlineData(new byte[] { 11, 0xFF, 0xFF }, "v")]                // array count far past the bytes
    [InlineData(new byte[] { 6, 2, 0, 0xC3, 0x28 }, "v")]           // invalid UTF-8
    [InlineData(new byte[] { 13, 1, 0, 13, 1, 0, 13, 1, 0, 13, 1, 0, 13, 1, 0, 0 }, "v")] // nested too deep
    public void MalformedBytesFailOnTheNamedFieldWithoutThrowing(byte[] bytes, string field)
    {
        var r = new WireReader(bytes);
        r.ReadValue(field);
        Assert.True(r.Failed);
        // The reader remembers the name passed in for the field, so an error can say where
        // decoding stopped.
        Assert.Equal(field, r.FailedField);
        var s = new WireReader(bytes);
        s.SkipValue(field);
        Assert.True(s.Failed);
    }

    [Fact]
    public void TruncatedAndFlippedTablesNeverThrow()
    {
        using var w = new WireWriter();
        w.WriteTable(new PropertyTable { { "botNames", new[] { "a", "b" } }, { "botScores", new[] { Vector3.One } }, { "map", 2 } });
        var good = w.Written.ToArray();
        // A fixed seed makes a failing round repeatable.
        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            // Cuts anywhere from nothing to the full length; even rounds then flip one bit as
            // well.
            var bytes = good[..random.Next(good.Length + 1)];
            if (bytes.Length > 0 && i % 2 == 0) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            var r = new WireReader(bytes);
            var table = r.ReadTable("t");
            // Damage need not be noticed, as a flipped bit may still form a valid table. The rule
            // is that a null table and Failed go together.
            Assert.Equal(r.Failed, table is null);
        }
    }

    [Fact]
    public void SealedMessagesOpenOnlyOnceAndOnlyWithTheAgreedKey()
    {
        using var client = new SessionCipher(isServer: false);
        using var server = new SessionCipher(isServer: true);
        Assert.True(client.TryComplete(server.PublicKey));
        Assert.True(server.TryComplete(client.PublicKey));
        using var w = new WireWriter();
        var plain = new byte[] { (byte)MessageKind.Call, 1, 2, 3, 4, 5 };
        client.Seal(plain, w);
        var envelope = w.Written.ToArray();
        Assert.Equal(-1, envelope.AsSpan().IndexOf(plain.AsSpan(1)));

        var opened = new byte[64];
        Assert.True(server.TryOpen(envelope, opened, out var n));
        Assert.Equal(plain, opened[..n]);
        // The same envelope is refused the second time, though its bytes are intact.
        Assert.False(server.TryOpen(envelope, opened, out _));

        // A fresh envelope, so that the refusal below comes from the flipped bit and not from
        // reuse.
        client.Seal(plain, w);
        var tampered = w.Written.ToArray();
        tampered[^1] ^= 1;
        Assert.False(server.TryOpen(tampered, opened, out _));
    }
}
