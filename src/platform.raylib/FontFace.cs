using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// One TrueType face, or the window library's built-in font when there is none. Advances are read
/// from the file per code point the first time they are asked for (no texture needed, so layout
/// can measure before anything is drawn). The glyph atlas holds the code points drawn or measured
/// so far; new ones are collected and the atlas is rebuilt with all of them once, before a frame
/// is drawn. A character the file has no glyph for (an emoji in a name) is measured and drawn as
/// the replacement character, so it shows and takes its room.
/// </summary>
internal sealed unsafe class FontFace
{
    /// <summary>Pixel height the glyphs are rasterised at; smaller text is drawn from mipmaps.</summary>
    public const int BaseSize = 64;

    private readonly byte[]? _file;
    private readonly Dictionary<int, float> _advances = new();
    private readonly HashSet<int> _lacking = new();
    private int _replacement = -1;
    private readonly HashSet<int> _wanted = new();
    private readonly List<int> _codePoints = new();
    private Font _font;
    private bool _hasAtlas;
    private bool _stale = true;

    public FontFace(byte[]? file)
    {
        _file = file;
        for (int cp = 32; cp < 127; cp++) Want(cp);
        for (int cp = 160; cp < 256; cp++) Want(cp);
    }

    public bool IsBuiltIn => _file is null;

    /// <summary>Advance of <paramref name="codePoint"/> at <paramref name="size"/> pixels, the same the atlas draws with.</summary>
    public float Advance(int codePoint, float size)
    {
        codePoint = Shown(codePoint);
        float advance = AdvanceOf(codePoint);
        Want(codePoint);
        float baseSize = _file is null ? RL.GetFontDefault().BaseSize : BaseSize;
        return advance * size / baseSize + Spacing(size);
    }

    /// <summary>
    /// The code point drawn for <paramref name="codePoint"/>: itself, or the replacement character
    /// when the file has no glyph for it. Invisible format characters (joiners, variation
    /// selectors) stay themselves and show as nothing. The built-in font has a fallback of its own.
    /// </summary>
    public int Shown(int codePoint)
    {
        if (_file is null) return codePoint;
        AdvanceOf(codePoint);
        if (!_lacking.Contains(codePoint) || IsInvisible(codePoint)) return codePoint;
        if (_replacement < 0)
        {
            _replacement = '?';
            foreach (int candidate in (int[])[0xFFFD, 0x25A1])
            {
                AdvanceOf(candidate);
                if (!_lacking.Contains(candidate)) { _replacement = candidate; break; }
            }
        }
        return _replacement;
    }

    private static bool IsInvisible(int cp) =>
        cp is >= 0x200B and <= 0x200F or >= 0x2060 and <= 0x2064 or >= 0xFE00 and <= 0xFE0F or 0xFEFF or >= 0xE0000 and <= 0xE01EF;

    private float AdvanceOf(int codePoint)
    {
        if (!_advances.TryGetValue(codePoint, out float advance))
        {
            advance = _file is null ? BuiltInAdvance(codePoint) : FileAdvance(codePoint);
            _advances[codePoint] = advance;
        }
        return advance;
    }

    public void Want(int codePoint)
    {
        if (_wanted.Add(codePoint))
        {
            _codePoints.Add(codePoint);
            _stale = true;
        }
    }

    /// <summary>Rebuilds the atlas when code points were added since the last build. Needs the window.</summary>
    public void EnsureAtlas()
    {
        if (!_stale) return;
        _stale = false;
        if (_file is null)
        {
            _font = RL.GetFontDefault();
            _hasAtlas = true;
            return;
        }
        var codePoints = _codePoints.ToArray();
        var built = RL.LoadFontFromMemory(".ttf", _file, BaseSize, codePoints, codePoints.Length);
        if (built.GlyphCount == 0) return;
        // The library keeps a picture of every glyph beside the atlas; text is drawn from the atlas
        // alone, so they go (freeing a glyph with no picture later is harmless).
        for (int i = 0; i < built.GlyphCount; i++)
        {
            RL.UnloadImage(built.Glyphs[i].Image);
            built.Glyphs[i].Image = default;
        }
        RL.GenTextureMipmaps(ref built.Texture);
        RL.SetTextureFilter(built.Texture, TextureFilter.Trilinear);
        if (_hasAtlas) RL.UnloadFont(_font);
        _font = built;
        _hasAtlas = true;
    }

    public void Draw(int* codePoints, int count, Vector2 position, float size, Raylib_cs.Color tint)
    {
        if (!_hasAtlas) return;
        RL.DrawTextCodepoints(_font, codePoints, count, position, size, Spacing(size), tint);
    }

    // The built-in bitmap font has no gap between glyphs of its own.
    private float Spacing(float size) => _file is null ? size / 10f : 0f;

    private float FileAdvance(int codePoint)
    {
        fixed (byte* data = _file)
        {
            int cp = codePoint;
            var glyph = RL.LoadFontData(data, _file!.Length, BaseSize, &cp, 1, FontType.Default);
            if (glyph is null) return BaseSize * 0.5f;
            // A glyph the file lacks comes back with neither a picture nor an advance.
            if (glyph->AdvanceX == 0 && glyph->Image.Data is null) _lacking.Add(codePoint);
            float advance = glyph->AdvanceX != 0 ? glyph->AdvanceX : glyph->Image.Width;
            RL.UnloadFontData(glyph, 1);
            return advance;
        }
    }

    private static float BuiltInAdvance(int codePoint)
    {
        var font = RL.GetFontDefault();
        int index = RL.GetGlyphIndex(font, codePoint);
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }
}
