/*
 * Stores two corners as given, unsorted, and derives centre and size on each read; size is
 * negative where min exceeds max.
 */
using System.Numerics;

namespace Platform.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly struct Bounds2D
{
    public Bounds2D(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly Vector2 min;
    public readonly Vector2 max;

    public Vector2 center => (min + max) * 0.5f;
    public Vector2 size => max - min;
}
