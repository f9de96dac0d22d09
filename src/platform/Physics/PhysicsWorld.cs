using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Platform.Engine;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>
/// One client's 2D physics: the bodies and shapes of its scenes, the solver that moves them,
/// the queries over the shapes and the contacts. Each physics step, after the scripts' fixed
/// updates: transforms that scripts moved teleport their bodies, gravity acts, the solver steps,
/// transforms take the bodies' poses, and the contacts of the step are delivered.
/// </summary>
public sealed partial class PhysicsWorld
{
    internal const float DegToRad = MathF.PI / 180f;
    internal const float RadToDeg = 180f / MathF.PI;

    /// <summary>The solver's limit for one convex polygon.</summary>
    internal const int MaxPolygonCorners = 8;

    /// <summary>
    /// Contacts whose normal is closer to level than this (surfaces steeper than 60°) are walls and
    /// get no friction, so a body pressed against a wall still slides down it.
    /// </summary>
    private const float WallNormalY = 0.5f;

    private readonly Runtime _rt;
    private readonly World _solver;
    // Every static shape is a fixture of this one body, placed in world coordinates.
    private readonly Body _staticBody;
    private readonly List<MovingBody> _bodies = new();
    private readonly List<Outline> _colliders = new();
    private readonly ContactTracker _contacts;
    private readonly List<Outline> _adopted = new();
    private Vector2 _gravity = new(0f, -9.81f);

    internal PhysicsWorld(Runtime rt)
    {
        _rt = rt;
        _solver = new World(AVector2.Zero);
        _staticBody = _solver.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        // Continuous collision against the level is asked for per body and step (see MovesFar).
        _staticBody.IgnoreCCD = true;
        _solver.ContactManager.PreSolve = FreeWalls;
        _contacts = new ContactTracker(rt);
        rt.AddSystem(EnginePhase.PhysicsStep, Step);
    }

    /// <summary>World units per second squared; (0, −9.81) by default.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            if (IsFinite(value)) _gravity = value;
            else _rt.Log.Warning($"Physics: ignored gravity = {value}");
        }
    }

    internal int BodyCount => _bodies.Count;

    internal int ColliderCount => _colliders.Count;

    internal static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    internal void Step()
    {
        float dt = _rt.Clock.PhysicsStep;
        BeforeSolve(dt);
        RetryDormantColliders();
        RefreshMovedColliders();
        if (Meter is null) _solver.Step(dt);
        else MeasuredSolve(dt, Meter);
        AfterSolve();
        _contacts.Update(_solver);
    }

    /// <summary>When set, each solve's time and allocation are added to it.</summary>
    public SolverMeter? Meter { get; set; }

    private void MeasuredSolve(float dt, SolverMeter meter)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _solver.Step(dt);
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp() - start;
        meter.Add(ticks, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    internal void AddBody(MovingBody rb)
    {
        if (rb.body is not null || rb.removed) return;
        rb.world = this;
        rb.CreateBody(_solver);
        _bodies.Add(rb);
        // Shapes switched on before the body was added were static until now.
        rb.SceneObject.FindAllInChildren(_adopted);
        foreach (var c in _adopted)
        {
            if (c.id == 0 || c.body == rb || FindBody(c) != rb) continue;
            Unregister(c);
            Register(c);
        }
        _adopted.Clear();
    }

    internal void RemoveBody(MovingBody rb)
    {
        if (rb.body is null) return;
        rb.removed = true;
        // Shapes on children that outlive the body become static geometry (or join a body further up).
        for (int i = rb.shapes.Count - 1; i >= 0; i--)
        {
            var c = rb.shapes[i];
            Unregister(c);
            Register(c);
        }
        _solver.Remove(rb.body);
        // The solver may keep the body in its last island: it no longer leads to the scene.
        rb.body.Tag = null;
        rb.body = null;
        _bodies.Remove(rb);
    }

    /// <summary>Moves the body to where its transform now is, at once (a script set the body's position).</summary>
    internal void Teleport(MovingBody rb)
    {
        if (rb.body is null) return;
        var t = rb.Transform;
        var p = t.Position;
        SetBodyPose(rb, new Vector2(p.X, p.Y), t.Angle);
    }

    private void SetBodyPose(MovingBody rb, Vector2 position, float angle)
    {
        rb.syncedPosition = position;
        rb.syncedAngle = angle;
        rb.body!.SetTransform(new AVector2(position.X, position.Y), angle * DegToRad);
        PlaceShapes(rb);
    }

    private void BeforeSolve(float dt)
    {
        var g = new AVector2(_gravity.X, _gravity.Y) * dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body!;
            bool active = rb.SceneObject.IsActive;
            if (body.Enabled != active) body.Enabled = active;
            if (!active) continue;

            var t = rb.Transform;
            var p = t.Position;
            float angle = t.Angle;
            if (p.X != rb.syncedPosition.X || p.Y != rb.syncedPosition.Y || angle != rb.syncedAngle)
                SetBodyPose(rb, new Vector2(p.X, p.Y), angle);

            // Integrating gravity into the velocity before the solve is what the solver does for
            // its own gravity, which has no per-body scale.
            if (body.BodyType == BodyType.Dynamic && rb.GravityScale != 0f)
                body.LinearVelocity += g * rb.GravityScale;
            var v = body.LinearVelocity;
            rb.velocityBeforeStep = new Vector2(v.X, v.Y);
            if (body.BodyType == BodyType.Dynamic) body.IsBullet = MovesFar(rb, v, dt);
        }
    }

    /// <summary>
    /// Whether the solver should sweep the body through this step to find where it first touches,
    /// rather than only look at where it ends up: for a body that turns, or that moves further than
    /// a quarter of its thinnest solid shape. A slower body cannot pass through anything between two
    /// steps, and the sweep costs the solver two copies of the shapes' corners per contact and step.
    /// </summary>
    private static bool MovesFar(MovingBody rb, AVector2 velocity, float dt)
    {
        if (!rb.FixedRotation) return true;
        float thinnest = float.MaxValue;
        foreach (var c in rb.shapes)
        {
            if (c.IsTrigger) continue;
            var size = c.Bounds.Size;
            thinnest = MathF.Min(thinnest, MathF.Min(size.X, size.Y));
        }
        if (thinnest == float.MaxValue) return false;
        float reach = 0.25f * thinnest;
        return velocity.LengthSquared() * dt * dt > reach * reach;
    }

    private void AfterSolve()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.body!;
            if (!body.Enabled) continue;
            var t = rb.Transform;
            var p = body.Position;
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            if (!rb.FixedRotation) t.Angle = body.Rotation * RadToDeg;
            // Read back what the transform holds, so rounding through a parent is not taken for a teleport.
            var held = t.Position;
            rb.syncedPosition = new Vector2(held.X, held.Y);
            rb.syncedAngle = t.Angle;
            PlaceShapes(rb);
        }
    }

    private static void PlaceShapes(MovingBody rb)
    {
        var body = rb.body!;
        var p = body.Position;
        float cos = MathF.Cos(body.Rotation), sin = MathF.Sin(body.Rotation);
        var position = new Vector2(p.X, p.Y);
        foreach (var c in rb.shapes) c.shape.Place(position, cos, sin);
    }

    private static void FreeWalls(Contact contact, ref Manifold oldManifold)
    {
        contact.GetWorldManifold(out var normal, out _);
        if (MathF.Abs(normal.Y) < WallNormalY) contact.Friction = 0f;
        else contact.ResetFriction();
    }
}
