namespace Platform.Engine;

/// <summary>
/// A scene object: a transform, a list of components, a tag and an own active flag. It is active
/// in the hierarchy when its own flag and every ancestor's are on and it is not part of a template.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public readonly Transform Transform;
    public string Tag = Tags.Untagged;

    internal readonly List<Component> components = new(4);
    /// <summary>The client this object belongs to; its hooks run with that client current.</summary>
    internal readonly Runtime runtime;
    internal Scene? scene;
    internal bool isTemplateRoot;
    internal bool removePending;
    private bool _on = true;
    private bool _active;

    /// <summary>Creates a root object in the current client's active scene, active, with no components.</summary>
    public SceneObject(string name = "Object") : this(name, Runtime.Current.Scenes.ActiveScene) { }

    /// <summary>Creates an object under <paramref name="parent"/> (keeping a zero local pose), or a root when it is null.</summary>
    public SceneObject(string name, Transform? parent) : this(name, parent is null ? Runtime.Current.Scenes.ActiveScene : null)
    {
        if (parent is null) return;
        parent.AttachChildRaw(Transform);
        _active = ComputeActive();
    }

    internal SceneObject(string name, Scene? scene)
    {
        runtime = Runtime.Current;
        this.Name = name;
        this.scene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        scene?.AddRoot(this);
        _active = scene is not null;
    }

    internal override Runtime? Owner => runtime;

    public bool IsOn => _on;

    public bool IsActive => _active;

    /// <summary>True for a template's objects, which are never active and only read or copied.</summary>
    public bool IsTemplate
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.isTemplateRoot) return true;
            return false;
        }
    }

    public bool HasTag(string t) => Tag == t;

    /// <summary>
    /// True from the moment this object or an ancestor was removed until the end-of-frame pass
    /// destroys it. Such an object still runs this frame, but layout and drawing pass it over.
    /// </summary>
    internal bool IsRemovalPending
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.removePending) return true;
            return false;
        }
    }

    /// <summary>
    /// Switches the own flag. Components of objects that become active in the hierarchy are created
    /// (if new) and enabled before this returns; those that become inactive are disabled and their
    /// routines end. Delayed calls keep running.
    /// </summary>
    public void SetOn(bool value)
    {
        if (_on == value || IsRemoved) return;
        _on = value;
        using var _ = runtime.Enter();
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool should = ComputeActive();
        if (should == _active) return;
        var lifecycle = runtime.Lifecycle;
        if (should) lifecycle.Activate(this);
        else lifecycle.Deactivate(this);
    }

    internal bool ComputeActive()
    {
        if (!_on || isTemplateRoot || IsRemoved) return false;
        var p = Transform.Parent;
        return p is null ? scene is not null : p.SceneObject._active;
    }

    internal void SetActiveFlag(bool value) => _active = value;

    internal void SetOnRaw(bool value) => _on = value;

    public T Add<T>() where T : Component, new() => (T)Add(new T());

    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return Add((Component)Activator.CreateInstance(type)!);
    }

    internal Component Add(Component c)
    {
        c.Attach(this);
        components.Add(c);
        using var _ = runtime.Enter();
        runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    public T? Get<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsRemoved) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public T[] GetAll<T>() where T : class
    {
        var result = new List<T>();
        GetAll(result);
        return result.ToArray();
    }

    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsRemoved) results.Add(t);
    }

    /// <summary>Searches this object, then its children depth first.</summary>
    public T? FindInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _active)
        {
            var own = Get<T>();
            if (own is not null) return own;
        }
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.FindInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] FindAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        FindAllInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void FindAllInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || _active) GetAll(results);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.FindAllInChildren(results, includeInactive);
    }

    /// <summary>Searches this object, then its ancestors.</summary>
    public T? FindInParents<T>(bool includeInactive = false) where T : class
    {
        bool readAll = includeInactive || IsTemplate;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!readAll && !t.SceneObject._active) continue;
            var found = t.SceneObject.Get<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
