using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle, in canvas units with y up.
/// Anchors are fractions of the parent's rectangle ((0, 0) bottom-left, (1, 1) top-right); the
/// rectangle spans the anchors plus <see cref="SizeFromAnchors"/>; <see cref="PositionFromAnchor"/> moves
/// the pivot away from the anchors' reference point. The object's Transform scale (x, y) scales the
/// rectangle and its children about the pivot; its angle (<see cref="Transform.LocalAngle"/>, degrees
/// counter-clockwise) turns the pictures of this box's images about the pivot; its position is not used.
/// The resolved values (<see cref="LocalRect"/>, <see cref="ScreenRect"/>) are written by the canvas
/// layout pass after the after-frame hooks, or at once by <see cref="Canvas.RefreshLayouts"/>.
/// <para><b>Removed boxes.</b> A box whose object was removed this frame is left out of layout,
/// drawing and pointer hits at once, though it is destroyed (and leaves its parent's children)
/// only at the end of the frame.</para>
/// <para><b>Turning.</b> The angle turns what is drawn (a spinner, a needle): the layout rectangle,
/// the children's places and pointer hits stay unturned, and a panel without a picture is drawn
/// unturned.</para>
/// <para><b>Placing and animating.</b> <see cref="PlaceAtScreenPoint"/> puts the pivot on a window
/// point (a bar over a fighter, from <see cref="Rendering.Camera.WorldToScreen"/>; a stick's knob
/// under the pointer). An animator keys a box's place with <see cref="Animation.AnimationClip.BoxPosition"/>,
/// and its image and colour with sprite and colour tracks.</para>
/// </summary>
public sealed class ScreenBox : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>The point the rectangle is placed and scaled by, as a fraction of its size from the bottom-left.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 PositionFromAnchor;
    public Vector2 SizeFromAnchors = new(100f, 100f);

    internal Rect localRect;
    internal Vector2 pivotInParent;
    internal Vector2 worldPivot;
    internal Vector2 worldScale = Vector2.One;
    /// <summary>The pivot in window pixels, y down, as last laid out.</summary>
    internal Vector2 screenPivot;
    internal LayoutSizes sizes;
    internal ScreenBox? layoutParent;
    internal Canvas? canvas;
    private Rect _screenRect;

    /// <summary>Creates an interface object with a rectangle, under <paramref name="parent"/> (or as a root).</summary>
    public static ScreenBox Create(string name, ScreenBox? parent = null)
    {
        var go = parent is null ? new SceneObject(name) : new SceneObject(name, parent.Transform);
        return go.Add<ScreenBox>();
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect LocalRect => localRect;

    /// <summary>The rectangle in window pixels, y down, as last laid out.</summary>
    public Rect ScreenRect => _screenRect;

    /// <summary>The canvas that laid this rectangle out last; null before its first layout.</summary>
    public Canvas? RootCanvas => canvas;

    /// <summary>
    /// The pivot's position relative to the parent's pivot, in the parent's units. Setting it moves
    /// <see cref="PositionFromAnchor"/> by the same amount.
    /// </summary>
    public Vector2 LocalPosition
    {
        get => pivotInParent;
        set
        {
            PositionFromAnchor += value - pivotInParent;
            pivotInParent = value;
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 InsetMin
    {
        get => PositionFromAnchor - SizeFromAnchors * Pivot;
        set
        {
            var delta = value - InsetMin;
            SizeFromAnchors -= delta;
            PositionFromAnchor += delta * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 InsetMax
    {
        get => PositionFromAnchor + SizeFromAnchors * (Vector2.One - Pivot);
        set
        {
            var delta = value - InsetMax;
            SizeFromAnchors += delta;
            PositionFromAnchor += delta * Pivot;
        }
    }

    /// <summary>Stretches to the parent's rectangle less the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        InsetMin = new Vector2(left, bottom);
        InsetMax = new Vector2(-right, -top);
    }

    /// <summary>Sets the size along <paramref name="axis"/>, keeping the anchors, from the last laid out parent size.</summary>
    public void SetSize(Axis axis, float size)
    {
        int a = (int)axis;
        float parentSize = layoutParent is null ? 0f : layoutParent.localRect.Size[a];
        SizeFromAnchors[a] = size - (AnchorMax[a] - AnchorMin[a]) * parentSize;
    }

    /// <summary>
    /// Moves the box so that its pivot lies on <paramref name="screenPoint"/> (window pixels, y
    /// down), by setting <see cref="PositionFromAnchor"/> from the parent's last layout; it shows
    /// there from the next layout pass. False, and nothing moves, when the parent has not been
    /// laid out yet or is scaled to nothing. A layout group that drives this box overrides it.
    /// </summary>
    public bool PlaceAtScreenPoint(Vector2 screenPoint)
    {
        var parent = layoutParent ?? (Transform.Parent is { } p ? ComponentScan.RectOf(p.SceneObject) : null);
        if (parent is null || !ScreenBoxMath.ScreenToLocal(parent, screenPoint, null, out var local)) return false;
        var r = parent.localRect;
        var anchorFrom = r.Position + AnchorMin * r.Size;
        var anchorTo = r.Position + AnchorMax * r.Size;
        PositionFromAnchor = local - (anchorFrom + (anchorTo - anchorFrom) * Pivot);
        pivotInParent = local;
        return true;
    }

    internal void SetScreenRect(Rect r, float canvasHeight, float scale)
    {
        _screenRect = r;
        screenPivot = new Vector2(worldPivot.X * scale, (canvasHeight - worldPivot.Y) * scale);
    }

    /// <summary>Resolves this rectangle along one axis inside a parent span starting at <paramref name="parentMin"/>.</summary>
    internal void ResolveAxis(int axis, float parentMin, float parentSize)
    {
        float size = (AnchorMax[axis] - AnchorMin[axis]) * parentSize + SizeFromAnchors[axis];
        float anchorFrom = parentMin + AnchorMin[axis] * parentSize;
        float anchorTo = parentMin + AnchorMax[axis] * parentSize;
        pivotInParent[axis] = anchorFrom + (anchorTo - anchorFrom) * Pivot[axis] + PositionFromAnchor[axis];
        float min = -Pivot[axis] * size;
        localRect = axis == 0
            ? new Rect(min, localRect.Y, size, localRect.Height)
            : new Rect(localRect.X, min, localRect.Width, size);
    }

    /// <summary>Places this rectangle from a layout group: <paramref name="offset"/> from the parent's left or top edge.</summary>
    internal void DriveAxis(int axis, float offset, float size)
    {
        AnchorMin[axis] = axis == 0 ? 0f : 1f;
        AnchorMax[axis] = AnchorMin[axis];
        SizeFromAnchors[axis] = size;
        PositionFromAnchor[axis] = axis == 0 ? offset + size * Pivot[axis] : -offset - size * (1f - Pivot[axis]);
    }
}
