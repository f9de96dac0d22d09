using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// A control the pointer works: it tints its <see cref="TintTarget"/> by state (normal, under
/// the pointer, pressed, not interactable), refreshed in every layout pass. A control that is not
/// interactable ignores the pointer.
/// </summary>
public abstract class Pressable : SwitchableComponent, IPressTarget, IReleaseTarget, IHoverTarget, IHoverEndTarget, ILayoutHook
{
    public bool Interactable = true;
    public Graphic? TintTarget;
    public TintSet Tints = TintSet.Default;

    [NonSerialized] private bool _hovered;
    [NonSerialized] private bool _pressed;

    public bool IsInteractable() => Interactable && IsLive;

    /// <summary>True while a press that started on this control is held.</summary>
    protected bool IsPressed => _pressed;

    public virtual void OnPressed(PointerEvent eventData)
    {
        if (IsInteractable()) _pressed = true;
    }

    public virtual void OnReleased(PointerEvent eventData) => _pressed = false;

    public void OnHoverBegin(PointerEvent eventData) => _hovered = true;

    public void OnHoverEnd(PointerEvent eventData) => _hovered = false;

    internal override void EngineDisabled()
    {
        _hovered = false;
        _pressed = false;
        if (TintTarget is not null) TintTarget.tint = Rendering.Color.White;
    }

    void ILayoutHook.BeforeChildren(int axis, InterfaceSystem ui)
    {
        if (axis == 0 && TintTarget is not null) TintTarget.tint = CurrentTint();
        LayoutChildren(axis, ui, before: true);
    }

    void ILayoutHook.AfterChildren(int axis, InterfaceSystem ui) => LayoutChildren(axis, ui, before: false);

    /// <summary>Lets a control place its parts during the layout pass (a slider's fill, a field's caret).</summary>
    private protected virtual void LayoutChildren(int axis, InterfaceSystem ui, bool before) { }

    private Rendering.Color CurrentTint()
    {
        if (!IsInteractable()) return Tints.Disabled;
        if (_pressed && _hovered) return Tints.Pressed;
        return _hovered ? Tints.Hover : Tints.Normal;
    }
}
