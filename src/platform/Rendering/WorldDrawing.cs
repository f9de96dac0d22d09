using System.Numerics;
using Platform.UI;

namespace Platform.Rendering;

/// <summary>
/// What a <see cref="Visual"/> draws with in one frame: shapes, sprites and text placed in world
/// units (y up), turned into window pixels by the main camera's view. Valid only inside the draw
/// call it was handed to.
/// </summary>
public readonly struct WorldDrawing
{
    private readonly DrawList _list;
    private readonly ViewTransform _view;
    private readonly ITextMetrics _metrics;

    internal WorldDrawing(DrawList list, in ViewTransform view, ITextMetrics metrics)
    {
        _list = list;
        _view = view;
        _metrics = metrics;
    }

    /// <summary>Window pixels per world unit for this frame's camera.</summary>
    public float PixelsPerUnit => _view.PixelsPerUnit;

    /// <summary>A world point in window pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 world) => _view.ToScreen(world);

    /// <summary>A sprite with its pivot at <paramref name="pivotWorld"/>; a negative scale axis mirrors it about the pivot.</summary>
    public void Sprite(Sprite sprite, Vector2 pivotWorld, float angle, Vector2 scale, Color tint) =>
        SpriteDraw.Emit(_list, _view, sprite, pivotWorld, angle, scale, tint);

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        _list.Line(ToScreen(from), ToScreen(to), thickness * PixelsPerUnit, color);

    public void Circle(Vector2 centre, float radius, Color color) =>
        _list.Circle(ToScreen(centre), radius * PixelsPerUnit, color);

    /// <summary>An unturned rectangle from its lower-left corner <paramref name="min"/>.</summary>
    public void Rect(Vector2 min, Vector2 size, Color color)
    {
        var topLeft = ToScreen(new Vector2(min.X, min.Y + size.Y));
        _list.Rect(topLeft, size * PixelsPerUnit, color);
    }

    /// <summary>
    /// One line of text <paramref name="height"/> world units high, placed so that the point of its
    /// box named by <paramref name="alignment"/> lies at <paramref name="at"/> (the centre by default).
    /// Measured with the metrics the interface lays text out with, so it is drawn as measured.
    /// </summary>
    public void Text(string text, Vector2 at, float height, Color color, TextAlign alignment = TextAlign.Center, int font = FontHandles.Regular)
    {
        float size = height * PixelsPerUnit;
        if (string.IsNullOrEmpty(text) || !(size > 0f) || color.A <= 0f) return;
        float width = 0f;
        for (int i = 0; i < text.Length; i++) width += _metrics.Advance(font, text[i], size);
        float alongX = (int)alignment % 3 * 0.5f;
        float alongY = (int)alignment / 3 * 0.5f;
        var topLeft = ToScreen(at) - new Vector2(width * alongX, size * alongY);
        _list.Text(text, topLeft, size, color, font);
    }
}
