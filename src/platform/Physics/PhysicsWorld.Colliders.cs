/*
 * Turns colliders into solver fixtures and keeps those in line with the objects' transforms.
 * Register finds the body, bakes the outline into body-frame points, creates fixtures and then
 * lists the collider; Unregister takes it out again. Rebuild and RefreshMovedColliders bake into a
 * shared scratch shape first, so working fixtures are replaced only by an outline that passed its
 * check. A non-zero id marks a registered collider, and its body must be set before baking because
 * the pose is measured against it.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Shortest edge the solver accepts between two corners or line points (four times its slop).
    private const float MinEdge = 0.02f;
    private const float PoseTolerance = 1e-5f;

    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 stays free to mean unregistered.
    /// </summary>
    private int _nextColliderId;
    // Where a moved collider's shape is rebuilt; swapped with the collider's own when it changed.
    private ColliderShape _scratch = new();

    internal void Register(Collider2D c)
    {
        if (c.id != 0) return;
        c.world = this;
        var rb = FindBody(c);
        if (rb is not null) AddBody(rb);
        c.body = rb;
        if (!Bake(c, c.shape))
        {
            // The id stays 0 while the world stays set, so a later Rebuild attempts the whole
            // registration again.
            c.body = null;
            return;
        }
        CreateFixtures(c);
        c.id = ++_nextColliderId;
        _colliders.Add(c);
        if (rb is null) return;
        rb.colliders.Add(c);
        rb.ApplyMass();
    }

    internal void Unregister(Collider2D c)
    {
        if (c.id == 0) return;
        // Contacts are told first, while the collider still has its id, body and fixtures.
        _contacts.ColliderRemoved(c);
        RemoveFixtures(c);
        _colliders.Remove(c);
        var rb = c.body;
        c.id = 0;
        c.body = null;
        if (rb is null) return;
        rb.colliders.Remove(c);
        rb.ApplyMass();
    }

    /// <summary>Builds the shape again after its values changed; contacts it already has go on.</summary>
    internal void Rebuild(Collider2D c)
    {
        if (c.id == 0) { Register(c); return; }
        // Values that make no shape take the collider out of the world instead of leaving the old
        // outline active.
        if (!Bake(c, _scratch)) { Unregister(c); return; }
        SwapInScratch(c);
    }

    /// <summary>
    /// Does nothing for a collider without fixtures; CreateFixtures calls it, so values set before
    /// registration still arrive.
    /// </summary>
    internal void ApplyMaterial(Collider2D c)
    {
        for (int i = 0; i < c.fixtureCount; i++)
        {
            var f = c.fixtures[i]!;
            f.IsSensor = c.isTrigger;
            f.Friction = c.friction;
            f.Restitution = c.bounciness;
        }
    }

    /// <summary>
    /// Rebuilds the shapes of colliders whose object moved, turned or scaled apart from their body
    /// (or, for static ones, at all). A change that leaves the outline as it was, such as mirroring
    /// a symmetric fighter, only records the new pose.
    /// </summary>
    private void RefreshMovedColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            RelativePose(c, out var position, out float angle, out var scale);
            if (Vector2.DistanceSquared(position, c.bakedPosition) <= PoseTolerance * PoseTolerance
                && MathF.Abs(angle - c.bakedAngle) <= PoseTolerance
                && Vector2.DistanceSquared(scale, c.bakedScale) <= PoseTolerance * PoseTolerance)
                continue;
            // Unregister removes entry i and the next one slides into its place. If B fails in A,
            // B, C, then C moves to index 1 and stepping back keeps it from being skipped.
            if (!Bake(c, _scratch)) { Unregister(c); i--; continue; }
            if (_scratch.SameOutline(c.shape)) continue;
            SwapInScratch(c);
        }
    }

    /// <summary>
    /// Fixtures are rebuilt from c.shape, so the swap must come before CreateFixtures. The old
    /// shape becomes the next scratch, so a reference kept to it would see its points overwritten.
    /// </summary>
    private void SwapInScratch(Collider2D c)
    {
        RemoveFixtures(c);
        (c.shape, _scratch) = (_scratch, c.shape);
        CreateFixtures(c);
        c.body?.ApplyMass();
    }

    /// <summary>
    /// Searches from the collider's own object upwards, passing over removed bodies so that one
    /// higher up can still be found.
    /// </summary>
    private static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && !rb.removed) return rb;
        }
        return null;
    }

    /// <summary>The collider's pose in its body's frame (the world for static colliders).</summary>
    private static void RelativePose(Collider2D c, out Vector2 position, out float angle, out Vector2 scale)
    {
        var t = c.transform;
        var p = t.position;
        var s = t.lossyScale;
        position = new Vector2(p.X, p.Y);
        angle = t.angle;
        scale = new Vector2(s.X, s.Y);
        var rb = c.body;
        if (rb is null) return;
        // Only scale can differ on the body's own object; moving or turning it carries the
        // collider along without a rebuild.
        if (rb.gameObject == c.gameObject) { position = Vector2.Zero; angle = 0f; return; }
        var bt = rb.transform;
        var bp = bt.position;
        float ba = bt.angle;
        // Undoes the body's turn. With the body at (2, 0) turned 90 degrees and the collider at
        // (2, 1), the difference (0, 1) becomes (1, 0).
        position = Rotate(position - new Vector2(bp.X, bp.Y), -ba);
        angle -= ba;
    }

    /// <summary>Writes the collider's shape, in its body's frame and placed in the world, into <paramref name="s"/>.</summary>
    private bool Bake(Collider2D c, ColliderShape s)
    {
        var problem = c.Describe(s);
        if (problem is null)
        {
            RelativePose(c, out var position, out float angle, out var scale);
            // Scale, then turn, then shift: point (1, 0) at scale (-2, 1), angle 90 and position
            // (3, 0) goes to (-2, 0), (0, -2) and finally (3, -2).
            for (int i = 0; i < s.count; i++) s.local[i] = position + Rotate(s.local[i] * scale, angle);
            // A circle cannot stretch unevenly, so the larger axis counts; the absolute value
            // keeps a mirrored radius positive.
            s.radius *= MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            problem = CheckOutline(s);
            if (problem is null)
            {
                c.bakedPosition = position;
                c.bakedAngle = angle;
                c.bakedScale = scale;
            }
        }
        if (problem is not null)
        {
            _rt.Log.Error($"{c.GetType().Name} on '{c.gameObject.name}' has no shape: {problem}");
            return false;
        }
        // Placement uses the solver body's pose, not the transform's; without a solver body the
        // points already are world points.
        if (c.body?.body is { } body)
        {
            var p = body.Position;
            s.Place(new Vector2(p.X, p.Y), MathF.Cos(body.Rotation), MathF.Sin(body.Rotation));
        }
        else s.Place(Vector2.Zero, 1f, 0f);
        return true;
    }

    /// <summary>Turns polygons counter-clockwise and finds outlines the solver cannot take.</summary>
    private static string? CheckOutline(ColliderShape s)
    {
        // One number that is not finite would put every body it touches out of the world.
        if (!float.IsFinite(s.radius)) return $"its radius {s.radius} is not a finite number";
        for (int i = 0; i < s.count; i++)
            if (!IsFinite(s.local[i])) return $"point {i} is {s.local[i]}, not finite";
        if (s.kind is ShapeKind.Circle or ShapeKind.Capsule)
            return s.radius > 0f ? null : "it is scaled to nothing";
        // A polygon also has an edge from last point to first: four points give four edges, but
        // three in a chain.
        int closing = s.kind == ShapeKind.Polygon ? s.count : s.count - 1;
        for (int i = 0; i < closing; i++)
            if (Vector2.Distance(s.local[i], s.local[(i + 1) % s.count]) < MinEdge)
                return $"points {i} and {(i + 1) % s.count} are closer than {MinEdge}";
        if (s.kind == ShapeKind.Chain) return null;

        // Twice the signed area, negative for clockwise corners. The square (0,0), (0,1), (1,1),
        // (1,0) sums to -2 and is reversed; mirroring flips the order this way.
        float area = 0f;
        for (int i = 0; i < s.count; i++) area += Cross(s.local[i], s.local[(i + 1) % s.count]);
        if (area < 0f) Array.Reverse(s.local, 0, s.count);
        for (int i = 0; i < s.count; i++)
        {
            var a = s.local[i];
            var b = s.local[(i + 1) % s.count];
            var d = s.local[(i + 2) % s.count];
            // Counter-clockwise corners must all turn left; zero also rejects three corners in a
            // line.
            if (Cross(b - a, d - b) <= 0f) return "the polygon is not convex";
        }
        return null;
    }

    private void CreateFixtures(Collider2D c)
    {
        var target = c.body?.body ?? _staticBody;
        var s = c.shape;
        c.fixtureCount = 0;
        switch (s.kind)
        {
            case ShapeKind.Circle:
                AddFixture(c, target, new CircleShape(s.radius, 1f) { Position = ToAether(s.local[0]) });
                break;
            case ShapeKind.Capsule:
                var a = s.local[0];
                var b = s.local[1];
                AddFixture(c, target, new CircleShape(s.radius, 1f) { Position = ToAether(a) });
                // Ends this close would give the joining box an edge too short for the solver, so
                // one circle serves alone.
                if (Vector2.Distance(a, b) < MinEdge) break;
                AddFixture(c, target, new CircleShape(s.radius, 1f) { Position = ToAether(b) });
                // Points left of the line from a to b with the radius as length, which makes the
                // four corners below run counter-clockwise.
                var side = Vector2.Normalize(new Vector2(a.Y - b.Y, b.X - a.X)) * s.radius;
                AddFixture(c, target, new PolygonShape(new Vertices { ToAether(a - side), ToAether(b - side), ToAether(b + side), ToAether(a + side) }, 1f));
                break;
            case ShapeKind.Polygon:
                AddFixture(c, target, new PolygonShape(Outline(s), 1f));
                break;
            default:
                AddFixture(c, target, new ChainShape(Outline(s), false));
                break;
        }
        ApplyMaterial(c);
    }

    private static void AddFixture(Collider2D c, Body target, Shape shape)
    {
        var f = target.CreateFixture(shape);
        // The tag leads from a solver fixture back to its collider.
        f.Tag = c;
        c.fixtures[c.fixtureCount++] = f;
    }

    private static void RemoveFixtures(Collider2D c)
    {
        for (int i = 0; i < c.fixtureCount; i++)
        {
            var f = c.fixtures[i]!;
            // A fixture whose body has already left the world is only forgotten here.
            if (f.Body?.World is not null) f.Body.Remove(f);
            c.fixtures[i] = null;
        }
        c.fixtureCount = 0;
    }

    private static Vertices Outline(ColliderShape s)
    {
        var v = new Vertices(s.count);
        for (int i = 0; i < s.count; i++) v.Add(ToAether(s.local[i]));
        return v;
    }

    private static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        // Returning early keeps unturned points free of rounding.
        if (degrees == 0f) return v;
        float r = degrees * DegToRad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>
    /// Positive when b lies counter-clockwise from a, which the area and convexity checks rely on.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
