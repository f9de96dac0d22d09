using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// One client's interface: its canvases, the pointer and the focused input field. Pointer events
/// and typing are handled before the frame updates; every canvas is laid out after the late
/// updates (and on <see cref="Canvas.ForceUpdateCanvases"/>) and drawn after the world.
/// Hit-testing uses the last layout, which is what was drawn.
/// </summary>
public sealed class InterfaceSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly CanvasLayout _layout;
    private readonly CanvasDrawer _drawer;
    private readonly PointerInput _pointer;
    private int _registrations;

    internal readonly TextShaper Shaper = new();

    internal InterfaceSystem(Runtime runtime)
    {
        _runtime = runtime;
        _layout = new CanvasLayout(this);
        _drawer = new CanvasDrawer(this);
        _pointer = new PointerInput(this);
        runtime.AddSystem(EnginePhase.BeforeUpdate, ProcessInput);
        runtime.AddSystem(EnginePhase.AfterLateUpdate, UpdateLayout);
    }

    /// <summary>Character widths for layout; the window backend replaces the headless model with its font's.</summary>
    public ITextMetrics TextMetrics { get; set; } = new ApproximateTextMetrics();

    /// <summary>The input field being typed into, if any.</summary>
    public InputField? focused { get; private set; }

    /// <summary>The pointer as of the last events sent.</summary>
    public PointerEventData pointer => _pointer.data;

    /// <summary>Canvases that are on, lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    internal float Now => _runtime.Clock.unscaledTime;

    public void UpdateLayout()
    {
        SortCanvases();
        var device = _runtime.Device;
        for (int i = 0; i < _canvases.Count; i++)
            if (!IsNested(_canvases[i])) _layout.Run(_canvases[i], device.ScreenWidth, device.ScreenHeight);
    }

    /// <summary>Draws every canvas into <paramref name="list"/>, in sorting order.</summary>
    public void Draw(DrawList list)
    {
        for (int i = 0; i < _canvases.Count; i++)
            if (!IsNested(_canvases[i])) _drawer.Draw(_canvases[i], list);
    }

    /// <summary>The object of the topmost graphic under <paramref name="screenPoint"/> that the pointer can hit, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (IsNested(canvas)) continue;
            var root = ComponentScan.RectOf(canvas.gameObject);
            if (root?.canvas != canvas) continue;
            var hit = Hit(root, screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Gives <paramref name="field"/> the typing focus (selecting all its text); the field that had it ends its edit.</summary>
    public void SetFocus(InputField? field)
    {
        if (field == focused) return;
        var previous = focused;
        focused = field;
        previous?.Unfocused();
        field?.Focused(Now);
    }

    internal void Register(Canvas canvas)
    {
        canvas.registration = ++_registrations;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void ProcessInput()
    {
        _pointer.Process(_runtime.Input);
        if (focused is not null && (focused.IsDestroyed || !focused.isActiveAndEnabled)) SetFocus(null);
        focused?.ProcessKeys(_runtime.Input, Now);
    }

    private static GameObject? Hit(RectTransform rect, Vector2 point)
    {
        var go = rect.gameObject;
        bool inside = rect.screenRect.Contains(point);
        if (!inside && ComponentScan.Enabled<RectMask>(go) is not null) return null;
        var t = rect.transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var childRect = ComponentScan.ActiveChildRect(t, i);
            if (childRect?.canvas is null) continue;
            var hit = Hit(childRect, point);
            if (hit is not null) return hit;
        }
        if (!inside) return null;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Graphic g && g.raycastTarget && ComponentScan.Takes(g)) return go;
        return null;
    }

    // Stable insertion sort: equal orders keep the order they were switched on in. No allocation.
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Later(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Later(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.registration > b.registration;

    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.transform.parent; t is not null; t = t.parent)
            if (ComponentScan.Enabled<Canvas>(t.gameObject) is not null) return true;
        return false;
    }
}
