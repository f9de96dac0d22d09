using Platform.Rooms.Codec;

namespace Tests.Rooms;

/// <summary>Well-formed messages cut short and with one byte flipped, seeded.</summary>
public static class Mutants
{
    /// <summary>Leaves out mutants that became the operations that end a connection or a seat on purpose.</summary>
    public static IEnumerable<byte[]> Of(IReadOnlyList<byte[]> samples, int seed, int count)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var m = samples[random.Next(samples.Count)].ToArray();
            m = m[..Math.Max(1, random.Next(m.Length + 1))];
            m[random.Next(m.Length)] ^= (byte)random.Next(1, 256);
            if (m[0] is (byte)MessageKind.LeaveRoom or (byte)MessageKind.Hello or (byte)MessageKind.Kick) continue;
            yield return m;
        }
    }
}
