using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Where a ray or circle cast met a collider. <see cref="collider"/> is null when nothing was met.
/// A cast that starts touching a collider meets it at the origin, at distance 0.
/// </summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public readonly Collider2D? collider;

    /// <summary>The point of the collider's surface that was met (the origin for a ray that starts inside).</summary>
    public readonly Vector2 point;

    /// <summary>The surface normal at <see cref="point"/>, pointing out of the collider.</summary>
    public readonly Vector2 normal;

    /// <summary>How far the ray's origin (a cast circle's centre) travelled to the hit, in world units.</summary>
    public readonly float distance;
}
