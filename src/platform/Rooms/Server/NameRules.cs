using System.Text;

namespace Platform.Rooms.Server;

/// <summary>How the server cleans names it is sent: trimmed, no control characters, capped, never empty.</summary>
internal static class NameRules
{
    /// <summary>The cleaned name, or empty when nothing printable is left.</summary>
    public static string Clean(string raw, int maxLength)
    {
        var sb = new StringBuilder(raw.Length);
        foreach (var rune in raw.EnumerateRunes())
            if (!Rune.IsControl(rune) && rune.Value != 0xFEFF) sb.Append(rune.ToString());
        var s = sb.ToString().Trim();
        return Cap(s, maxLength).TrimEnd();
    }

    /// <summary>Shortens to at most <paramref name="maxLength"/> chars without splitting a surrogate pair.</summary>
    public static string Cap(string s, int maxLength)
    {
        if (s.Length <= maxLength) return s;
        var n = maxLength;
        if (char.IsHighSurrogate(s[n - 1])) n--;
        return s[..n];
    }

    /// <summary>The name, or the name with a number appended, that <paramref name="taken"/> does not hold.</summary>
    public static string Unique(string name, int maxLength, Func<string, bool> taken)
    {
        if (!taken(name)) return name;
        for (var k = 2; ; k++)
        {
            var suffix = " " + k;
            var candidate = Cap(name, maxLength - suffix.Length).TrimEnd() + suffix;
            if (!taken(candidate)) return candidate;
        }
    }
}
