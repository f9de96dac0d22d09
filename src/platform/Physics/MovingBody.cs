using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Engine;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics;

/// <summary>
/// Moves its object (and the shapes on it and its children) under gravity, forces and contacts.
/// Before each physics step a position or angle that a script gave the transform moves the body
/// there (velocity kept); after the step the transform takes the body's pose. While the object is
/// inactive the body is left out of the world.
/// </summary>
public sealed class MovingBody : Component
{
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private bool _isKinematic;
    private bool _freezeRotation;
    private Vector2 _velocity;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal Body? body;
    [NonSerialized] internal readonly List<Outline> shapes = new(2);
    /// <summary>The transform pose as last written or seen by physics; a difference before a step is a teleport.</summary>
    [NonSerialized] internal Vector2 syncedPosition;
    [NonSerialized] internal float syncedAngle;
    [NonSerialized] internal Vector2 velocityBeforeStep;
    [NonSerialized] internal bool removed;

    /// <summary>World position of the body. Setting it moves the body and the transform at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (body is not null) return ToNumerics(body.Position);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (!PhysicsWorld.IsFinite(value)) { Warn(nameof(Position), value); return; }
            var t = Transform;
            t.Position = new Vector3(value.X, value.Y, t.Position.Z);
            world?.Teleport(this);
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 Velocity
    {
        get => body is not null ? ToNumerics(body.LinearVelocity) : _velocity;
        set
        {
            if (!PhysicsWorld.IsFinite(value)) { Warn(nameof(Velocity), value); return; }
            _velocity = value;
            if (body is not null) body.LinearVelocity = new AVector2(value.X, value.Y);
        }
    }

    /// <summary>Mass in kilograms, whatever the size of the shapes (1 by default).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (_mass == value) return;
            if (!(value > 0f) || float.IsInfinity(value)) { Warn(nameof(Mass), value); return; }
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>How much of the world's gravity acts on the body: 0 none, 1 all, any other value in proportion.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (float.IsFinite(value)) _gravityScale = value;
            else Warn(nameof(GravityScale), value);
        }
    }

    /// <summary>A kinematic body moves only by its velocity: no gravity, forces or pushes, and it does not stop at static geometry.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (body is null) return;
            body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
            ApplyMass();
        }
    }

    /// <summary>Keeps the body from turning, whatever hits it (fighters).</summary>
    public bool FixedRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            if (body is null) return;
            body.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>Adds a force (newtons) that acts through the next physics step.</summary>
    public void AddForce(Vector2 force)
    {
        if (!PhysicsWorld.IsFinite(force)) { Warn(nameof(AddForce), force); return; }
        if (body is null) { NotSimulated(nameof(AddForce)); return; }
        body.ApplyForce(new AVector2(force.X, force.Y));
    }

    /// <summary>Changes the momentum at once: the velocity changes by impulse ÷ mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (!PhysicsWorld.IsFinite(impulse)) { Warn(nameof(AddImpulse), impulse); return; }
        if (body is null) { NotSimulated(nameof(AddImpulse)); return; }
        body.ApplyLinearImpulse(new AVector2(impulse.X, impulse.Y));
    }

    internal override void EngineCreated() => Runtime.Current.Physics.AddBody(this);

    internal override void EngineRemoved() => world?.RemoveBody(this);

    internal void CreateBody(World solver)
    {
        var t = Transform;
        var p = t.Position;
        syncedPosition = new Vector2(p.X, p.Y);
        syncedAngle = t.Angle;
        body = solver.CreateBody(new AVector2(p.X, p.Y), syncedAngle * PhysicsWorld.DegToRad, _isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        // Gravity is applied by the world so that any scale works; see PhysicsWorld.Step.
        body.IgnoreGravity = true;
        // A sleeping body would miss a teleport into a trigger, and the bodies are few.
        body.SleepingAllowed = false;
        body.FixedRotation = _freezeRotation;
        body.LinearVelocity = new AVector2(_velocity.X, _velocity.Y);
        body.Tag = this;
        ApplyMass();
    }

    /// <summary>
    /// The solver derives mass from the shapes whenever they change; this puts back the set mass,
    /// scaling the turning inertia with it.
    /// </summary>
    internal void ApplyMass()
    {
        if (body is null || body.BodyType != BodyType.Dynamic) return;
        body.ResetMassData();
        float shapeMass = body.Mass, shapeInertia = body.Inertia;
        body.Mass = _mass;
        if (shapeMass > 0f && shapeInertia > 0f && !_freezeRotation) body.Inertia = shapeInertia * (_mass / shapeMass);
    }

    private static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    private void Warn(string member, object value) =>
        Runtime.Current.Log.Warning($"MovingBody on '{Name}': ignored {member} = {value}");

    private void NotSimulated(string member) =>
        Runtime.Current.Log.Warning($"MovingBody on '{Name}': {member} ignored, the body is not in a scene yet");
}
