using System.Numerics;

namespace Platform.Rendering;

/// <summary>Turns a sprite placed in the world into one texture command in window pixels.</summary>
internal static class SpriteDraw
{
    /// <param name="scale">World scale; a negative axis mirrors about the pivot.</param>
    public static void Emit(DrawList list, in ViewTransform view, Sprite sprite, Vector2 pivotWorld, float angle, Vector2 scale, Color tint)
    {
        var size = sprite.Size;
        var pivot = sprite.Pivot;
        // The rectangle's centre relative to the pivot, in local units, then scaled and turned.
        var offset = new Vector2((0.5f - pivot.X) * size.X * scale.X, (0.5f - pivot.Y) * size.Y * scale.Y);
        if (angle != 0f)
        {
            float r = angle * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            offset = new Vector2(offset.X * c - offset.Y * s, offset.X * s + offset.Y * c);
        }
        var centre = view.ToScreen(pivotWorld + offset);
        var dest = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * view.PixelsPerUnit;
        var source = sprite.Rect;
        if (scale.X < 0f) source.Z = -source.Z;
        if (scale.Y < 0f) source.W = -source.W;
        // World angles turn counter-clockwise with y up; on the y-down screen that is clockwise-negative.
        list.Texture(sprite.Texture, source, centre, dest, -angle, tint);
    }
}
