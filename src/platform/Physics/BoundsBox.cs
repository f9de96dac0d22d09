/*
 * Keeps two corners unsorted and computes the rest on read: (0, 0) and (4, 2) give Center (2, 1).
 */
using System.Numerics;

namespace Platform.Physics;

/// <summary>An axis-aligned box in world units.</summary>
public readonly struct BoundsBox
{
    public BoundsBox(Vector2 min, Vector2 max)
    {
        this.Min = min;
        this.Max = max;
    }

    public readonly Vector2 Min;
    public readonly Vector2 Max;

    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
}
