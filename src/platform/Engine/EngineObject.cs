using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// Base of everything that lives in a scene: objects and their components. Destroying is deferred
/// to the end of the frame; until then the object keeps working and <see cref="IsDestroyed"/> is
/// false.
/// </summary>
public abstract class EngineObject
{
    public string name = "";

    /// <summary>True once the end-of-frame pass has destroyed this object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The "none or destroyed" test: false for null and for destroyed objects.</summary>
    public static bool Exists(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override string ToString() => name;

    /// <summary>Destroys an object (with its children) or a component at the end of this frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target?.Owner is { } rt) rt.Lifecycle.RequestDestroy(target);
    }

    /// <summary>The client the object belongs to.</summary>
    internal abstract Runtime? Owner { get; }

    /// <summary>Destroys after <paramref name="delay"/> seconds of scaled time (at the end of that frame).</summary>
    public static void Destroy(EngineObject? target, float delay)
    {
        if (delay <= 0f) { Destroy(target); return; }
        if (target?.Owner is { } rt) rt.DelayedCalls.ScheduleDestroy(target, delay);
    }

    /// <summary>Moves a root object into the scene that outlives scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.runtime.Scenes.KeepAcrossLoads(target);

    /// <summary>
    /// Copies an object hierarchy (a template or a live object). References that point inside the
    /// copied hierarchy are remapped to the copies; creation and enable run before this returns,
    /// start runs before the next frame update.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Runtime.Current.Templates.Instantiate(original, null, null, parent);

    public static GameObject Instantiate(GameObject original, Vector3 position, float angle, Transform? parent = null) =>
        Runtime.Current.Templates.Instantiate(original, position, angle, parent);

    /// <summary>Copies the object that holds <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        Runtime.Current.Templates.InstantiateComponent(original, null, null, parent);

    public static T Instantiate<T>(T original, Vector3 position, float angle, Transform? parent = null) where T : Component =>
        Runtime.Current.Templates.InstantiateComponent(original, position, angle, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Runtime.Current.Scenes.FindObjectsOfType(list, includeInactive);
        return list;
    }
}
