namespace Platform.UI;

/// <summary>Implemented by components of interface objects to hear when the pointer pressed on it has moved past the drag threshold.</summary>
public interface IDragBeginTarget
{
    void OnDragBegin(PointerEvent eventData);
}
