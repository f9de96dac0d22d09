using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Scrolls <see cref="content"/> (a direct child of <see cref="viewport"/>) by dragging and by the
/// mouse wheel. The content is kept inside the viewport: it never scrolls past its first or last
/// row, and content smaller than the viewport sits at its top (or left). Give the viewport a
/// <see cref="RectMask"/> to clip the rows.
/// </summary>
public sealed class ScrollRect : SwitchableComponent, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILayoutHook
{
    public RectTransform? content;
    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 40f;

    private RectTransform? View => viewport ?? GetComponent<RectTransform>();

    /// <summary>1 shows the top of the content, 0 its bottom, as of the last layout; setting it takes effect in the next.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            float range = Range(1);
            return range <= 0f ? 1f : 1f - Math.Clamp(Scrolled(1) / range, 0f, 1f);
        }
        set
        {
            if (content is null) return;
            float wanted = (1f - Math.Clamp(value, 0f, 1f)) * MathF.Max(0f, Range(1));
            content.anchoredPosition.Y += wanted - Scrolled(1);
        }
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        float scale = Scale();
        if (content is null || scale <= 0f) return;
        if (horizontal) content.anchoredPosition.X += eventData.delta.X / scale;
        if (vertical) content.anchoredPosition.Y -= eventData.delta.Y / scale;
    }

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null) return;
        // Turning the wheel away from the user shows what is above: the content moves down.
        if (vertical) content.anchoredPosition.Y -= eventData.scrollDelta.Y * scrollSensitivity;
        else if (horizontal) content.anchoredPosition.X += eventData.scrollDelta.Y * scrollSensitivity;
    }

    void ILayoutHook.BeforeChildren(int axis, InterfaceSystem ui) { }

    /// <summary>Once the content's size is known on an axis, pulls it back inside the viewport.</summary>
    void ILayoutHook.AfterChildren(int axis, InterfaceSystem ui)
    {
        if (content is null || content.layoutParent != View) return;
        float scrolled = Scrolled(axis);
        float shift = Math.Clamp(scrolled, 0f, MathF.Max(0f, Range(axis))) - scrolled;
        if (shift == 0f) return;
        // Scrolling on (down or right) moves the content up on y and left on x.
        float move = axis == 1 ? shift : -shift;
        content.anchoredPosition[axis] += move;
        var p = content.pivotInParent;
        p[axis] += move;
        content.pivotInParent = p;
    }

    private float Scale() => content?.canvas is { } c ? c.scaleFactor * content.worldScale.Y : 0f;

    /// <summary>How far the content can scroll on an axis: its size beyond the viewport's.</summary>
    private float Range(int axis)
    {
        var view = View;
        return content is null || view is null ? 0f : content.localRect.size[axis] - view.localRect.size[axis];
    }

    /// <summary>How far the content is scrolled from its top (or left) edge, in canvas units.</summary>
    private float Scrolled(int axis)
    {
        var view = View;
        if (content is null || view is null) return 0f;
        return axis == 1
            ? content.pivotInParent.Y + content.localRect.yMax - view.localRect.yMax
            : view.localRect.x - (content.pivotInParent.X + content.localRect.x);
    }
}
