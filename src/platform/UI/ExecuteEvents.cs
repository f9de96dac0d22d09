/*
 * Routes a pointer event to components by handler interface. HandlerOf climbs the hierarchy to
 * pick the object that should receive T, and Send delivers the data to that object alone, without
 * going on to its parents. Both consider only components that are active and enabled.
 */
using Platform.Engine;

namespace Platform.UI;

/// <summary>Sends pointer events to the handlers on an object, and finds which object up a hierarchy handles one.</summary>
internal static class ExecuteEvents
{
    /// <summary>The nearest object from <paramref name="start"/> up through its parents with an active <typeparamref name="T"/>.</summary>
    public static GameObject? HandlerOf<T>(GameObject? start) where T : class
    {
        // The search begins at the start object itself, and a null start gives null.
        for (var t = start?.transform; t is not null; t = t.parent)
            if (Has<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Calls every active <typeparamref name="T"/> on <paramref name="target"/>; true when there was one.</summary>
    public static bool Send<T>(GameObject? target, PointerEventData data) where T : class
    {
        if (target is null || target.IsDestroyed) return false;
        bool any = false;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T handler || !Active(list[i])) continue;
            // Set before the call, so a handler that throws is logged but still counts as having
            // received the event.
            any = true;
            try { Call(handler, data); }
            catch (Exception e) { Runtime.Current.Log.Error($"{list[i].GetType().Name} on '{target.name}' failed handling {typeof(T).Name}: {e}"); }
        }
        return any;
    }

    private static bool Has<T>(GameObject go) where T : class
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && Active(list[i])) return true;
        return false;
    }

    private static bool Active(Component c) => c.isActiveAndEnabled;

    private static void Call<T>(T handler, PointerEventData data)
    {
        // One component can implement several handler interfaces, so the type pattern alone would
        // stop at the first match. For a component with both down and click handlers, sent as
        // IPointerClickHandler, the typeof test rejects the down case and OnPointerClick runs. A
        // new handler interface needs its own case here.
        switch (handler)
        {
            case IPointerDownHandler h when typeof(T) == typeof(IPointerDownHandler): h.OnPointerDown(data); break;
            case IPointerUpHandler h when typeof(T) == typeof(IPointerUpHandler): h.OnPointerUp(data); break;
            case IPointerClickHandler h when typeof(T) == typeof(IPointerClickHandler): h.OnPointerClick(data); break;
            case IBeginDragHandler h when typeof(T) == typeof(IBeginDragHandler): h.OnBeginDrag(data); break;
            case IDragHandler h when typeof(T) == typeof(IDragHandler): h.OnDrag(data); break;
            case IEndDragHandler h when typeof(T) == typeof(IEndDragHandler): h.OnEndDrag(data); break;
            case IPointerEnterHandler h when typeof(T) == typeof(IPointerEnterHandler): h.OnPointerEnter(data); break;
            case IPointerExitHandler h when typeof(T) == typeof(IPointerExitHandler): h.OnPointerExit(data); break;
            case IScrollHandler h when typeof(T) == typeof(IScrollHandler): h.OnScroll(data); break;
        }
    }
}
