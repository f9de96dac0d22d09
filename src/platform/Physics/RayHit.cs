using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Where a ray or circle cast met a shape. <see cref="Outline"/> is null when nothing was met.
/// A cast that starts touching a shape meets it at the origin, at distance 0.
/// </summary>
public readonly struct RayHit
{
    public RayHit(Outline shape, Vector2 point, Vector2 normal, float distance)
    {
        this.Outline = shape;
        this.Point = point;
        this.Normal = normal;
        this.Distance = distance;
    }

    public readonly Outline? Outline;

    /// <summary>The point of the shape's surface that was met (the origin for a ray that starts inside).</summary>
    public readonly Vector2 Point;

    /// <summary>The surface normal at <see cref="Point"/>, pointing out of the shape.</summary>
    public readonly Vector2 Normal;

    /// <summary>How far the ray's origin (a cast circle's centre) travelled to the hit, in world units.</summary>
    public readonly float Distance;
}
