/*
 * Sizing and placing are two passes per axis, and both read each child through ChildSizes.
 * CalculateAxis folds the children's sizes into the group's own minimum, preferred and flexible
 * totals, padding included. SetChildrenAxis then divides the group's actual size among the
 * children using those stored totals, so they must be up to date for that axis first.
 */
namespace Platform.UI;

/// <summary>
/// Children in a row or a column. Along the group's direction they follow each other with
/// <see cref="spacing"/>; across it each fills or aligns in the free space. With child size
/// control a child gets its preferred size, shrunk towards its minimum when space is short and
/// grown by its flexible share when there is more; without it a child keeps its own size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    /// <summary>Gives every child a flexible share of at least 1 on that axis.</summary>
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    internal abstract bool IsVertical { get; }

    /// <summary>
    /// With control off, minimum and preferred both equal the child's sizeDelta, so its slot can't
    /// shrink. Force expand still applies then: the slot grows while the child keeps its size.
    /// </summary>
    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        if (control)
        {
            min = child.sizes.min[axis];
            preferred = child.sizes.preferred[axis];
            flexible = child.sizes.flexible[axis];
        }
        else
        {
            min = preferred = child.sizeDelta[axis];
            flexible = 0f;
        }
        if (axis == 0 ? childForceExpandWidth : childForceExpandHeight) flexible = MathF.Max(flexible, 1f);
    }

    internal override void CalculateAxis(int axis, RectTransform self, ref LayoutSizes sizes)
    {
        float pad = PaddingOn(axis);
        // Starting from the padding lets a group without children still measure as its padding.
        float min = pad, preferred = pad, flexible = 0f;
        // True for a column's widths and a row's heights, where the largest child decides instead
        // of the sum.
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
                min += cMin + spacing;
                preferred += cPref + spacing;
                flexible += cFlex;
            }
        }
        if (!across && rectChildren.Count > 0)
        {
            // The loop added a gap after each child, but n children have only n - 1 gaps.
            min -= spacing;
            preferred -= spacing;
        }
        sizes.min[axis] = min;
        // Keeps preferred from falling below minimum, which the interpolation in SetChildrenAxis
        // relies on.
        sizes.preferred[axis] = MathF.Max(min, preferred);
        sizes.flexible[axis] = flexible;
    }

    internal override void SetChildrenAxis(int axis, RectTransform self)
    {
        float size = self.localRect.size[axis];
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        float alignment = AlignmentOn(axis);
        if (IsVertical ^ (axis == 1))
        {
            float inner = size - PaddingOn(axis);
            foreach (var child in rectChildren)
            {
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                float space = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = StartOffset(axis, self, space);
                if (control) child.DriveAxis(axis, start, space);
                else child.DriveAxis(axis, start + (space - child.sizeDelta[axis]) * alignment, child.sizeDelta[axis]);
            }
            return;
        }

        float totalMin = self.sizes.min[axis], totalPreferred = self.sizes.preferred[axis], totalFlexible = self.sizes.flexible[axis];
        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0f;
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // The total includes padding, which is taken off to leave the content's length for
            // alignment. Otherwise surplus is shared by weight: 60 spare over a total of 3 gives
            // 20 per unit.
            if (totalFlexible == 0f) pos = StartOffset(axis, self, totalPreferred - PaddingOn(axis));
            else flexMultiplier = surplus / totalFlexible;
        }
        // Equal totals would divide by zero. With minimum 100, preferred 200 and size 150 this is
        // 0.5, so a child of 40 to 80 gets 60.
        float minToPreferred = totalMin == totalPreferred ? 0f : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        foreach (var child in rectChildren)
        {
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexMultiplier;
            if (control) child.DriveAxis(axis, pos, childSize);
            else child.DriveAxis(axis, pos + (childSize - child.sizeDelta[axis]) * alignment, child.sizeDelta[axis]);
            // Advances by the slot, not the child's own size, so an uncontrolled child in a grown
            // slot doesn't pull the next one closer.
            pos += childSize + spacing;
        }
    }
}
