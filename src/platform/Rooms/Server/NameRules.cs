using System.Globalization;
using System.Text;

namespace Platform.Rooms.Server;

/// <summary>How the server cleans names it is sent: trimmed, no control characters, capped, never empty.</summary>
internal static class NameRules
{
    /// <summary>
    /// The cleaned name, or empty when nothing printable is left: in compatibility form (full-width
    /// letters become plain ones, marks join their letters), without control, format or invisible
    /// filler characters, every kind of space or line break as one plain space, at most two marks on
    /// a letter, trimmed and capped.
    /// </summary>
    public static string Clean(string raw, int maxLength)
    {
        var normal = raw.IsNormalized(NormalizationForm.FormKC) ? raw : Normalize(raw);
        var sb = new StringBuilder(normal.Length);
        var marks = 0;
        foreach (var r in normal.EnumerateRunes())
        {
            var rune = r;
            var category = Rune.GetUnicodeCategory(rune);
            if (Rune.IsControl(rune) || category is UnicodeCategory.Format or UnicodeCategory.EnclosingMark || IsFiller(rune.Value)) continue;
            if (category is UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                if (sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
                marks = 0;
                continue;
            }
            if (category == UnicodeCategory.NonSpacingMark && ++marks > 2) continue;
            if (category != UnicodeCategory.NonSpacingMark) marks = 0;
            sb.Append(rune.ToString());
        }
        var s = sb.ToString().Trim();
        return Cap(s, maxLength).TrimEnd();
    }

    private static string Normalize(string raw)
    {
        try
        {
            return raw.Normalize(NormalizationForm.FormKC);
        }
        catch (ArgumentException)
        {
            // A lone surrogate: the invalid halves become replacement characters, which then normalise.
            return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(raw)).Normalize(NormalizationForm.FormKC);
        }
    }

    /// <summary>Letters that draw as nothing: Hangul fillers, the braille blank, the Mongolian vowel separator, the combining grapheme joiner.</summary>
    private static bool IsFiller(int c) => c is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x180E or 0x034F or 0x17B4 or 0x17B5;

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
