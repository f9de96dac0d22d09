namespace Platform.UI;

/// <summary>
/// A push button: <see cref="onPress"/> when pressed, <see cref="onRelease"/> when that press ends,
/// then <see cref="onClick"/> when it ended over the button (touch buttons bind press and release,
/// menu buttons bind click). A button that is not interactable raises nothing.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public BoundEvent onClick = new();
    public BoundEvent onPress = new();
    public BoundEvent onRelease = new();

    internal override void EngineAwake()
    {
        onClick.ResolveAll();
        onPress.ResolveAll();
        onRelease.ResolveAll();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsPressed) onPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool wasPressed = IsPressed;
        base.OnPointerUp(eventData);
        if (wasPressed) onRelease.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
