using Platform.Engine;

namespace Platform.UI;

/// <summary>Overrides the sizes its object asks of a layout group; a negative value leaves that size to the content.</summary>
public sealed class SizeHints : SwitchableComponent
{
    public float MinWidth = -1f, MinHeight = -1f;
    public float PreferredWidth = -1f, PreferredHeight = -1f;
    public float FlexibleWidth = -1f, FlexibleHeight = -1f;

    internal void Apply(int axis, ref LayoutSizes sizes)
    {
        float min = axis == 0 ? MinWidth : MinHeight;
        float preferred = axis == 0 ? PreferredWidth : PreferredHeight;
        float flexible = axis == 0 ? FlexibleWidth : FlexibleHeight;
        if (min >= 0f) sizes.Min[axis] = min;
        if (preferred >= 0f) sizes.Preferred[axis] = preferred;
        if (flexible >= 0f) sizes.Flexible[axis] = flexible;
    }
}
