namespace Platform.UI;

/// <summary>
/// An on/off switch. A click flips it and raises <see cref="ValueChanged"/>; setting
/// <see cref="IsOn"/> from code changes it silently. Its <see cref="Checkmark"/> (the check mark)
/// is shown while it is on.
/// </summary>
public sealed class Toggle : Pressable, IClickTarget
{
    public Graphic? Checkmark;
    public BoundEvent<bool> ValueChanged = new();

    private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set => _isOn = value;
    }

    internal override void EngineCreated() => ValueChanged.ResolveAll();

    public void OnClicked(PointerEvent eventData)
    {
        if (!IsInteractable()) return;
        _isOn = !_isOn;
        ValueChanged.Raise(_isOn);
    }

    private protected override void LayoutChildren(int axis, InterfaceSystem ui, bool before)
    {
        if (axis == 0 && before && Checkmark is not null) Checkmark.Enabled = _isOn;
    }
}
