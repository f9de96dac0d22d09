using System.Numerics;

namespace Platform.Rendering;

public enum DrawKind : byte { Clear, Rect, RectLines, Circle, Line, Text, Texture, ScissorBegin, ScissorEnd }

/// <summary>
/// One drawing step in window pixels (y down). The game side fills a <see cref="DrawList"/>; a
/// backend replays it. Headless runs fill it too, so what would be drawn can be asserted.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    public Vector2 a;        // rect: top-left; circle: centre; line: start; text: position; texture: destination centre
    public Vector2 b;        // rect: size; line: end; texture: destination size
    public float radius;     // circle radius, line thickness, text size, texture rotation (degrees)
    public Color color;
    public string? text;
    public int texture;      // texture handle for Texture commands
    public Vector4 source;   // texture source rect (x, y, w, h) in texels; negative w/h flip
    public int font;         // font handle for Text commands; 0 = default
}
