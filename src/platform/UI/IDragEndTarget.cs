namespace Platform.UI;

/// <summary>Implemented by components of interface objects to hear when the dragging pointer is released, after the pointer-up and click.</summary>
public interface IDragEndTarget
{
    void OnDragEnd(PointerEvent eventData);
}
