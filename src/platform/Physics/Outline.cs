using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Platform.Engine;

namespace Platform.Physics;

/// <summary>
/// A collision shape. It joins the nearest <see cref="Physics.MovingBody"/> on its object or a parent;
/// without one it is static level geometry. While switched off, or while its object is inactive,
/// no query sees it and it raises no contact; switching it off while it touches something raises
/// the trigger exit at once. Size and offset are in the object's local units, so the object's
/// scale (also a mirroring x-scale of −1) applies to them. A scale that leaves no shape (0, as a
/// pop-in animation starts) acts as switching it off until a physics step finds it a shape again.
/// </summary>
public abstract class Outline : SwitchableComponent
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal MovingBody? body;
    [NonSerialized] internal OutlineGeometry shape = new();
    /// <summary>Non-zero while registered; a new one each time, so a contact of an earlier registration is told apart.</summary>
    [NonSerialized] internal int id;
    [NonSerialized] internal readonly Fixture?[] fixtures = new Fixture?[3];
    [NonSerialized] internal int fixtureCount;
    /// <summary>The pose, relative to the body, that the shape was built for.</summary>
    [NonSerialized] internal Vector2 bakedPosition, bakedScale;
    [NonSerialized] internal float bakedAngle;
    /// <summary>Switched on, but left out of the world while its object's scale makes no shape of it.</summary>
    [NonSerialized] internal bool dormant;

    /// <summary>A trigger reports contacts but does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            world?.ApplyMaterial(this);
        }
    }

    /// <summary>The shape's centre relative to the object, in local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            Reshape();
        }
    }

    /// <summary>Friction coefficient (0.4 by default), mixed with the other side's as the square root of the product.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (_friction == value) return;
            _friction = value;
            world?.ApplyMaterial(this);
        }
    }

    /// <summary>Restitution from 0 (no bounce) to 1; the larger of the two sides applies.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (_bounciness == value) return;
            _bounciness = value;
            world?.ApplyMaterial(this);
        }
    }

    /// <summary>The body this shape moves with, or null for static geometry and while switched off.</summary>
    public MovingBody? Body => body;

    /// <summary>The world box around the shape after the last physics step; empty while switched off.</summary>
    public BoundsBox Bounds => id != 0 ? new BoundsBox(shape.Min, shape.Max) : default;

    /// <summary>
    /// Writes the shape, in the object's local units and before its transform, into
    /// <paramref name="s"/>. Returns why the current values make no shape, or null.
    /// </summary>
    internal abstract string? Describe(OutlineGeometry s);

    /// <summary>Call after a change of the values <see cref="Describe"/> reads.</summary>
    internal void Reshape()
    {
        if (enableCalled) world?.Rebuild(this);
    }

    internal override void EngineEnabled() => Runtime.Current.Physics.Register(this);

    internal override void EngineDisabled() => world?.Unregister(this);
}
