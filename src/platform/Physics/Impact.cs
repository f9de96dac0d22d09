using System.Numerics;
using Platform.Engine;

namespace Platform.Physics;

/// <summary>A collision as one side sees it: <see cref="Outline"/> is the other side's shape.</summary>
public readonly struct Impact
{
    internal Impact(Outline shape, Outline otherShape, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        this.Outline = shape;
        this.OtherOutline = otherShape;
        this.Point = point;
        this.Normal = normal;
        this.RelativeVelocity = relativeVelocity;
    }

    /// <summary>The shape that was hit.</summary>
    public readonly Outline Outline;

    /// <summary>This side's own shape.</summary>
    public readonly Outline OtherOutline;

    /// <summary>A world point where the two touch.</summary>
    public readonly Vector2 Point;

    /// <summary>The contact normal, pointing from the other shape toward this side.</summary>
    public readonly Vector2 Normal;

    /// <summary>The other body's velocity less this side's, as they were when the step began.</summary>
    public readonly Vector2 RelativeVelocity;

    public MovingBody? Body => Outline.Body;

    public SceneObject SceneObject => Outline.SceneObject;

    /// <summary>The other side's body transform, or its shape's when it has no body; <c>transform.root</c> is the other object's root.</summary>
    public Transform Transform => Body?.Transform ?? Outline.Transform;
}
