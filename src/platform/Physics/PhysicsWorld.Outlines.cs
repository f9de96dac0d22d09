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

    private int _nextColliderId;
    // Where a moved shape's shape is rebuilt; swapped with the shape's own when it changed.
    private OutlineGeometry _scratch = new();
    // Switched-on shapes that the current scale of their object leaves without a shape.
    private readonly List<Outline> _dormant = new();

    internal void Register(Outline c)
    {
        if (c.id != 0) return;
        c.world = this;
        var rb = FindBody(c);
        if (rb is not null) AddBody(rb);
        c.body = rb;
        if (!Bake(c, c.shape, out bool byScale))
        {
            c.body = null;
            if (byScale) GoDormant(c);
            else Wake(c);
            return;
        }
        Wake(c);
        CreateFixtures(c);
        c.id = ++_nextColliderId;
        _colliders.Add(c);
        if (rb is null) return;
        rb.shapes.Add(c);
        rb.ApplyMass();
    }

    internal void Unregister(Outline c)
    {
        Wake(c);
        if (c.id == 0) return;
        _contacts.ColliderRemoved(c);
        RemoveFixtures(c);
        _colliders.Remove(c);
        var rb = c.body;
        c.id = 0;
        c.body = null;
        if (rb is null) return;
        rb.shapes.Remove(c);
        rb.ApplyMass();
    }

    /// <summary>Builds the shape again after its values changed; contacts it already has go on.</summary>
    internal void Rebuild(Outline c)
    {
        if (c.id == 0) { Register(c); return; }
        if (!Bake(c, _scratch, out bool byScale)) { Unregister(c); if (byScale) GoDormant(c); return; }
        SwapInScratch(c);
    }

    /// <summary>
    /// Keeps a shape that only its object's scale leaves without a shape out of the solver,
    /// queries and contacts, as if switched off, until <see cref="RetryDormantColliders"/> finds it a shape.
    /// </summary>
    private void GoDormant(Outline c)
    {
        if (!c.dormant) _dormant.Add(c);
        c.dormant = true;
        // The scale of this attempt, so the next is made only once it changed.
        c.bakedScale = LossyScale(c);
    }

    private void Wake(Outline c)
    {
        if (!c.dormant) return;
        c.dormant = false;
        _dormant.Remove(c);
    }

    /// <summary>
    /// Registers again the dormant shapes whose object's scale changed since their last attempt;
    /// their values make a shape at a scale of 1, so moving or turning alone gives them none.
    /// </summary>
    private void RetryDormantColliders()
    {
        for (int i = 0; i < _dormant.Count; i++)
        {
            var c = _dormant[i];
            if (Vector2.DistanceSquared(LossyScale(c), c.bakedScale) <= PoseTolerance * PoseTolerance) continue;
            Register(c);
            if (!c.dormant) i--;
        }
    }

    internal void ApplyMaterial(Outline c)
    {
        for (int i = 0; i < c.fixtureCount; i++)
        {
            var f = c.fixtures[i]!;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
        }
    }

    /// <summary>
    /// Rebuilds the shapes of shapes whose object moved, turned or scaled apart from their body
    /// (or, for static ones, at all). A change that leaves the outline as it was, such as mirroring
    /// a symmetric fighter, only records the new pose.
    /// </summary>
    private void RefreshMovedColliders()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Moved(c)) continue;
            if (!Bake(c, _scratch, out bool byScale))
            {
                Unregister(c);
                if (byScale) GoDormant(c);
                i--;
                continue;
            }
            if (_scratch.SameOutline(c.shape)) continue;
            SwapInScratch(c);
        }
    }

    /// <summary>Whether the shape's pose differs from the one its shape was built for.</summary>
    private static bool Moved(Outline c)
    {
        RelativePose(c, out var position, out float angle, out var scale);
        return Vector2.DistanceSquared(position, c.bakedPosition) > PoseTolerance * PoseTolerance
            || MathF.Abs(angle - c.bakedAngle) > PoseTolerance
            || Vector2.DistanceSquared(scale, c.bakedScale) > PoseTolerance * PoseTolerance;
    }

    private void SwapInScratch(Outline c)
    {
        RemoveFixtures(c);
        (c.shape, _scratch) = (_scratch, c.shape);
        CreateFixtures(c);
        c.body?.ApplyMass();
    }

    private static MovingBody? FindBody(Outline c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.Get<MovingBody>();
            if (rb is not null && !rb.removed) return rb;
        }
        return null;
    }

    private static Vector2 LossyScale(Outline c)
    {
        var s = c.Transform.WorldScale;
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The shape's pose in its body's frame (the world for static shapes).</summary>
    private static void RelativePose(Outline c, out Vector2 position, out float angle, out Vector2 scale)
    {
        var t = c.Transform;
        var p = t.Position;
        var s = t.WorldScale;
        position = new Vector2(p.X, p.Y);
        angle = t.Angle;
        scale = new Vector2(s.X, s.Y);
        var rb = c.body;
        if (rb is null) return;
        if (rb.SceneObject == c.SceneObject) { position = Vector2.Zero; angle = 0f; return; }
        var bt = rb.Transform;
        var bp = bt.Position;
        float ba = bt.Angle;
        position = Rotate(position - new Vector2(bp.X, bp.Y), -ba);
        angle -= ba;
    }

    /// <summary>
    /// Writes the shape's shape, in its body's frame and placed in the world, into <paramref name="s"/>.
    /// Fails with an error when the shape's values make no shape; fails silently, with
    /// <paramref name="byScale"/> set, when they would make one at a scale of 1 and only the
    /// object's current (finite) scale, such as a pop-in animation at 0, leaves none.
    /// </summary>
    private bool Bake(Outline c, OutlineGeometry s, out bool byScale)
    {
        byScale = false;
        var problem = c.Describe(s);
        if (problem is null)
        {
            RelativePose(c, out var position, out float angle, out var scale);
            Transform(s, position, angle, scale);
            problem = CheckOutline(s);
            if (problem is null)
            {
                c.bakedPosition = position;
                c.bakedAngle = angle;
                c.bakedScale = scale;
            }
            else if (IsFinite(scale))
            {
                // What is wrong at a scale of 1 is the shape's own; nothing is, then only the scale.
                c.Describe(s);
                Transform(s, position, angle, Vector2.One);
                problem = CheckOutline(s);
                byScale = problem is null;
                if (byScale) return false;
            }
        }
        if (problem is not null)
        {
            _rt.Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' has no shape: {problem}");
            return false;
        }
        if (c.body?.body is { } body)
        {
            var p = body.Position;
            s.Place(new Vector2(p.X, p.Y), MathF.Cos(body.Rotation), MathF.Sin(body.Rotation));
        }
        else s.Place(Vector2.Zero, 1f, 0f);
        return true;
    }

    private static void Transform(OutlineGeometry s, Vector2 position, float angle, Vector2 scale)
    {
        for (int i = 0; i < s.Count; i++) s.Local[i] = position + Rotate(s.Local[i] * scale, angle);
        s.Radius *= MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    /// <summary>Turns polygons counter-clockwise and finds outlines the solver cannot take.</summary>
    private static string? CheckOutline(OutlineGeometry s)
    {
        // One number that is not finite would put every body it touches out of the world.
        if (!float.IsFinite(s.Radius)) return $"its radius {s.Radius} is not a finite number";
        for (int i = 0; i < s.Count; i++)
            if (!IsFinite(s.Local[i])) return $"point {i} is {s.Local[i]}, not finite";
        if (s.Kind is ShapeKind.Circle or ShapeKind.Capsule)
            return s.Radius > 0f ? null : "it is scaled to nothing";
        int closing = s.Kind == ShapeKind.Polygon ? s.Count : s.Count - 1;
        for (int i = 0; i < closing; i++)
            if (Vector2.Distance(s.Local[i], s.Local[(i + 1) % s.Count]) < MinEdge)
                return $"points {i} and {(i + 1) % s.Count} are closer than {MinEdge}";
        if (s.Kind == ShapeKind.Chain) return null;

        float area = 0f;
        for (int i = 0; i < s.Count; i++) area += Cross(s.Local[i], s.Local[(i + 1) % s.Count]);
        if (area < 0f) Array.Reverse(s.Local, 0, s.Count);
        for (int i = 0; i < s.Count; i++)
        {
            var a = s.Local[i];
            var b = s.Local[(i + 1) % s.Count];
            var d = s.Local[(i + 2) % s.Count];
            if (Cross(b - a, d - b) <= 0f) return "the polygon is not convex";
        }
        return null;
    }

    private void CreateFixtures(Outline c)
    {
        var target = c.body?.body ?? _staticBody;
        var s = c.shape;
        c.fixtureCount = 0;
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                AddFixture(c, target, new CircleShape(s.Radius, 1f) { Position = ToAether(s.Local[0]) });
                break;
            case ShapeKind.Capsule:
                var a = s.Local[0];
                var b = s.Local[1];
                AddFixture(c, target, new CircleShape(s.Radius, 1f) { Position = ToAether(a) });
                if (Vector2.Distance(a, b) < MinEdge) break;
                AddFixture(c, target, new CircleShape(s.Radius, 1f) { Position = ToAether(b) });
                var side = Vector2.Normalize(new Vector2(a.Y - b.Y, b.X - a.X)) * s.Radius;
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

    private static void AddFixture(Outline c, Body target, Shape shape)
    {
        var f = target.CreateFixture(shape);
        f.Tag = c;
        c.fixtures[c.fixtureCount++] = f;
    }

    private static void RemoveFixtures(Outline c)
    {
        for (int i = 0; i < c.fixtureCount; i++)
        {
            var f = c.fixtures[i]!;
            if (f.Body?.World is not null) f.Body.Remove(f);
            // The solver may keep the fixture in its pools and last island: it no longer leads here.
            f.Tag = null;
            c.fixtures[i] = null;
        }
        c.fixtureCount = 0;
    }

    private static Vertices Outline(OutlineGeometry s)
    {
        var v = new Vertices(s.Count);
        for (int i = 0; i < s.Count; i++) v.Add(ToAether(s.Local[i]));
        return v;
    }

    private static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * DegToRad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
