using System.Numerics;

namespace Platform.Rendering;

/// <summary>A reusable buffer of drawing steps for one frame; clearing keeps its storage.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => new(_items, 0, Count);

    public void Reset() => Count = 0;

    public void Add(in DrawCommand c)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = c;
    }

    public void Clear(Color color) => Add(new DrawCommand { kind = DrawKind.Clear, color = color });

    public void Rect(Vector2 topLeft, Vector2 size, Color color) =>
        Add(new DrawCommand { kind = DrawKind.Rect, a = topLeft, b = size, color = color });

    public void RectLines(Vector2 topLeft, Vector2 size, float thickness, Color color) =>
        Add(new DrawCommand { kind = DrawKind.RectLines, a = topLeft, b = size, radius = thickness, color = color });

    public void Circle(Vector2 centre, float radius, Color color) =>
        Add(new DrawCommand { kind = DrawKind.Circle, a = centre, radius = radius, color = color });

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(new DrawCommand { kind = DrawKind.Line, a = from, b = to, radius = thickness, color = color });

    public void Text(string text, Vector2 position, float size, Color color, int font = 0) =>
        Add(new DrawCommand { kind = DrawKind.Text, text = text, a = position, radius = size, color = color, font = font });

    public void Texture(int texture, Vector4 source, Vector2 centre, Vector2 size, float rotation, Color tint) =>
        Add(new DrawCommand { kind = DrawKind.Texture, texture = texture, source = source, a = centre, b = size, radius = rotation, color = tint });

    public void BeginScissor(Vector2 topLeft, Vector2 size) =>
        Add(new DrawCommand { kind = DrawKind.ScissorBegin, a = topLeft, b = size });

    public void EndScissor() => Add(new DrawCommand { kind = DrawKind.ScissorEnd });
}
