namespace Platform.Engine;

/// <summary>
/// A part of an object. Plain components (data holders, visuals, shapes) have no hooks of
/// their own; scripts derive from <see cref="Script"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => SceneObject.Transform;

    internal override Runtime? Owner => _sceneObject?.runtime;

    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    internal bool created;
    internal bool removePending;

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        Name = owner.Name;
    }

    internal virtual void OnAttached() { }

    public bool HasTag(string t) => SceneObject.Tag == t;

    public T? Get<T>() where T : class => SceneObject.Get<T>();
    public bool TryGet<T>(out T component) where T : class => SceneObject.TryGet(out component);
    public T[] GetAll<T>() where T : class => SceneObject.GetAll<T>();
    public T? FindInChildren<T>(bool includeInactive = false) where T : class => SceneObject.FindInChildren<T>(includeInactive);
    public T[] FindAllInChildren<T>(bool includeInactive = false) where T : class => SceneObject.FindAllInChildren<T>(includeInactive);
    public T? FindInParents<T>(bool includeInactive = false) where T : class => SceneObject.FindInParents<T>(includeInactive);

    /// <summary>Engine-side creation hook for plain components (shapes register with physics here).</summary>
    internal virtual void EngineCreated() { }
    internal virtual void EngineEnabled() { }
    internal virtual void EngineDisabled() { }
    internal virtual void EngineRemoved() { }

    /// <summary>Whether the component takes part right now: its object is active and, for switchable components, it is on.</summary>
    public virtual bool IsLive => _sceneObject is not null && _sceneObject.IsActive && !IsRemoved;
}
