using Platform.Engine;

namespace Platform.UI;

/// <summary>Overrides the sizes its object asks of a layout group; a negative value leaves that size to the content.</summary>
public sealed class LayoutElement : SwitchableComponent
{
    public float minWidth = -1f, minHeight = -1f;
    public float preferredWidth = -1f, preferredHeight = -1f;
    public float flexibleWidth = -1f, flexibleHeight = -1f;

    internal void Apply(int axis, ref LayoutSizes sizes)
    {
        float min = axis == 0 ? minWidth : minHeight;
        float preferred = axis == 0 ? preferredWidth : preferredHeight;
        float flexible = axis == 0 ? flexibleWidth : flexibleHeight;
        if (min >= 0f) sizes.min[axis] = min;
        if (preferred >= 0f) sizes.preferred[axis] = preferred;
        if (flexible >= 0f) sizes.flexible[axis] = flexible;
    }
}
