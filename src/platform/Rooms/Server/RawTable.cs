using Platform.Rooms.Codec;

namespace Platform.Rooms.Server;

/// <summary>
/// A property table as the server keeps it: each value as its encoded bytes, so the server never
/// decodes a value it only stores, compares and forwards. Insertion order is kept for snapshots.
/// </summary>
internal sealed class RawTable
{
    private readonly Dictionary<string, byte[]> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ServerConnection> chargedTo = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    public int Count => order.Count;

    public bool ContainsKey(string key) => values.ContainsKey(key);

    /// <summary>What one stored value costs its writer's budget.</summary>
    public static long Cost(string key, int encodedLength) => key.Length * 2L + encodedLength;

    /// <summary>Sets a value, charged to <paramref name="by"/>; an encoded null removes the key.</summary>
    public void Set(string key, ReadOnlySpan<byte> encoded, ServerConnection by, StoreBudget budget)
    {
        Release(key, budget);
        if (encoded.Length == 1 && encoded[0] == (byte)ValueTag.Null)
        {
            if (values.Remove(key)) order.Remove(key);
            return;
        }
        if (!values.ContainsKey(key)) order.Add(key);
        values[key] = encoded.ToArray();
        chargedTo[key] = by;
        budget.Charge(by, Cost(key, encoded.Length));
    }

    /// <summary>The bytes a write of these keys frees: those charged to <paramref name="c"/>, and those charged to others.</summary>
    public (long Own, long Others) Freed(List<TableEntry> keys, ServerConnection c)
    {
        long own = 0, others = 0;
        foreach (var e in keys)
        {
            if (!values.TryGetValue(e.Key, out var v)) continue;
            var cost = Cost(e.Key, v.Length);
            if (chargedTo.GetValueOrDefault(e.Key) == c) own += cost; else others += cost;
        }
        return (own, others);
    }

    /// <summary>Gives every value's bytes back to its writer (the table is being dropped).</summary>
    public void ReleaseAll(StoreBudget budget)
    {
        foreach (var key in order) Release(key, budget);
    }

    private void Release(string key, StoreBudget budget)
    {
        if (chargedTo.Remove(key, out var by)) budget.Release(by, Cost(key, values[key].Length));
    }

    /// <summary>Bytes of the table as a snapshot writes it.</summary>
    public int EncodedLength
    {
        get
        {
            var n = 1;
            foreach (var key in order) n += 2 + System.Text.Encoding.UTF8.GetByteCount(key) + values[key].Length;
            return n;
        }
    }

    /// <summary>Bytes of the listed keys' part (the lobby-visible part).</summary>
    public int SubsetLength(string[] keys)
    {
        var n = 1;
        foreach (var key in keys)
            if (values.TryGetValue(key, out var v)) n += 2 + System.Text.Encoding.UTF8.GetByteCount(key) + v.Length;
        return n;
    }

    public bool ValueEquals(string key, ReadOnlySpan<byte> encoded) =>
        values.TryGetValue(key, out var v) && encoded.SequenceEqual(v);

    public void Write(WireWriter w)
    {
        w.WriteByte((byte)order.Count);
        foreach (var key in order)
        {
            w.WriteString(key);
            w.WriteBytes(values[key]);
        }
    }

    /// <summary>Writes only the listed keys that are present (the lobby-visible part).</summary>
    public void WriteSubset(WireWriter w, string[] keys)
    {
        var countAt = w.Reserve(1);
        byte n = 0;
        foreach (var key in keys)
        {
            if (!values.TryGetValue(key, out var v)) continue;
            w.WriteString(key);
            w.WriteBytes(v);
            n++;
        }
        w.PatchByte(countAt, n);
    }

    /// <summary>Writes the current value of each key, or null for an absent one.</summary>
    public void WriteCurrent(WireWriter w, List<TableEntry> keys)
    {
        w.WriteByte((byte)keys.Count);
        foreach (var e in keys)
        {
            w.WriteString(e.Key);
            if (values.TryGetValue(e.Key, out var v)) w.WriteBytes(v); else w.WriteByte((byte)ValueTag.Null);
        }
    }
}
