using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle, in canvas units with y up.
/// Anchors are fractions of the parent's rectangle ((0, 0) bottom-left, (1, 1) top-right); the
/// rectangle spans the anchors plus <see cref="sizeDelta"/>; <see cref="anchoredPosition"/> moves
/// the pivot away from the anchors' reference point. The object's Transform scale (x, y) scales the
/// rectangle and its children about the pivot; the Transform's position and angle are not used.
/// The resolved values (<see cref="rect"/>, <see cref="screenRect"/>) are written by the canvas
/// layout pass after the late updates, or at once by <see cref="Canvas.ForceUpdateCanvases"/>.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point the rectangle is placed and scaled by, as a fraction of its size from the bottom-left.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    internal Rect localRect;
    internal Vector2 pivotInParent;
    internal Vector2 worldPivot;
    internal Vector2 worldScale = Vector2.One;
    internal LayoutSizes sizes;
    internal RectTransform? layoutParent;
    internal Canvas? canvas;
    private Rect _screenRect;

    /// <summary>Creates an interface object with a rectangle, under <paramref name="parent"/> (or as a root).</summary>
    public static RectTransform Create(string name, RectTransform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent.transform);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect rect => localRect;

    /// <summary>The rectangle in window pixels, y down, as last laid out.</summary>
    public Rect screenRect => _screenRect;

    /// <summary>The canvas that laid this rectangle out last; null before its first layout.</summary>
    public Canvas? rootCanvas => canvas;

    /// <summary>
    /// The pivot's position relative to the parent's pivot, in the parent's units. Setting it moves
    /// <see cref="anchoredPosition"/> by the same amount.
    /// </summary>
    public Vector2 localPosition
    {
        get => pivotInParent;
        set
        {
            anchoredPosition += value - pivotInParent;
            pivotInParent = value;
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>Stretches to the parent's rectangle less the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>Sets the size along <paramref name="axis"/>, keeping the anchors, from the last laid out parent size.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int a = (int)axis;
        float parentSize = layoutParent is null ? 0f : layoutParent.localRect.size[a];
        sizeDelta[a] = size - (anchorMax[a] - anchorMin[a]) * parentSize;
    }

    internal void SetScreenRect(Rect r) => _screenRect = r;

    /// <summary>Resolves this rectangle along one axis inside a parent span starting at <paramref name="parentMin"/>.</summary>
    internal void ResolveAxis(int axis, float parentMin, float parentSize)
    {
        float size = (anchorMax[axis] - anchorMin[axis]) * parentSize + sizeDelta[axis];
        float anchorFrom = parentMin + anchorMin[axis] * parentSize;
        float anchorTo = parentMin + anchorMax[axis] * parentSize;
        pivotInParent[axis] = anchorFrom + (anchorTo - anchorFrom) * pivot[axis] + anchoredPosition[axis];
        float min = -pivot[axis] * size;
        localRect = axis == 0
            ? new Rect(min, localRect.y, size, localRect.height)
            : new Rect(localRect.x, min, localRect.width, size);
    }

    /// <summary>Places this rectangle from a layout group: <paramref name="offset"/> from the parent's left or top edge.</summary>
    internal void DriveAxis(int axis, float offset, float size)
    {
        anchorMin[axis] = axis == 0 ? 0f : 1f;
        anchorMax[axis] = anchorMin[axis];
        sizeDelta[axis] = size;
        anchoredPosition[axis] = axis == 0 ? offset + size * pivot[axis] : -offset - size * (1f - pivot[axis]);
    }
}
