namespace Platform.UI;

/// <summary>Implemented by components of interface objects to hear when a press on it is released over it without a drag taken by another object; after the pointer-up.</summary>
public interface IClickTarget
{
    void OnClicked(PointerEvent eventData);
}
