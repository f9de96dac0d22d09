/*
 * Describes a circle as one point at Offset plus a radius; Describe returns null on success,
 * otherwise the reason for refusal.
 */
using System.Numerics;

namespace Platform.Physics;

/// <summary>A circle; under a non-uniform scale its radius follows the larger axis.</summary>
public sealed class CircleOutline : Outline
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            Reshape();
        }
    }

    internal override string? Describe(OutlineGeometry s)
    {
        // The negated test also catches NaN; infinity would pass it, hence the second check.
        if (!(_radius > 0f) || float.IsInfinity(_radius)) return $"radius must be positive, not {_radius}";
        s.Reset(ShapeKind.Circle, _radius);
        s.Add(Offset);
        return null;
    }
}
