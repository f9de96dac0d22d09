using System.Text;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Text after markup is taken out: the characters shown, each with its style. Scratch reused between layouts.</summary>
internal sealed class StyledText
{
    public readonly record struct Style(int font, float size, Color color, bool ownColor);

    /// <summary>One code point of <see cref="plain"/>: where it starts, how many chars it spans, its style.</summary>
    public readonly record struct Glyph(int codePoint, int start, int length, int style);

    public readonly StringBuilder plain = new(256);
    public readonly List<Glyph> glyphs = new(256);
    public readonly List<Style> styles = new(8);

    public void Clear()
    {
        plain.Clear();
        glyphs.Clear();
        styles.Clear();
    }

    public int AddStyle(Style s)
    {
        for (int i = 0; i < styles.Count; i++)
            if (styles[i] == s) return i;
        styles.Add(s);
        return styles.Count - 1;
    }

    public void Append(int codePoint, int style)
    {
        int start = plain.Length;
        if (codePoint > 0xFFFF) plain.Append(char.ConvertFromUtf32(codePoint));
        else plain.Append((char)codePoint);
        glyphs.Add(new Glyph(codePoint, start, plain.Length - start, style));
    }
}
