using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// One client's interface: its canvases, the pointer and the focused input field. Pointer events
/// and typing are handled before the frame hooks; every canvas is laid out after the late
/// updates (and on <see cref="Canvas.RefreshLayouts"/>) and drawn after the world.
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
        runtime.AddSystem(EnginePhase.BeforeFrame, ProcessInput);
        runtime.AddSystem(EnginePhase.AfterFrame, UpdateLayout);
    }

    /// <summary>Character widths for layout; the window backend replaces the headless model with its font's.</summary>
    public ITextMetrics TextMetrics { get; set; } = new ApproximateTextMetrics();

    /// <summary>The input field being typed into, if any.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The pointer as of the last events sent.</summary>
    public PointerEvent Pointer => _pointer.Data;

    /// <summary>Canvases that are on, lowest sorting order first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal float Now => _runtime.Clock.UnscaledElapsed;

    public void UpdateLayout()
    {
        SortCanvases();
        var device = _runtime.Device;
        for (int i = 0; i < _canvases.Count; i++)
            if (!IsNested(_canvases[i]) && !_canvases[i].SceneObject.IsRemovalPending) _layout.Run(_canvases[i], device.ScreenWidth, device.ScreenHeight);
    }

    /// <summary>Draws every canvas into <paramref name="list"/>, in sorting order.</summary>
    public void Draw(DrawList list)
    {
        for (int i = 0; i < _canvases.Count; i++)
            if (!IsNested(_canvases[i]) && !_canvases[i].SceneObject.IsRemovalPending) _drawer.Draw(_canvases[i], list);
    }

    /// <summary>The object of the topmost graphic under <paramref name="screenPoint"/> that the pointer can hit, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (IsNested(canvas) || canvas.SceneObject.IsRemovalPending) continue;
            var root = ComponentScan.RectOf(canvas.SceneObject);
            if (root?.canvas != canvas) continue;
            var hit = Hit(root, screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Gives <paramref name="field"/> the typing focus (selecting all its text); the field that had it ends its edit.</summary>
    public void SetFocus(InputField? field)
    {
        if (field == Focused) return;
        var previous = Focused;
        Focused = field;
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
        if (Focused is not null && (Focused.IsRemoved || !Focused.IsLive)) SetFocus(null);
        Focused?.ProcessKeys(_runtime.Input, Now);
    }

    private static SceneObject? Hit(ScreenBox rect, Vector2 point)
    {
        var go = rect.SceneObject;
        bool inside = rect.ScreenRect.Contains(point);
        if (!inside && ComponentScan.Enabled<ClipMask>(go) is not null) return null;
        var t = rect.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var childRect = ComponentScan.ActiveChildRect(t, i);
            if (childRect?.canvas is null) continue;
            var hit = Hit(childRect, point);
            if (hit is not null) return hit;
        }
        if (!inside) return null;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Graphic g && g.CatchesPointer && ComponentScan.Takes(g)) return go;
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
        a.DrawOrder != b.DrawOrder ? a.DrawOrder > b.DrawOrder : a.registration > b.registration;

    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (ComponentScan.Enabled<Canvas>(t.SceneObject) is not null) return true;
        return false;
    }
}
