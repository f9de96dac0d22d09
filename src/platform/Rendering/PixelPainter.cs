using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Paints one texture by code, at load. Coordinates are texels from the top-left, y down, like
/// <see cref="Sprite.Rect"/>. Painting replaces texels (no blending), so a clear colour erases.
/// When the store keeps sizes only (headless), every paint call returns at once and the texture is
/// stored blank with the same size, so sprites made from it measure the same as in the window.
/// </summary>
public sealed class PixelPainter
{
    private const int MaxSide = 4096;

    private readonly TextureStore _store;
    private readonly byte[]? _rgba;
    private int _handle;

    public PixelPainter(TextureStore store, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"a painted texture must be 1 to {MaxSide} texels a side, not {width}x{height}");
        _store = store;
        this.Width = width;
        this.Height = height;
        if (store.PaintsPixels) _rgba = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>False when only the size is kept.</summary>
    public bool Paints => _rgba is not null;

    public PixelPainter Fill(Color c) => Rect(0, 0, Width, Height, c);

    public PixelPainter Rect(int x, int y, int w, int h, Color c)
    {
        if (_rgba is null) return this;
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
        for (int py = y0; py < y1; py++)
        for (int px = x0; px < x1; px++)
            Put(px, py, c);
        return this;
    }

    /// <summary>Every texel whose centre lies within <paramref name="radius"/> of (cx, cy).</summary>
    public PixelPainter Circle(float cx, float cy, float radius, Color c)
    {
        if (_rgba is null) return this;
        int x0 = Math.Max(0, (int)MathF.Floor(cx - radius)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(cx + radius));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - radius)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(cy + radius));
        float r2 = radius * radius;
        for (int py = y0; py <= y1; py++)
        for (int px = x0; px <= x1; px++)
        {
            float dx = px + 0.5f - cx, dy = py + 0.5f - cy;
            if (dx * dx + dy * dy <= r2) Put(px, py, c);
        }
        return this;
    }

    /// <summary>A rectangle shading from <paramref name="top"/> in its first row to <paramref name="bottom"/> in its last.</summary>
    public PixelPainter Gradient(int x, int y, int w, int h, Color top, Color bottom)
    {
        if (_rgba is null) return this;
        int y0 = Math.Max(0, y), y1 = Math.Min(Height, y + h);
        for (int py = y0; py < y1; py++)
        {
            float t = h <= 1 ? 0f : (py - y) / (float)(h - 1);
            Rect(x, py, w, 1, Color.Lerp(top, bottom, t));
        }
        return this;
    }

    /// <summary>Rings what is painted so far: every clear texel beside (not diagonal to) an opaque one.</summary>
    public PixelPainter Outline(Color c)
    {
        if (_rgba is null) return this;
        var edge = new bool[Width * Height];
        for (int py = 0; py < Height; py++)
        for (int px = 0; px < Width; px++)
        {
            if (Alpha(px, py) != 0) continue;
            edge[py * Width + px] = Alpha(px - 1, py) != 0 || Alpha(px + 1, py) != 0 || Alpha(px, py - 1) != 0 || Alpha(px, py + 1) != 0;
        }
        for (int i = 0; i < edge.Length; i++)
            if (edge[i]) Put(i % Width, i / Width, c);
        return this;
    }

    /// <summary>The texel's colour; clear outside the texture and when only the size is kept.</summary>
    public Color GetPixel(int x, int y)
    {
        if (_rgba is null || x < 0 || y < 0 || x >= Width || y >= Height) return Color.Transparent;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Stores the texture (the first call only) and returns its handle; paint no more after it.</summary>
    public int Commit()
    {
        if (_handle == 0) _handle = _rgba is null ? _store.AddBlank(Width, Height) : _store.Add(Width, Height, _rgba);
        return _handle;
    }

    /// <summary>A sprite of the whole texture. <paramref name="pivot"/> runs 0..1 from the bottom-left.</summary>
    public Sprite ToSprite(string name, Vector2 pivot, float pixelsPerUnit = 32f) =>
        ToSprite(name, new Vector4(0, 0, Width, Height), pivot, pixelsPerUnit);

    /// <summary>A sprite of part of the texture (a frame of a sheet), rect in texels from the top-left.</summary>
    public Sprite ToSprite(string name, Vector4 rect, Vector2 pivot, float pixelsPerUnit = 32f) =>
        new(name, Commit(), rect, pivot, pixelsPerUnit);

    private byte Alpha(int x, int y) =>
        x < 0 || y < 0 || x >= Width || y >= Height ? (byte)0 : _rgba![(y * Width + x) * 4 + 3];

    private void Put(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        var rgba = _rgba!;
        rgba[i] = ToByte(c.R);
        rgba[i + 1] = ToByte(c.G);
        rgba[i + 2] = ToByte(c.B);
        rgba[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
