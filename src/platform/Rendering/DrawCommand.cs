using System.Numerics;

namespace Platform.Rendering;

public enum DrawKind : byte { Clear, Rect, RectLines, Circle, Line, Text, Texture, ScissorBegin, ScissorEnd }

/// <summary>
/// One drawing step in window pixels (y down). The game side fills a <see cref="DrawList"/>; a
/// backend replays it. Headless runs fill it too, so what would be drawn can be asserted.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Vector2 A;        // rect: top-left; circle: centre; line: start; text: position; texture: destination centre
    public Vector2 B;        // rect: size; line: end; texture: destination size
    public float Radius;     // circle radius, line thickness, text size, texture rotation (degrees)
    public Color Color;
    public string? Text;
    public int Texture;      // texture handle for Texture commands
    public Vector4 Source;   // texture source rect (x, y, w, h) in texels; negative w/h flip
    public int Font;         // font handle for Text commands; 0 = default
}
