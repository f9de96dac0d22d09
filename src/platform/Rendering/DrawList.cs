/*
 * Records a frame's drawing as a flat run of DrawCommand values in call order. Each shape method
 * packs its arguments into one command and hands it to Add, which alone writes the array and grows
 * it when full; Commands then exposes the filled part for replay. Reset has to come before a new
 * frame's calls, or they append to the previous frame's.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>A reusable buffer of drawing steps for one frame; clearing keeps its storage.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>
    /// A view over the current array, not a copy: take it after the last Add, since growth moves
    /// later commands to a new array.
    /// </summary>
    public ReadOnlySpan<DrawCommand> Commands => new(_items, 0, Count);

    /// <summary>
    /// Only the count drops; old entries, with their Text references, stay until overwritten.
    /// </summary>
    public void Reset() => Count = 0;

    public void Add(in DrawCommand c)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = c;
    }

    public void Clear(Color color) => Add(new DrawCommand { Kind = DrawKind.Clear, Color = color });

    public void Rect(Vector2 topLeft, Vector2 size, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.Rect, A = topLeft, B = size, Color = color });

    public void RectLines(Vector2 topLeft, Vector2 size, float thickness, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.RectLines, A = topLeft, B = size, Radius = thickness, Color = color });

    public void Circle(Vector2 centre, float radius, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.Circle, A = centre, Radius = radius, Color = color });

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(new DrawCommand { Kind = DrawKind.Line, A = from, B = to, Radius = thickness, Color = color });

    public void Text(string text, Vector2 position, float size, Color color, int font = 0) =>
        Add(new DrawCommand { Kind = DrawKind.Text, Text = text, A = position, Radius = size, Color = color, Font = font });

    /// <summary>
    /// Rotation travels in Radius, in degrees.
    /// </summary>
    public void Texture(int texture, Vector4 source, Vector2 centre, Vector2 size, float rotation, Color tint) =>
        Add(new DrawCommand { Kind = DrawKind.Texture, Texture = texture, Source = source, A = centre, B = size, Radius = rotation, Color = tint });

    public void BeginScissor(Vector2 topLeft, Vector2 size) =>
        Add(new DrawCommand { Kind = DrawKind.ScissorBegin, A = topLeft, B = size });

    public void EndScissor() => Add(new DrawCommand { Kind = DrawKind.ScissorEnd });
}
