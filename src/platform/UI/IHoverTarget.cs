namespace Platform.UI;

/// <summary>Implemented by components of interface objects to hear when the pointer comes over its object or a child.</summary>
public interface IHoverTarget
{
    void OnHoverBegin(PointerEvent eventData);
}
