using System.Collections;
using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// Position, angle about z (degrees) and scale relative to the parent. A world point is
/// parent position + rotate(parent angle) · (parent scale ⊙ local point); world angles add and world
/// scales multiply. So a parent with x-scale −1 mirrors its children's positions, and a child whose
/// local angle is θ + 180° under such a parent points along θ.
/// </summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    private Transform? _parent;
    internal readonly List<Transform> children = new(2);

    public Vector3 LocalPosition;
    /// <summary>Angle about z in degrees, relative to the parent.</summary>
    public float LocalAngle;
    public Vector3 LocalScale = Vector3.One;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 Position
    {
        get => _parent is null ? LocalPosition : _parent.ToWorldPoint(LocalPosition);
        set => LocalPosition = _parent is null ? value : _parent.ToLocalPoint(value);
    }

    /// <summary>World angle about z in degrees.</summary>
    public float Angle
    {
        get => _parent is null ? LocalAngle : _parent.Angle + LocalAngle;
        set => LocalAngle = _parent is null ? value : value - _parent.Angle;
    }

    /// <summary>World scale: the product of the scales up the hierarchy.</summary>
    public Vector3 WorldScale => _parent is null ? LocalScale : _parent.WorldScale * LocalScale;

    /// <summary>The world direction of local +x (rotation only; mirroring is not applied).</summary>
    public Vector3 Right
    {
        get
        {
            float r = Angle * (MathF.PI / 180f);
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
        }
    }

    /// <summary>The world direction of local +y (rotation only).</summary>
    public Vector3 Up
    {
        get
        {
            float r = Angle * (MathF.PI / 180f);
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f);
        }
    }

    public Vector3 ToWorldPoint(Vector3 local)
    {
        var scaled = local * WorldScale;
        return Position + Rotate(scaled, Angle);
    }

    public Vector3 ToLocalPoint(Vector3 world)
    {
        var d = Rotate(world - Position, -Angle);
        var s = WorldScale;
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(d.Z, s.Z));
    }

    /// <summary>Rotates a local direction into world space (scale ignored).</summary>
    public Vector3 ToWorldDirection(Vector3 local) => Rotate(local, Angle);

    public Vector3 ToLocalDirection(Vector3 world) => Rotate(world, -Angle);

    public void SetPose(Vector3 worldPosition, float worldAngle)
    {
        Position = worldPosition;
        Angle = worldAngle;
    }

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world pose is kept; otherwise the
    /// local pose is kept. Objects that become active or inactive in the hierarchy run their hooks.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var t = newParent; t is not null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"{Name} cannot be parented under its own child");

        Vector3 worldPos = default, worldScale = default;
        float worldAngle = 0f;
        if (worldPositionStays) { worldPos = Position; worldAngle = Angle; worldScale = WorldScale; }

        var go = SceneObject;
        using var _ = go.runtime.Enter();
        if (_parent is not null) _parent.children.Remove(this);
        else go.scene?.RemoveRoot(go);

        _parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            go.scene = null;
        }
        else
        {
            var scene = go.runtime.Scenes.ActiveScene;
            go.scene = scene;
            scene.AddRoot(go);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Angle = worldAngle;
            var ps = _parent?.WorldScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        go.RefreshActive();
    }

    public int IndexInParent() => _parent is null ? 0 : _parent.children.IndexOf(this);

    public void MoveToLast()
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Add(this);
    }

    public void MoveToFirst() => MoveToIndex(0);

    public void MoveToIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Finds a direct child by name.</summary>
    public Transform? FindChild(string childName)
    {
        foreach (var c in children)
            if (c.Name == childName || c.SceneObject.Name == childName) return c;
        return null;
    }

    /// <summary>Walks a copy of the children, so the loop body may destroy or re-parent them.</summary>
    public IEnumerator<Transform> GetEnumerator() => ((IEnumerable<Transform>)children.ToArray()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Destroys every child object at the end of the frame.</summary>
    public void RemoveChildren()
    {
        foreach (var child in children) Remove(child.SceneObject);
    }

    internal void DetachForRemoval()
    {
        if (_parent is not null) { _parent.children.Remove(this); _parent = null; }
    }

    internal void AttachChildRaw(Transform child)
    {
        child._parent = this;
        children.Add(child);
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, v.Z);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
