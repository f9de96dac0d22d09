namespace Platform.UI;

/// <summary>Implemented by components of interface objects to hear when the dragging pointer has moved, once per frame while it moves.</summary>
public interface IDragTarget
{
    void OnDragMove(PointerEvent eventData);
}
