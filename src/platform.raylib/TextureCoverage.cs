using System.Numerics;

namespace Platform.Raylib;

/// <summary>
/// Where a texture has nothing to show and where it hides what is behind it: a coarse grid over it
/// with the cells whose every texel is fully transparent and those whose every texel is fully
/// opaque. A large sprite is drawn as the few rectangles that cover its showing cells, so a
/// software renderer does not blend the clear parts of a skyline or a vignette over the screen,
/// and a sprite from opaque cells can be drawn without blending.
/// </summary>
internal sealed class TextureCoverage
{
    /// <summary>Cells across and down, at most.</summary>
    public const int Grid = 16;

    /// <summary>The most rectangles <see cref="Cover"/> gives: half of each row's cells start a run.</summary>
    public const int MaxRectangles = Grid * Grid / 2;

    private readonly int _width, _height, _cellWidth, _cellHeight, _columns, _rows;
    private readonly bool[] _shows, _opaque;

    private TextureCoverage(int width, int height, int cellWidth, int cellHeight, bool[] shows, bool[] opaque)
    {
        _width = width;
        _height = height;
        _cellWidth = cellWidth;
        _cellHeight = cellHeight;
        _columns = (width + cellWidth - 1) / cellWidth;
        _rows = (height + cellHeight - 1) / cellHeight;
        _shows = shows;
        _opaque = opaque;
        HidesNothing = Array.IndexOf(shows, false) < 0;
    }

    /// <summary>Every cell shows something: drawing the texture in parts would leave nothing out.</summary>
    public bool HidesNothing { get; }

    /// <summary>The texture's grid; null when every cell shows something and none is wholly opaque (nothing to learn).</summary>
    public static TextureCoverage? Of(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) return null;
        int cellWidth = (width + Grid - 1) / Grid, cellHeight = (height + Grid - 1) / Grid;
        int columns = (width + cellWidth - 1) / cellWidth, rows = (height + cellHeight - 1) / cellHeight;
        var shows = new bool[columns * rows];
        var opaque = new bool[columns * rows];
        Array.Fill(opaque, true);
        for (int y = 0; y < height; y++)
        {
            int row = y / cellHeight * columns;
            for (int x = 0; x < width; x++)
            {
                byte alpha = rgba[(y * width + x) * 4 + 3];
                if (alpha != 0) shows[row + x / cellWidth] = true;
                if (alpha != 255) opaque[row + x / cellWidth] = false;
            }
        }
        return Array.IndexOf(shows, false) < 0 && Array.IndexOf(opaque, true) < 0
            ? null : new TextureCoverage(width, height, cellWidth, cellHeight, shows, opaque);
    }

    /// <summary>Every texel of <paramref name="source"/> is fully opaque, so drawing it blended or not gives the same pixels.</summary>
    public bool IsOpaque(Vector4 source)
    {
        if (!Cells(source, out int c0, out int c1, out int r0, out int r1)) return false;
        // A source reaching past the texture's edge samples what the texture's wrapping gives there.
        if (source.X < 0f || source.Y < 0f || source.X + source.Z > _width || source.Y + source.W > _height) return false;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                if (!_opaque[r * _columns + c]) return false;
        return true;
    }

    /// <summary>The cells a source rectangle touches, clipped to the texture; false when it touches none.</summary>
    private bool Cells(Vector4 source, out int c0, out int c1, out int r0, out int r1)
    {
        float left = Math.Max(source.X, 0f), top = Math.Max(source.Y, 0f);
        float right = Math.Min(source.X + source.Z, _width), bottom = Math.Min(source.Y + source.W, _height);
        c0 = (int)(left / _cellWidth);
        c1 = Math.Min(_columns - 1, (int)MathF.Ceiling(right / _cellWidth) - 1);
        r0 = (int)(top / _cellHeight);
        r1 = Math.Min(_rows - 1, (int)MathF.Ceiling(bottom / _cellHeight) - 1);
        return right > left && bottom > top;
    }

    /// <summary>
    /// Fills <paramref name="rectangles"/> (at least <see cref="MaxRectangles"/> long) with texel
    /// rectangles (x, y, width, height) inside <paramref name="source"/> that together hold every
    /// texel of it that is not fully transparent, and returns how many there are. Runs of showing
    /// cells along a row are joined, and so are equal runs of rows below one another.
    /// </summary>
    public int Cover(Vector4 source, Span<Vector4> rectangles)
    {
        if (!Cells(source, out int c0, out int c1, out int r0, out int r1)) return 0;
        float left = Math.Max(source.X, 0f), top = Math.Max(source.Y, 0f);
        float right = Math.Min(source.X + source.Z, _width), bottom = Math.Min(source.Y + source.W, _height);
        // The rectangles that reach down to the row being read, each to be lengthened by an equal run in it.
        Span<int> open = stackalloc int[Grid], next = stackalloc int[Grid];
        int count = 0, opened = 0;
        for (int r = r0; r <= r1; r++)
        {
            float y = Math.Max(r * _cellHeight, top), yEnd = Math.Min((r + 1) * _cellHeight, bottom);
            int nextCount = 0;
            for (int c = c0; c <= c1; c++)
            {
                if (!_shows[r * _columns + c]) continue;
                int start = c;
                while (c < c1 && _shows[r * _columns + c + 1]) c++;
                float x = Math.Max(start * _cellWidth, left), width = Math.Min((c + 1) * _cellWidth, right) - x;
                int index = -1;
                for (int i = 0; i < opened; i++)
                {
                    ref var o = ref rectangles[open[i]];
                    if (o.X == x && o.Z == width) { index = open[i]; break; }
                }
                if (index >= 0) rectangles[index].W = yEnd - rectangles[index].Y;
                else
                {
                    index = count++;
                    rectangles[index] = new Vector4(x, y, width, yEnd - y);
                }
                next[nextCount++] = index;
            }
            next[..nextCount].CopyTo(open);
            opened = nextCount;
        }
        return count;
    }
}
