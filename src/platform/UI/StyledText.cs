using System.Text;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Text after markup is taken out: the characters shown, each with its style. Scratch reused between layouts.</summary>
internal sealed class StyledText
{
    public readonly record struct Style(int Font, float Size, Color Color, bool OwnColor);

    /// <summary>One code point of <see cref="Plain"/>: where it starts, how many chars it spans, its style.</summary>
    public readonly record struct Glyph(int CodePoint, int Start, int Length, int Style);

    public readonly StringBuilder Plain = new(256);
    public readonly List<Glyph> Glyphs = new(256);
    public readonly List<Style> Styles = new(8);

    public void Clear()
    {
        Plain.Clear();
        Glyphs.Clear();
        Styles.Clear();
    }

    public int AddStyle(Style s)
    {
        for (int i = 0; i < Styles.Count; i++)
            if (Styles[i] == s) return i;
        Styles.Add(s);
        return Styles.Count - 1;
    }

    public void Append(int codePoint, int style)
    {
        int start = Plain.Length;
        if (codePoint > 0xFFFF) Plain.Append(char.ConvertFromUtf32(codePoint));
        else Plain.Append((char)codePoint);
        Glyphs.Add(new Glyph(codePoint, start, Plain.Length - start, style));
    }
}
