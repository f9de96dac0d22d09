namespace Platform.UI;

/// <summary>Implemented by components of interface objects to hear when a pointer is pressed over its object or a child, first of the press.</summary>
public interface IPressTarget
{
    void OnPressed(PointerEvent eventData);
}
