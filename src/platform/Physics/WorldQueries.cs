/*
 * Forwards static calls to the physics world of the client that Runtime.Current names at that
 * moment, holding no state itself; argument checks and warnings happen in PhysicsWorld.
 */
using System.Numerics;
using Platform.Engine;

namespace Platform.Physics;

/// <summary>The physics queries of the client being stepped (<see cref="Runtime.Current"/>); see <see cref="PhysicsWorld"/>.</summary>
public static class WorldQueries
{
    /// <summary>
    /// Looked up on each access, since a stored world would keep answering for one client after
    /// Runtime.Current changed.
    /// </summary>
    private static PhysicsWorld World => Runtime.Current.Physics;

    public static Vector2 Gravity
    {
        get => World.Gravity;
        // A NaN or infinite component is logged and leaves the previous gravity in force.
        set => World.Gravity = value;
    }

    public static int OutlinesInCircle(Vector2 center, float radius, Span<Outline> results) =>
        World.OutlinesInCircle(center, radius, results);

    public static int OutlinesInBox(Vector2 center, Vector2 size, Span<Outline> results) =>
        World.OutlinesInBox(center, size, results);

    public static RayHit CastRay(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        World.CastRay(origin, direction, distance);

    /// <summary>
    /// With radius 0 this gives the same result as CastRay.
    /// </summary>
    public static RayHit CastCircle(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity) =>
        World.CastCircle(origin, radius, direction, distance);

    public static int CastRayAll(Vector2 origin, Vector2 direction, Span<RayHit> results, float distance = float.PositiveInfinity) =>
        World.CastRayAll(origin, direction, results, distance);
}
