using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Draws a sprite at its object's world position, angle and scale. A negative scale on an axis
/// mirrors the picture about the pivot, as do <see cref="FlipX"/> and <see cref="FlipY"/>; the two
/// cancel when both apply.
/// </summary>
public sealed class SpriteVisual : Visual
{
    public Sprite? Sprite;

    /// <summary>Multiplies the sprite's texels.</summary>
    public Color Color = Color.White;

    public bool FlipX;

    public bool FlipY;

    protected override void Draw(in WorldDrawing drawing)
    {
        if (Sprite is null) return;
        var t = Transform;
        var p = t.Position;
        var s = t.WorldScale;
        var scale = new Vector2(FlipX ? -s.X : s.X, FlipY ? -s.Y : s.Y);
        drawing.Sprite(Sprite, new Vector2(p.X, p.Y), t.Angle, scale, Color);
    }
}
