using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A collider's geometry: its points in the frame of its body (the world for colliders without a
/// body) and the same points placed in the world, with their bounding box. Queries read only the
/// placed points, which follow the body after every physics step.
/// </summary>
internal sealed class ColliderShape
{
    public ShapeKind kind;
    public float radius;
    public int count;
    public Vector2[] local = new Vector2[4];
    public Vector2[] world = new Vector2[4];
    public Vector2 min, max;

    public ReadOnlySpan<Vector2> Points => world.AsSpan(0, count);

    public void Reset(ShapeKind shapeKind, float shapeRadius)
    {
        kind = shapeKind;
        radius = shapeRadius;
        count = 0;
    }

    public void Add(Vector2 point)
    {
        if (count == local.Length)
        {
            Array.Resize(ref local, count * 2);
            Array.Resize(ref world, count * 2);
        }
        local[count++] = point;
    }

    /// <summary>Places the body-frame points at a body pose (rotation given as its cosine and sine).</summary>
    public void Place(Vector2 position, float cos, float sin)
    {
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < count; i++)
        {
            var p = local[i];
            var w = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos) + position;
            world[i] = w;
            lo = Vector2.Min(lo, w);
            hi = Vector2.Max(hi, w);
        }
        var r = new Vector2(radius);
        min = lo - r;
        max = hi + r;
    }

    /// <summary>
    /// Whether another shape has the same body-frame outline, allowing a polygon's outline to start
    /// at another corner (a mirrored box comes back as the same box from another corner).
    /// </summary>
    public bool SameOutline(ColliderShape other)
    {
        const float tolerance = 1e-5f;
        if (kind != other.kind || count != other.count || MathF.Abs(radius - other.radius) > tolerance) return false;
        int shifts = kind == ShapeKind.Polygon ? count : 1;
        for (int shift = 0; shift < shifts; shift++)
        {
            bool same = true;
            for (int i = 0; i < count && same; i++)
                same = Vector2.DistanceSquared(local[i], other.local[(i + shift) % count]) <= tolerance * tolerance;
            if (same) return true;
        }
        return false;
    }
}
