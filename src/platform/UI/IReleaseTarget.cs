namespace Platform.UI;

/// <summary>Implemented by components of interface objects to hear when the pointer pressed on it is released (anywhere), or when a drag handled elsewhere takes the press over.</summary>
public interface IReleaseTarget
{
    void OnReleased(PointerEvent eventData);
}
