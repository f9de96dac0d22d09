/*
 * Describes a box as a four-corner polygon centred on Offset, and calls Reshape when Size changes.
 */
using System.Numerics;

namespace Platform.Physics;

public sealed class BoxOutline : Outline
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            Reshape();
        }
    }

    internal override string? Describe(OutlineGeometry s)
    {
        // Negated so that NaN, which fails every > test, is refused too.
        if (!(_size.X > 0f && _size.Y > 0f)) return $"size must be positive, not {_size}";
        var h = _size * 0.5f;
        s.Reset(ShapeKind.Polygon, 0f);
        // Size (2, 1) with no offset starts at (−1, −0.5) and runs counter-clockwise, y up.
        s.Add(Offset + new Vector2(-h.X, -h.Y));
        s.Add(Offset + new Vector2(h.X, -h.Y));
        s.Add(Offset + new Vector2(h.X, h.Y));
        s.Add(Offset + new Vector2(-h.X, h.Y));
        return null;
    }
}
