namespace Platform.UI;

/// <summary>
/// A push button: <see cref="Pressed"/> when pressed, <see cref="Released"/> when that press ends,
/// then <see cref="Clicked"/> when it ended over the button (touch buttons bind press and release,
/// menu buttons bind click). A button that is not interactable raises nothing.
/// </summary>
public sealed class Button : Pressable, IClickTarget
{
    public BoundEvent Clicked = new();
    public BoundEvent Pressed = new();
    public BoundEvent Released = new();

    internal override void EngineCreated()
    {
        Clicked.ResolveAll();
        Pressed.ResolveAll();
        Released.ResolveAll();
    }

    public override void OnPressed(PointerEvent eventData)
    {
        base.OnPressed(eventData);
        if (IsPressed) Pressed.Raise();
    }

    public override void OnReleased(PointerEvent eventData)
    {
        bool wasPressed = IsPressed;
        base.OnReleased(eventData);
        if (wasPressed) Released.Raise();
    }

    public void OnClicked(PointerEvent eventData)
    {
        if (IsInteractable()) Clicked.Raise();
    }
}
