using Platform.Engine;

namespace Platform.UI;

/// <summary>Finds the components of one object that take part right now, without allocating.</summary>
internal static class ComponentScan
{
    public static bool Takes(Component c) =>
        !c.IsDestroyed && (c is not SwitchableComponent s || s.enabled);

    public static T? Enabled<T>(GameObject go) where T : class
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && Takes(list[i])) return t;
        return null;
    }

    /// <summary>The rectangle of child <paramref name="index"/> of <paramref name="t"/> when that child is active and has one.</summary>
    public static RectTransform? ActiveChildRect(Transform t, int index)
    {
        var child = t.GetChild(index).gameObject;
        return child.activeInHierarchy ? RectOf(child) : null;
    }

    public static RectTransform? RectOf(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform r && !r.IsDestroyed) return r;
        return null;
    }
}
