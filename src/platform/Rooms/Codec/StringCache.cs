using System.Text;

namespace Platform.Rooms.Codec;

/// <summary>
/// Turns UTF-8 bytes of names that recur (operation names, property keys) into the same string
/// object without allocating once seen. Capped, so a stream of novel names from the wire cannot
/// grow it without bound: past the cap new names decode fresh.
/// </summary>
public sealed class StringCache
{
    private readonly Dictionary<string, string> known = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup;
    private readonly int capacity;

    public StringCache(int capacity = 1024)
    {
        this.capacity = capacity;
        lookup = known.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>Decodes valid UTF-8; invalid bytes turn into replacement characters.</summary>
    public string Get(ReadOnlySpan<byte> utf8)
    {
        Span<char> chars = stackalloc char[WireFormat.MaxStringBytes];
        var n = Encoding.UTF8.GetChars(utf8, chars);
        var span = chars[..n];
        if (lookup.TryGetValue(span, out var s)) return s;
        s = new string(span);
        if (known.Count < capacity) known[s] = s;
        return s;
    }
}
