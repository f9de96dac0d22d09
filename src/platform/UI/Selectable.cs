using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// A control the pointer works: it tints its <see cref="targetGraphic"/> by state (normal, under
/// the pointer, pressed, not interactable), refreshed in every layout pass. A control that is not
/// interactable ignores the pointer.
/// </summary>
public abstract class Selectable : SwitchableComponent, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ILayoutHook
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.Default;

    [NonSerialized] private bool _hovered;
    [NonSerialized] private bool _pressed;

    public bool IsInteractable() => interactable && isActiveAndEnabled;

    /// <summary>True while a press that started on this control is held.</summary>
    protected bool IsPressed => _pressed;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public void OnPointerExit(PointerEventData eventData) => _hovered = false;

    internal override void EngineDisable()
    {
        _hovered = false;
        _pressed = false;
        if (targetGraphic is not null) targetGraphic.tint = Rendering.Color.white;
    }

    void ILayoutHook.BeforeChildren(int axis, InterfaceSystem ui)
    {
        if (axis == 0 && targetGraphic is not null) targetGraphic.tint = CurrentTint();
        LayoutChildren(axis, ui, before: true);
    }

    void ILayoutHook.AfterChildren(int axis, InterfaceSystem ui) => LayoutChildren(axis, ui, before: false);

    /// <summary>Lets a control place its parts during the layout pass (a slider's fill, a field's caret).</summary>
    private protected virtual void LayoutChildren(int axis, InterfaceSystem ui, bool before) { }

    private Rendering.Color CurrentTint()
    {
        if (!IsInteractable()) return colors.disabledColor;
        if (_pressed && _hovered) return colors.pressedColor;
        return _hovered ? colors.highlightedColor : colors.normalColor;
    }
}
