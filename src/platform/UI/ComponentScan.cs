using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Finds the components of one object that take part right now, without allocating. What was
/// removed this frame (an object or a component) takes no part already, though it is destroyed
/// only at the end of the frame: a list rebuilt by remove-and-append lays out and draws the new
/// rows alone. The parent's child count still includes the removed ones until then.
/// </summary>
internal static class ComponentScan
{
    public static bool Takes(Component c) =>
        !c.IsRemoved && !c.removePending && (c is not SwitchableComponent s || s.Enabled);

    public static T? Enabled<T>(SceneObject go) where T : class
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && Takes(list[i])) return t;
        return null;
    }

    /// <summary>The rectangle of child <paramref name="index"/> of <paramref name="t"/> when that child is active and has one.</summary>
    public static ScreenBox? ActiveChildRect(Transform t, int index)
    {
        var child = t.GetChild(index).SceneObject;
        return child.IsActive && !child.removePending ? RectOf(child) : null;
    }

    public static ScreenBox? RectOf(SceneObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ScreenBox r && !r.IsRemoved && !r.removePending) return r;
        return null;
    }
}
