/*
 * Finds which object should get a pointer event and delivers it there. HandlerOf climbs from an
 * object through its parents to the first with a live component of the wanted type; Send calls the
 * matching components on the one object it is given, without climbing itself. Both pass over
 * components that are not live, and Call maps the event type to its method.
 */
using Platform.Engine;

namespace Platform.UI;

/// <summary>Sends pointer events to the handlers on an object, and finds which object up a hierarchy handles one.</summary>
internal static class PointerDispatch
{
    /// <summary>The nearest object from <paramref name="start"/> up through its parents with an active <typeparamref name="T"/>.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (Has<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>Calls every active <typeparamref name="T"/> on <paramref name="target"/>; true when there was one.</summary>
    public static bool Send<T>(SceneObject? target, PointerEvent data) where T : class
    {
        if (target is null || target.IsRemoved) return false;
        bool any = false;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T handler || !Active(list[i])) continue;
            any = true;
            // A handler that throws is logged and the loop goes on, so later handlers still get
            // the event and the result stays true.
            try { Call(handler, data); }
            catch (Exception e) { Runtime.Current.Log.Error($"{list[i].GetType().Name} on '{target.Name}' failed handling {typeof(T).Name}: {e}"); }
        }
        return any;
    }

    private static bool Has<T>(SceneObject go) where T : class
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && Active(list[i])) return true;
        return false;
    }

    private static bool Active(Component c) => c.IsLive;

    private static void Call<T>(T handler, PointerEvent data)
    {
        // Each case also tests T because one component may implement several of these interfaces:
        // without that, sending IReleaseTarget to a Pressable would match IPressTarget first and
        // call OnPressed. A new event interface needs its own case here, or Send returns true
        // without calling anything.
        switch (handler)
        {
            case IPressTarget h when typeof(T) == typeof(IPressTarget): h.OnPressed(data); break;
            case IReleaseTarget h when typeof(T) == typeof(IReleaseTarget): h.OnReleased(data); break;
            case IClickTarget h when typeof(T) == typeof(IClickTarget): h.OnClicked(data); break;
            case IDragBeginTarget h when typeof(T) == typeof(IDragBeginTarget): h.OnDragBegin(data); break;
            case IDragTarget h when typeof(T) == typeof(IDragTarget): h.OnDragMove(data); break;
            case IDragEndTarget h when typeof(T) == typeof(IDragEndTarget): h.OnDragEnd(data); break;
            case IHoverTarget h when typeof(T) == typeof(IHoverTarget): h.OnHoverBegin(data); break;
            case IHoverEndTarget h when typeof(T) == typeof(IHoverEndTarget): h.OnHoverEnd(data); break;
            case IScrollTarget h when typeof(T) == typeof(IScrollTarget): h.OnScrolled(data); break;
        }
    }
}
