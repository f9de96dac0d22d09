namespace Platform.UI;

/// <summary>Implemented by components of interface objects to hear when the mouse wheel turns over its object or a child.</summary>
public interface IScrollTarget
{
    void OnScrolled(PointerEvent eventData);
}
