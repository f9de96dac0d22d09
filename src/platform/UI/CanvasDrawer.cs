using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Draws a laid-out canvas: each object's drawables in component order, then its children in
/// sibling order, so later siblings cover earlier ones. A mask clips its children with a scissor;
/// nested masks clip to their overlap, and drawables wholly outside the clip are skipped.
/// </summary>
internal sealed class CanvasDrawer
{
    private readonly InterfaceSystem _ui;
    private readonly List<Rect> _clips = new(4);

    public CanvasDrawer(InterfaceSystem ui) => _ui = ui;

    public void Draw(Canvas canvas, DrawList list)
    {
        var root = ComponentScan.RectOf(canvas.SceneObject);
        if (root is null || root.canvas != canvas) return;
        _clips.Clear();
        DrawTree(root, canvas.Scale, list);
    }

    private void DrawTree(ScreenBox rect, float canvasScale, DrawList list)
    {
        var go = rect.SceneObject;
        var screen = rect.ScreenRect;
        bool visible = _clips.Count == 0 || Overlaps(_clips[^1], screen);
        if (visible)
        {
            float scale = canvasScale * MathF.Abs(rect.worldScale.X);
            var components = go.components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IInterfaceDrawable d && ComponentScan.Takes(components[i])) d.Draw(list, screen, scale, _ui);
        }
        bool masked = ComponentScan.Enabled<ClipMask>(go) is not null;
        if (masked) PushClip(screen, list);
        var t = rect.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var childRect = ComponentScan.ActiveChildRect(t, i);
            if (childRect?.canvas is not null) DrawTree(childRect, canvasScale, list);
        }
        if (masked) PopClip(list);
    }

    private void PushClip(Rect screen, DrawList list)
    {
        var clip = _clips.Count == 0 ? screen : _clips[^1].Intersect(screen);
        _clips.Add(clip);
        list.BeginScissor(clip.Position, clip.Size);
    }

    private void PopClip(DrawList list)
    {
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0) list.EndScissor();
        else list.BeginScissor(_clips[^1].Position, _clips[^1].Size);
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
