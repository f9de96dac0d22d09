using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Draws a sprite at its object's world position, angle and scale. A negative scale on an axis
/// mirrors the picture about the pivot, as do <see cref="flipX"/> and <see cref="flipY"/>; the two
/// cancel when both apply.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    /// <summary>Multiplies the sprite's texels.</summary>
    public Color color = Color.white;

    public bool flipX;

    public bool flipY;

    internal override void Draw(DrawList list, in ViewTransform view)
    {
        if (sprite is null) return;
        var t = transform;
        var p = t.position;
        var s = t.lossyScale;
        var scale = new Vector2(flipX ? -s.X : s.X, flipY ? -s.Y : s.Y);
        SpriteDraw.Emit(list, view, sprite, new Vector2(p.X, p.Y), t.angle, scale, color);
    }
}
