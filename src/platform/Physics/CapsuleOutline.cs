using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A box with fully rounded ends along its longer side: the usual fighter shape, since its round
/// underside slides over the seams between level pieces and up small steps.
/// </summary>
public sealed class CapsuleOutline : Outline
{
    private Vector2 _size = new(0.5f, 1f);

    /// <summary>Width and height in local units; the shorter one is the diameter of the ends.</summary>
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
        if (!(_size.X > 0f && _size.Y > 0f)) return $"size must be positive, not {_size}";
        float r = MathF.Min(_size.X, _size.Y) * 0.5f;
        var reach = _size.Y >= _size.X ? new Vector2(0f, _size.Y * 0.5f - r) : new Vector2(_size.X * 0.5f - r, 0f);
        s.Reset(ShapeKind.Capsule, r);
        s.Add(Offset - reach);
        s.Add(Offset + reach);
        return null;
    }
}
