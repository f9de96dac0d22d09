using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Places and sizes the active children of its object, overriding their anchors. Switched off, it
/// leaves them where it put them last; switched on again, it lays them out in the next pass.
/// </summary>
public abstract class ChildLayout : SwitchableComponent
{
    public Padding Padding = new();
    public TextAlign ChildAlignment = TextAlign.TopLeft;

    [NonSerialized] internal readonly List<ScreenBox> rectChildren = new();

    /// <summary>Fills <paramref name="sizes"/> on <paramref name="axis"/> from the children's own sizes.</summary>
    internal abstract void CalculateAxis(int axis, ScreenBox self, ref LayoutSizes sizes);

    /// <summary>Places the children on <paramref name="axis"/> inside the group's resolved rectangle.</summary>
    internal abstract void SetChildrenAxis(int axis, ScreenBox self);

    internal void CollectChildren(Transform t)
    {
        rectChildren.Clear();
        for (int i = 0; i < t.ChildCount; i++)
        {
            var rect = ComponentScan.ActiveChildRect(t, i);
            if (rect is not null) rectChildren.Add(rect);
        }
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float AlignmentOn(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    protected float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>Offset from the left or top edge at which content <paramref name="required"/> wide starts, after alignment.</summary>
    protected float StartOffset(int axis, ScreenBox self, float required)
    {
        float surplus = self.localRect.Size[axis] - required - PaddingOn(axis);
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOn(axis);
    }
}
