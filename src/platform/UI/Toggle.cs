namespace Platform.UI;

/// <summary>
/// An on/off switch. A click flips it and raises <see cref="onValueChanged"/>; setting
/// <see cref="isOn"/> from code changes it silently. Its <see cref="graphic"/> (the check mark)
/// is shown while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? graphic;
    public BoundEvent<bool> onValueChanged = new();

    private bool _isOn;

    public bool isOn
    {
        get => _isOn;
        set => _isOn = value;
    }

    internal override void EngineAwake() => onValueChanged.ResolveAll();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _isOn = !_isOn;
        onValueChanged.Invoke(_isOn);
    }

    private protected override void LayoutChildren(int axis, InterfaceSystem ui, bool before)
    {
        if (axis == 0 && before && graphic is not null) graphic.enabled = _isOn;
    }
}
