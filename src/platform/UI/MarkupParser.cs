/*
 * Walks the text once, appending each character to the output with the index of the style in
 * force. An opening tag saves the current style and switches to a changed copy; a closing tag
 * restores the saved one. Tags and entities that aren't recognised stay in the text as ordinary
 * characters. Parse clears the saved styles and the output first, so one instance can serve many
 * texts, one after another.
 */
using System.Globalization;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Turns a label's text into <see cref="StyledText"/>, reading the markup described on <see cref="RichText"/>.</summary>
internal sealed class MarkupParser
{
    /// <summary>
    /// Parallel to _kinds: entry i is the style to return to when the tag of kind _kinds[i] closes,
    /// so both lists must grow and shrink together.
    /// </summary>
    private readonly List<StyledText.Style> _stack = new(8);
    private readonly List<char> _kinds = new(8);

    public void Parse(string text, bool rich, StyledText.Style baseStyle, StyledText into)
    {
        into.Clear();
        _stack.Clear();
        _kinds.Clear();
        var style = baseStyle;
        int styleIndex = into.AddStyle(style);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<' && TryTag(text, i, ref style, out int tagEnd))
            {
                styleIndex = into.AddStyle(style);
                // Stops on the '>' because the loop's own increment steps past it; entityEnd
                // points at the ';' for the same reason.
                i = tagEnd;
                continue;
            }
            if (rich && c == '&' && TryEntity(text, i, out char decoded, out int entityEnd))
            {
                into.Append(decoded, styleIndex);
                i = entityEnd;
                continue;
            }
            int cp = c;
            // A surrogate pair becomes one code point; an unpaired half is passed on as it is.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            into.Append(cp, styleIndex);
        }
    }

    private bool TryTag(string text, int open, ref StyledText.Style style, out int end)
    {
        end = text.IndexOf('>', open + 1);
        if (end < 0) return false;
        var tag = text.AsSpan(open + 1, end - open - 1);
        if (tag.Length > 0 && tag[0] == '/') return TryClose(tag[1..], ref style);
        int eq = tag.IndexOf('=');
        var name = eq < 0 ? tag : tag[..eq];
        // Quotes around the value are optional, so size=20 and size="20" read the same.
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : tag[(eq + 1)..].Trim('"');
        var next = style;
        char kind;
        if (name.SequenceEqual("b") && eq < 0)
        {
            kind = 'b';
            next = next with { Font = FontHandles.BoldOf(style.Font) };
        }
        else if (name.SequenceEqual("color") && TryColor(value, out var color))
        {
            kind = 'c';
            next = next with { Color = color, OwnColor = true };
        }
        else if (name.SequenceEqual("size") && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f && size < 1000f)
        {
            // Reached for sizes strictly between 0 and 1000, which also rules out NaN; a refused
            // size leaves the whole tag visible as text.
            kind = 's';
            next = next with { Size = size };
        }
        else return false;
        _stack.Add(style);
        _kinds.Add(kind);
        style = next;
        return true;
    }

    /// <summary>
    /// Tags opened inside the closed one end with it: after b, color and size, closing color
    /// returns to the bold style, and a later size close changes nothing. Only an unknown name
    /// returns false and so stays in the text.
    /// </summary>
    private bool TryClose(ReadOnlySpan<char> name, ref StyledText.Style style)
    {
        char kind = name.SequenceEqual("b") ? 'b' : name.SequenceEqual("color") ? 'c' : name.SequenceEqual("size") ? 's' : '\0';
        if (kind == '\0') return false;
        // Closing pops back to the style before the matching open tag; a close with no open is dropped.
        for (int i = _kinds.Count - 1; i >= 0; i--)
        {
            if (_kinds[i] != kind) continue;
            style = _stack[i];
            _stack.RemoveRange(i, _stack.Count - i);
            _kinds.RemoveRange(i, _kinds.Count - i);
            break;
        }
        return true;
    }

    /// <summary>
    /// The decoded character is appended without being scanned again, so an escaped '&lt;' can't
    /// open a tag. A decoded value of '\0' means nothing matched.
    /// </summary>
    private static bool TryEntity(string text, int at, out char decoded, out int end)
    {
        var rest = text.AsSpan(at);
        decoded = '\0';
        end = at;
        if (rest.StartsWith("&lt;")) { decoded = '<'; end = at + 3; }
        else if (rest.StartsWith("&gt;")) { decoded = '>'; end = at + 3; }
        else if (rest.StartsWith("&amp;")) { decoded = '&'; end = at + 4; }
        return decoded != '\0';
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
                return false;
            // Six digits carry no alpha, so they move up one byte and get FF: 336699 becomes
            // 336699FF.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        // Names match exactly, in lower case; "Red" is refused and its tag stays in the text.
        switch (value)
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "grey" or "gray": color = Color.Gray; return true;
            case "orange": color = new Color(1f, 0.5f, 0f); return true;
            default: return false;
        }
    }
}
