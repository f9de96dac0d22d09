/*
 * Measures and places a row or column of children, one axis at a time. CalculateAxis totals what
 * the children ask for into the group's own sizes; SetChildrenAxis reads those totals back to
 * divide the group's actual size, so it must run after CalculateAxis for the same axis. Both take
 * each child's figures from ChildSizes, which keeps measuring and placing in agreement. IsVertical
 * decides which axis runs along the line.
 */
namespace Platform.UI;

/// <summary>
/// Children in a row or a column. Along the group's direction they follow each other with
/// <see cref="Spacing"/>; across it each fills or aligns in the free space. With child size
/// control a child gets its preferred size, shrunk towards its minimum when space is short and
/// grown by its flexible share when there is more; without it a child keeps its own size.
/// </summary>
public abstract class LineLayout : ChildLayout
{
    public float Spacing;
    public bool ControlChildWidth = true;
    public bool ControlChildHeight = true;
    /// <summary>Gives every child a flexible share of at least 1 on that axis.</summary>
    public bool ExpandChildWidth;
    public bool ExpandChildHeight;

    internal abstract bool IsVertical { get; }

    /// <summary>
    /// Without size control min and preferred are equal, so the child's slot can't shrink;
    /// expansion can still widen the slot, and the child is then aligned inside it.
    /// </summary>
    private void ChildSizes(ScreenBox child, int axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == 0 ? ControlChildWidth : ControlChildHeight;
        if (control)
        {
            min = child.sizes.Min[axis];
            preferred = child.sizes.Preferred[axis];
            flexible = child.sizes.Flexible[axis];
        }
        else
        {
            min = preferred = child.SizeFromAnchors[axis];
            flexible = 0f;
        }
        if (axis == 0 ? ExpandChildWidth : ExpandChildHeight) flexible = MathF.Max(flexible, 1f);
    }

    internal override void CalculateAxis(int axis, ScreenBox self, ref LayoutSizes sizes)
    {
        float pad = PaddingOn(axis);
        float min = pad, preferred = pad, flexible = 0f;
        // True for a column on axis 0 and for a row on axis 1.
        bool across = IsVertical ^ (axis == 1);
        foreach (var child in rectChildren)
        {
            ChildSizes(child, axis, out float cMin, out float cPref, out float cFlex);
            if (across)
            {
                min = MathF.Max(min, cMin + pad);
                preferred = MathF.Max(preferred, cPref + pad);
                flexible = MathF.Max(flexible, cFlex);
            }
            else
            {
                min += cMin + Spacing;
                preferred += cPref + Spacing;
                flexible += cFlex;
            }
        }
        // The loop adds a gap after each child, so the one after the last comes off; an empty
        // group has none to remove.
        if (!across && rectChildren.Count > 0)
        {
            min -= Spacing;
            preferred -= Spacing;
        }
        sizes.Min[axis] = min;
        // Keeps preferred from falling below min, which SetChildrenAxis relies on when it
        // interpolates between them.
        sizes.Preferred[axis] = MathF.Max(min, preferred);
        sizes.Flexible[axis] = flexible;
    }

    internal override void SetChildrenAxis(int axis, ScreenBox self)
    {
        float size = self.localRect.Size[axis];
        bool control = axis == 0 ? ControlChildWidth : ControlChildHeight;
        float alignment = AlignmentOn(axis);
        if (IsVertical ^ (axis == 1))
        {
            float inner = size - PaddingOn(axis);
            foreach (var child in rectChildren)
            {
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                // With inner 100, min 20 and preferred 60 the child gets 60, or 100 if it is
                // flexible.
                float space = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = StartOffset(axis, self, space);
                if (control) child.DriveAxis(axis, start, space);
                else child.DriveAxis(axis, start + (space - child.SizeFromAnchors[axis]) * alignment, child.SizeFromAnchors[axis]);
            }
            return;
        }

        float totalMin = self.sizes.Min[axis], totalPreferred = self.sizes.Preferred[axis], totalFlexible = self.sizes.Flexible[axis];
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0f;
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // No child can take the surplus, so the line is placed as one block, measured without
            // the padding that totalPreferred includes.
            if (totalFlexible == 0f) pos = StartOffset(axis, self, totalPreferred - PaddingOn(axis));
            else flexMultiplier = surplus / totalFlexible;
        }
        // How far the space reaches from minimum to preferred: totals of 100 and 200 in a size of
        // 150 give 0.5, so a child with min 40 and preferred 80 gets 60. Equal totals would divide
        // by zero.
        float minToPreferred = totalMin == totalPreferred ? 0f : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        foreach (var child in rectChildren)
        {
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexMultiplier;
            if (control) child.DriveAxis(axis, pos, childSize);
            else child.DriveAxis(axis, pos + (childSize - child.SizeFromAnchors[axis]) * alignment, child.SizeFromAnchors[axis]);
            pos += childSize + Spacing;
        }
    }
}
