using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Scrolls <see cref="Content"/> (a direct child of <see cref="Viewport"/>) by dragging and by the
/// mouse wheel. The content is kept inside the viewport: it never scrolls past its first or last
/// row, and content smaller than the viewport sits at its top (or left). Give the viewport a
/// <see cref="ClipMask"/> to clip the rows. With <see cref="FollowsEnd"/> it keeps the end of growing
/// content in view, as a log does with its newest line.
/// </summary>
public sealed class ScrollView : SwitchableComponent, IDragBeginTarget, IDragTarget, IDragEndTarget, IScrollTarget, ILayoutHook
{
    public ScreenBox? Content;
    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public ScreenBox? Viewport;
    public bool Horizontal;
    public bool Vertical = true;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSpeed = 40f;
    /// <summary>
    /// While the view shows the end of the content (its bottom, or its right end when scrolling
    /// sideways), it goes on showing the end as the content grows; scrolled back from the end, it
    /// stays where it was put.
    /// </summary>
    public bool FollowsEnd;

    /// <summary>How far the content could scroll on each axis at the end of the last layout.</summary>
    private readonly float[] _lastRange = new float[2];

    private ScreenBox? View => Viewport ?? Get<ScreenBox>();

    /// <summary>1 shows the top of the content, 0 its bottom, as of the last layout; setting it takes effect in the next.</summary>
    public float VerticalPosition
    {
        get
        {
            float range = Range(1);
            return range <= 0f ? 1f : 1f - Math.Clamp(Scrolled(1) / range, 0f, 1f);
        }
        set
        {
            if (Content is null) return;
            float wanted = (1f - Math.Clamp(value, 0f, 1f)) * MathF.Max(0f, Range(1));
            Content.PositionFromAnchor.Y += wanted - Scrolled(1);
        }
    }

    public void OnDragBegin(PointerEvent eventData) { }

    public void OnDragMove(PointerEvent eventData)
    {
        float scale = Scale();
        if (Content is null || scale <= 0f) return;
        if (Horizontal) Content.PositionFromAnchor.X += eventData.Delta.X / scale;
        if (Vertical) Content.PositionFromAnchor.Y -= eventData.Delta.Y / scale;
    }

    public void OnDragEnd(PointerEvent eventData) { }

    public void OnScrolled(PointerEvent eventData)
    {
        if (Content is null) return;
        // Turning the wheel away from the user shows what is above: the content moves down.
        if (Vertical) Content.PositionFromAnchor.Y -= eventData.ScrollDelta.Y * ScrollSpeed;
        else if (Horizontal) Content.PositionFromAnchor.X += eventData.ScrollDelta.Y * ScrollSpeed;
    }

    void ILayoutHook.BeforeChildren(int axis, InterfaceSystem ui) { }

    /// <summary>Once the content's size is known on an axis, pulls it back inside the viewport.</summary>
    void ILayoutHook.AfterChildren(int axis, InterfaceSystem ui)
    {
        if (Content is null || Content.layoutParent != View) return;
        float scrolled = Scrolled(axis);
        float range = MathF.Max(0f, Range(axis));
        bool atEnd = FollowsEnd && (axis == 1 ? Vertical : Horizontal) && scrolled >= _lastRange[axis] - 0.5f;
        _lastRange[axis] = range;
        float shift = (atEnd ? range : Math.Clamp(scrolled, 0f, range)) - scrolled;
        if (shift == 0f) return;
        // Scrolling on (down or right) moves the content up on y and left on x.
        float move = axis == 1 ? shift : -shift;
        Content.PositionFromAnchor[axis] += move;
        var p = Content.pivotInParent;
        p[axis] += move;
        Content.pivotInParent = p;
    }

    private float Scale() => Content?.canvas is { } c ? c.Scale * Content.worldScale.Y : 0f;

    /// <summary>How far the content can scroll on an axis: its size beyond the viewport's.</summary>
    private float Range(int axis)
    {
        var view = View;
        return Content is null || view is null ? 0f : Content.localRect.Size[axis] - view.localRect.Size[axis];
    }

    /// <summary>How far the content is scrolled from its top (or left) edge, in canvas units.</summary>
    private float Scrolled(int axis)
    {
        var view = View;
        if (Content is null || view is null) return 0f;
        return axis == 1
            ? Content.pivotInParent.Y + Content.localRect.YMax - view.localRect.YMax
            : view.localRect.X - (Content.pivotInParent.X + Content.localRect.X);
    }
}
