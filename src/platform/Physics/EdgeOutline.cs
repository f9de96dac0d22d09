using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// An open line of segments with no inside, for floors and slopes: one line across several pieces
/// of ground has no seams for a body to catch on.
/// </summary>
public sealed class EdgeOutline : Outline
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The line's points in local units, before <see cref="Outline.Offset"/>. Reading returns a copy.</summary>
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
        if (_points.Length < 2) return $"needs at least 2 points, not {_points.Length}";
        s.Reset(ShapeKind.Chain, 0f);
        foreach (var p in _points) s.Add(p + Offset);
        return null;
    }
}
