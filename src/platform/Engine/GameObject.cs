namespace Platform.Engine;

/// <summary>
/// A scene object: a transform, a list of components, a tag and an own active flag. It is active
/// in the hierarchy when its own flag and every ancestor's are on and it is not part of a template.
/// </summary>
public sealed class GameObject : EngineObject
{
    public readonly Transform transform;
    public string tag = Tags.Untagged;

    internal readonly List<Component> components = new(4);
    /// <summary>The client this object belongs to; its hooks run with that client current.</summary>
    internal readonly Runtime runtime;
    internal Scene? scene;
    internal bool isTemplateRoot;
    internal bool destroyPending;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates a root object in the current client's active scene, active, with no components.</summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.Current.Scenes.ActiveScene) { }

    /// <summary>Creates an object under <paramref name="parent"/> (keeping a zero local pose), or a root when it is null.</summary>
    public GameObject(string name, Transform? parent) : this(name, parent is null ? Runtime.Current.Scenes.ActiveScene : null)
    {
        if (parent is null) return;
        parent.AttachChildRaw(transform);
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    internal GameObject(string name, Scene? scene)
    {
        runtime = Runtime.Current;
        this.name = name;
        this.scene = scene;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        scene?.AddRoot(this);
        _activeInHierarchy = scene is not null;
    }

    internal override Runtime? Owner => runtime;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>True for a template's objects, which are never active and only read or copied.</summary>
    public bool IsTemplate
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (t.gameObject.isTemplateRoot) return true;
            return false;
        }
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Switches the own flag. Components of objects that become active in the hierarchy are created
    /// (if new) and enabled before this returns; those that become inactive are disabled and their
    /// routines end. Delayed calls keep running.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        using var _ = runtime.Enter();
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool should = ComputeActiveInHierarchy();
        if (should == _activeInHierarchy) return;
        var lifecycle = runtime.Lifecycle;
        if (should) lifecycle.Activate(this);
        else lifecycle.Deactivate(this);
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || isTemplateRoot || IsDestroyed) return false;
        var p = transform.parent;
        return p is null ? scene is not null : p.gameObject._activeInHierarchy;
    }

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        using var _ = runtime.Enter();
        runtime.Lifecycle.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>Searches this object, then its children depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy) GetComponents(results);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Searches this object, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        bool readAll = includeInactive || IsTemplate;
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!readAll && !t.gameObject._activeInHierarchy) continue;
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
