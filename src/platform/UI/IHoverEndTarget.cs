namespace Platform.UI;

/// <summary>Implemented by components of interface objects to hear when the pointer leaves its object and all its children.</summary>
public interface IHoverEndTarget
{
    void OnHoverEnd(PointerEvent eventData);
}
