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

    internal override void Draw(DrawList list, in ViewTransform view)
    {
        if (Sprite is null) return;
        var t = Transform;
        var p = t.Position;
        var s = t.WorldScale;
        var scale = new Vector2(FlipX ? -s.X : s.X, FlipY ? -s.Y : s.Y);
        SpriteDraw.Emit(list, view, Sprite, new Vector2(p.X, p.Y), t.Angle, scale, Color);
    }
}
