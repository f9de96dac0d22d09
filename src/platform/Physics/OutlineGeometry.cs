using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A shape's geometry: its points in the frame of its body (the world for shapes without a
/// body) and the same points placed in the world, with their bounding box. Queries read only the
/// placed points, which follow the body after every physics step.
/// </summary>
internal sealed class OutlineGeometry
{
    public ShapeKind Kind;
    public float Radius;
    public int Count;
    public Vector2[] Local = new Vector2[4];
    public Vector2[] World = new Vector2[4];
    public Vector2 Min, Max;

    public ReadOnlySpan<Vector2> Points => World.AsSpan(0, Count);

    public void Reset(ShapeKind shapeKind, float shapeRadius)
    {
        Kind = shapeKind;
        Radius = shapeRadius;
        Count = 0;
    }

    public void Add(Vector2 point)
    {
        if (Count == Local.Length)
        {
            Array.Resize(ref Local, Count * 2);
            Array.Resize(ref World, Count * 2);
        }
        Local[Count++] = point;
    }

    /// <summary>Places the body-frame points at a body pose (rotation given as its cosine and sine).</summary>
    public void Place(Vector2 position, float cos, float sin)
    {
        var lo = new Vector2(float.PositiveInfinity);
        var hi = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < Count; i++)
        {
            var p = Local[i];
            var w = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos) + position;
            World[i] = w;
            lo = Vector2.Min(lo, w);
            hi = Vector2.Max(hi, w);
        }
        var r = new Vector2(Radius);
        Min = lo - r;
        Max = hi + r;
    }

    /// <summary>
    /// Whether another shape has the same body-frame outline, allowing a polygon's outline to start
    /// at another corner (a mirrored box comes back as the same box from another corner).
    /// </summary>
    public bool SameOutline(OutlineGeometry other)
    {
        const float tolerance = 1e-5f;
        if (Kind != other.Kind || Count != other.Count || MathF.Abs(Radius - other.Radius) > tolerance) return false;
        int shifts = Kind == ShapeKind.Polygon ? Count : 1;
        for (int shift = 0; shift < shifts; shift++)
        {
            bool same = true;
            for (int i = 0; i < Count && same; i++)
                same = Vector2.DistanceSquared(Local[i], other.Local[(i + shift) % Count]) <= tolerance * tolerance;
            if (same) return true;
        }
        return false;
    }
}
