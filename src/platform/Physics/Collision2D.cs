using System.Numerics;
using Platform.Engine;

namespace Platform.Physics;

/// <summary>A collision as one side sees it: <see cref="collider"/> is the other side's collider.</summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was hit.</summary>
    public readonly Collider2D collider;

    /// <summary>This side's own collider.</summary>
    public readonly Collider2D otherCollider;

    /// <summary>A world point where the two touch.</summary>
    public readonly Vector2 point;

    /// <summary>The contact normal, pointing from the other collider toward this side.</summary>
    public readonly Vector2 normal;

    /// <summary>The other body's velocity less this side's, as they were when the step began.</summary>
    public readonly Vector2 relativeVelocity;

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    /// <summary>The other side's body transform, or its collider's when it has no body; <c>transform.root</c> is the other object's root.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;
}
