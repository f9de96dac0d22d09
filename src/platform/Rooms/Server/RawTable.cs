using Platform.Rooms.Codec;

namespace Platform.Rooms.Server;

/// <summary>
/// A property table as the server keeps it: each value as its encoded bytes, so the server never
/// decodes a value it only stores, compares and forwards. Insertion order is kept for snapshots.
/// </summary>
internal sealed class RawTable
{
    private readonly Dictionary<string, byte[]> values = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    public int Count => order.Count;

    public bool ContainsKey(string key) => values.ContainsKey(key);

    /// <summary>Sets a value; an encoded null removes the key.</summary>
    public void Set(string key, ReadOnlySpan<byte> encoded)
    {
        if (encoded.Length == 1 && encoded[0] == (byte)ValueTag.Null)
        {
            if (values.Remove(key)) order.Remove(key);
            return;
        }
        if (!values.ContainsKey(key)) order.Add(key);
        values[key] = encoded.ToArray();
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
