/*
 * Forwards queries and the gravity setting to the physics world of the runtime that is current at
 * the moment of the call, keeping no state of its own.
 */
using System.Numerics;
using Platform.Engine;

namespace Platform.Physics;

/// <summary>The physics queries of the client being stepped (<see cref="Runtime.Current"/>); see <see cref="PhysicsWorld"/>.</summary>
public static class Physics2D
{
    /// <summary>
    /// Looked up anew on each access, so a call never reaches the world of a client that was
    /// current earlier.
    /// </summary>
    private static PhysicsWorld World => Runtime.Current.Physics;

    public static Vector2 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    public static int OverlapCircle(Vector2 center, float radius, Span<Collider2D> results) =>
        World.OverlapCircle(center, radius, results);

    public static int OverlapBox(Vector2 center, Vector2 size, Span<Collider2D> results) =>
        World.OverlapBox(center, size, results);

    /// <summary>
    /// Leaving out the distance passes positive infinity on, so the world's method receives an
    /// unbounded length.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        World.Raycast(origin, direction, distance);

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity) =>
        World.CircleCast(origin, radius, direction, distance);

    public static int RaycastAll(Vector2 origin, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity) =>
        World.RaycastAll(origin, direction, results, distance);
}
