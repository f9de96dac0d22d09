using System.Numerics;
using Platform.Rendering;

namespace Orlenta.Content.Art;

/// <summary>
/// Painting steps the engine's painter lacks, in its texel coordinates (top-left, y down). Each
/// returns at once when the painter keeps sizes only, so headless clients pay nothing for them.
/// </summary>
internal static class Brush
{
    public static PixelPainter Dot(this PixelPainter p, int x, int y, Color c) => p.Rect(x, y, 1, 1, c);

    /// <summary>A line of square stamps <paramref name="width"/> texels a side, from one texel centre to another.</summary>
    public static PixelPainter Line(this PixelPainter p, int x0, int y0, int x1, int y1, Color c, int width = 1)
    {
        if (!p.Paints) return p;
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int err = dx + dy, half = (width - 1) / 2;
        while (true)
        {
            p.Rect(x0 - half, y0 - half, width, width, c);
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
        return p;
    }

    /// <summary>A rectangle with its four corner texels left as they were.</summary>
    public static PixelPainter Rounded(this PixelPainter p, int x, int y, int w, int h, Color c)
    {
        p.Rect(x + 1, y, w - 2, h, c);
        return p.Rect(x, y + 1, w, h - 2, c);
    }

    /// <summary>A filled ellipse of texel centres within the radii of (cx, cy).</summary>
    public static PixelPainter Ellipse(this PixelPainter p, float cx, float cy, float rx, float ry, Color c)
    {
        if (!p.Paints) return p;
        for (int y = (int)MathF.Floor(cy - ry); y <= (int)MathF.Ceiling(cy + ry); y++)
        for (int x = (int)MathF.Floor(cx - rx); x <= (int)MathF.Ceiling(cx + rx); x++)
        {
            float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
            if (dx * dx + dy * dy <= 1f) p.Dot(x, y, c);
        }
        return p;
    }

    /// <summary>Rows shading from one colour to another in whole bands, the stepped look of pixel skies.</summary>
    public static PixelPainter Bands(this PixelPainter p, int x, int y, int w, int h, Color top, Color bottom, int bands)
    {
        if (!p.Paints) return p;
        for (int row = 0; row < h; row++)
        {
            int band = Math.Min(bands - 1, row * bands / h);
            p.Rect(x, y + row, w, 1, Color.Lerp(top, bottom, bands <= 1 ? 0f : band / (float)(bands - 1)));
        }
        return p;
    }

    /// <summary>Repaints every texel that is already opaque with <paramref name="c"/>: a silhouette.</summary>
    public static PixelPainter Silhouette(this PixelPainter p, Color c)
    {
        if (!p.Paints) return p;
        for (int y = 0; y < p.Height; y++)
        for (int x = 0; x < p.Width; x++)
            if (p.GetPixel(x, y).A > 0f) p.Dot(x, y, c);
        return p;
    }

    /// <summary>A sprite of a texel rectangle with its pivot given as a texel point (from the top-left, y down).</summary>
    public static Sprite Cut(this PixelPainter p, string name, int x, int y, int w, int h, float pivotX, float pivotY, float pixelsPerUnit = GameArt.PixelsPerUnit) =>
        p.ToSprite(name, new Vector4(x, y, w, h), new Vector2((pivotX - x) / w, 1f - (pivotY - y) / h), pixelsPerUnit);

    /// <summary>A sprite of the whole texture pivoted at its centre.</summary>
    public static Sprite Centred(this PixelPainter p, string name, float pixelsPerUnit = GameArt.PixelsPerUnit) =>
        p.ToSprite(name, new Vector2(0.5f, 0.5f), pixelsPerUnit);
}

/// <summary>A small fixed-sequence generator, so painted scatter (stars, windows, rocks) is the same on every client.</summary>
internal struct Scatter
{
    private uint _state;

    public Scatter(uint seed) => _state = seed == 0 ? 0x2545F491u : seed;

    public int Next(int below)
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (int)(_state % (uint)below);
    }

    public bool Chance(int percent) => Next(100) < percent;
}
