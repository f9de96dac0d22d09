using System.Numerics;

namespace Platform.Physics;

/// <summary>A convex polygon of 3 to 8 corners in either winding (slopes, wedges).</summary>
public sealed class PolygonOutline : Outline
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The corners in local units, before <see cref="Outline.Offset"/>. Reading returns a copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value is null ? [] : (Vector2[])value.Clone();
            Reshape();
        }
    }

    internal override string? Describe(OutlineGeometry s)
    {
        if (_points.Length < 3 || _points.Length > PhysicsWorld.MaxPolygonCorners)
            return $"needs 3 to {PhysicsWorld.MaxPolygonCorners} points, not {_points.Length}";
        s.Reset(ShapeKind.Polygon, 0f);
        foreach (var p in _points) s.Add(p + Offset);
        return null;
    }
}
