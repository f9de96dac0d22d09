using System.Numerics;
using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Lays one canvas out, one axis at a time, the way text needs it: sizes wanted for widths are
/// gathered bottom-up, widths are set top-down, then sizes wanted for heights (text now knows its
/// width and so its line count) bottom-up and heights top-down; a last pass turns the result into
/// window pixels. Everything is recomputed every pass, so any field set by a script shows in the
/// next pass without marking anything dirty.
/// </summary>
internal sealed class CanvasLayout
{
    private readonly InterfaceSystem _ui;
    private Canvas _canvas = null!;

    public CanvasLayout(InterfaceSystem ui) => _ui = ui;

    public void Run(Canvas canvas, float screenWidth, float screenHeight)
    {
        var root = ComponentScan.RectOf(canvas.SceneObject);
        if (root is null) return;
        _canvas = canvas;
        float scale = canvas.ComputeScale(screenWidth, screenHeight);
        canvas.Scale = scale;
        var size = new Vector2(screenWidth / scale, screenHeight / scale);
        canvas.size = size;
        root.canvas = canvas;
        root.layoutParent = null;
        root.localRect = new Rect(-size.X * root.Pivot.X, -size.Y * root.Pivot.Y, size.X, size.Y);
        root.pivotInParent = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            Calculate(root, axis);
            PlaceChildren(root, axis);
        }
        root.worldScale = Vector2.One;
        root.worldPivot = size * root.Pivot;
        root.SetScreenRect(new Rect(0f, 0f, screenWidth, screenHeight), size.Y, scale);
        PlaceChildrenInWindow(root, size.Y, scale);
    }

    /// <summary>Bottom-up: what each rectangle asks of its parent's layout group on <paramref name="axis"/>.</summary>
    private void Calculate(ScreenBox rect, int axis)
    {
        var t = rect.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var childRect = ComponentScan.ActiveChildRect(t, i);
            if (childRect is not null) Calculate(childRect, axis);
        }
        rect.sizes.Reset(axis);
        var go = rect.SceneObject;
        var group = ComponentScan.Enabled<ChildLayout>(go);
        if (group is not null)
        {
            if (axis == 0) group.CollectChildren(t);
            group.CalculateAxis(axis, rect, ref rect.sizes);
        }
        else
        {
            var list = go.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is ILayoutSource source && ComponentScan.Takes(list[i])) source.AddSizes(axis, rect, _ui, ref rect.sizes);
        }
        ComponentScan.Enabled<SizeHints>(go)?.Apply(axis, ref rect.sizes);
        rect.sizes.Preferred[axis] = MathF.Max(rect.sizes.Min[axis], rect.sizes.Preferred[axis]);
    }

    /// <summary>Top-down: fits, resolves and groups each child of <paramref name="rect"/> on <paramref name="axis"/>.</summary>
    private void PlaceChildren(ScreenBox rect, int axis)
    {
        var go = rect.SceneObject;
        RunHooks(go, axis, before: true);
        // A group that is switched off leaves its children's anchors where it last drove them.
        var group = ComponentScan.Enabled<ChildLayout>(go);
        group?.SetChildrenAxis(axis, rect);
        float parentMin = axis == 0 ? rect.localRect.X : rect.localRect.Y;
        float parentSize = rect.localRect.Size[axis];
        var t = rect.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var childRect = ComponentScan.ActiveChildRect(t, i);
            if (childRect is null) continue;
            childRect.layoutParent = rect;
            childRect.canvas = _canvas;
            ComponentScan.Enabled<SizeToContent>(childRect.SceneObject)?.Fit(axis, childRect, parentSize);
            childRect.ResolveAxis(axis, parentMin, parentSize);
            PlaceChildren(childRect, axis);
        }
        RunHooks(go, axis, before: false);
    }

    private void RunHooks(SceneObject go, int axis, bool before)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ILayoutHook hook || !ComponentScan.Takes(list[i])) continue;
            if (before) hook.BeforeChildren(axis, _ui);
            else hook.AfterChildren(axis, _ui);
        }
    }

    /// <summary>Top-down: canvas positions and scales, then window rectangles (y down).</summary>
    private static void PlaceChildrenInWindow(ScreenBox rect, float canvasHeight, float scale)
    {
        var t = rect.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = ComponentScan.ActiveChildRect(t, i);
            if (c is null) continue;
            var own = c.Transform.LocalScale;
            c.worldScale = rect.worldScale * new Vector2(own.X, own.Y);
            c.worldPivot = rect.worldPivot + rect.worldScale * c.pivotInParent;
            float w = MathF.Abs(c.localRect.Width * c.worldScale.X), h = MathF.Abs(c.localRect.Height * c.worldScale.Y);
            float x = c.worldPivot.X + MathF.Min(c.localRect.X * c.worldScale.X, c.localRect.XMax * c.worldScale.X);
            float y = c.worldPivot.Y + MathF.Min(c.localRect.Y * c.worldScale.Y, c.localRect.YMax * c.worldScale.Y);
            c.SetScreenRect(new Rect(x * scale, (canvasHeight - y - h) * scale, w * scale, h * scale), canvasHeight, scale);
            PlaceChildrenInWindow(c, canvasHeight, scale);
        }
    }
}
