using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// Base of everything that lives in a scene: objects and their components. Destroying is deferred
/// to the end of the frame; until then the object keeps working and <see cref="IsRemoved"/> is
/// false.
/// </summary>
public abstract class EngineObject
{
    public string Name = "";

    /// <summary>True once the end-of-frame pass has destroyed this object.</summary>
    public bool IsRemoved { get; internal set; }

    /// <summary>The "none or destroyed" test: false for null and for destroyed objects.</summary>
    public static bool Exists(EngineObject? o) => o is not null && !o.IsRemoved;

    public override string ToString() => Name;

    /// <summary>Destroys an object (with its children) or a component at the end of this frame.</summary>
    public static void Remove(EngineObject? target)
    {
        if (target?.Owner is { } rt) rt.Lifecycle.RequestRemove(target);
    }

    /// <summary>The client the object belongs to.</summary>
    internal abstract Runtime? Owner { get; }

    /// <summary>Destroys after <paramref name="delay"/> seconds of scaled time (at the end of that frame).</summary>
    public static void Remove(EngineObject? target, float delay)
    {
        if (delay <= 0f) { Remove(target); return; }
        if (target?.Owner is { } rt) rt.DelayedCalls.ScheduleDestroy(target, delay);
    }

    /// <summary>Moves a root object into the scene that outlives scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject target) => target.runtime.Scenes.KeepAcrossLoads(target);

    /// <summary>
    /// Copies an object hierarchy (a template or a live object). References that point inside the
    /// copied hierarchy are remapped to the copies; creation and enable run before this returns,
    /// start runs before the next frame hook.
    /// </summary>
    public static SceneObject Copy(SceneObject original, Transform? parent = null) =>
        Runtime.Current.Templates.Copy(original, null, null, parent);

    public static SceneObject Copy(SceneObject original, Vector3 position, float angle, Transform? parent = null) =>
        Runtime.Current.Templates.Copy(original, position, angle, parent);

    /// <summary>Copies the object that holds <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Copy<T>(T original, Transform? parent = null) where T : Component =>
        Runtime.Current.Templates.CopyComponent(original, null, null, parent);

    public static T Copy<T>(T original, Vector3 position, float angle, Transform? parent = null) where T : Component =>
        Runtime.Current.Templates.CopyComponent(original, position, angle, parent);

    public static T? FindFirst<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Scenes.FindFirst<T>(includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Runtime.Current.Scenes.FindAll(list, includeInactive);
        return list;
    }
}
