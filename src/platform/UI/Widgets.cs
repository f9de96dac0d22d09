/*
 * Assembles each control as a small tree of scene objects and returns the component that drives
 * it, so a caller reaches the box to place through that component. Panel and Label make the
 * visible leaves, and Control adds a pressable component to a panel that it also tints. The larger
 * builders set the anchors and insets of the children first, then hand those children to the
 * component's fields. Nothing is kept between calls, and the style is only read while building, so
 * later changes to its fields do not reach controls already made.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Builds the usual controls out of interface objects, wired the standard way (a button's label,
/// a toggle's check mark, a slider's fill and handle, a field's masked text, a scroll view's
/// viewport and growing content). Each is created centred in its parent; place it afterwards.
/// </summary>
public static class Widgets
{
    public static Image Panel(ScreenBox parent, string name, Color color, float radius = 0f)
    {
        var image = ScreenBox.Create(name, parent).SceneObject.Add<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static Text Label(ScreenBox parent, string name, string text, float size, Color color, TextAlign alignment = TextAlign.MiddleLeft)
    {
        var label = ScreenBox.Create(name, parent).SceneObject.Add<Text>();
        label.Content = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        // Captions lie over pressable panels, so the text is kept from taking the pointer in place
        // of the control beneath it.
        label.CatchesPointer = false;
        return label;
    }

    public static Button Button(ScreenBox parent, string name, string caption, WidgetStyle style)
    {
        var (face, button) = Control<Button>(parent, name, style.Accent, style.Radius);
        var label = Label(RectOf(face), "Label", caption, style.FontSize, style.AccentText, TextAlign.Center);
        label.Font = FontHandles.Bold;
        RectOf(label).Stretch();
        return button;
    }

    public static Toggle Toggle(ScreenBox parent, string name, string caption, WidgetStyle style)
    {
        // The root image is invisible but spans the box and the caption, and it carries the Toggle
        // component. Tinting it would not serve as feedback, so the tint target below is the box.
        var hit = Panel(parent, name, Color.Transparent);
        var toggle = hit.SceneObject.Add<Toggle>();
        // The box scales with the text: at the default font size of 22 it is 28.6 units square,
        // which leaves 18.6 for the check mark after its 5-unit insets.
        float box = style.FontSize * 1.3f;
        var background = Panel(RectOf(hit), "Box", style.Field, style.Radius * 0.6f);
        var boxRect = RectOf(background);
        boxRect.AnchorMin = boxRect.AnchorMax = new Vector2(0f, 0.5f);
        boxRect.Pivot = new Vector2(0f, 0.5f);
        boxRect.SizeFromAnchors = new Vector2(box, box);
        var check = Panel(boxRect, "Checkmark", style.Accent, style.Radius * 0.4f);
        RectOf(check).Stretch(5f, 5f, 5f, 5f);
        var label = Label(RectOf(hit), "Label", caption, style.FontSize, style.Text);
        // Only the first inset is given, so the caption starts 12 units past the box: 40.6 at font
        // size 22.
        RectOf(label).Stretch(box + 12f);
        toggle.TintTarget = background;
        // Toggle enables or disables this image from its own state during layout, so no initial
        // visibility is set here.
        toggle.Checkmark = check;
        return toggle;
    }

    public static Slider Slider(ScreenBox parent, string name, WidgetStyle style)
    {
        var hit = Panel(parent, name, Color.Transparent);
        var slider = hit.SceneObject.Add<Slider>();
        var root = RectOf(hit);
        var track = Panel(root, "Background", style.Track, 4f);
        var trackRect = RectOf(track);
        trackRect.AnchorMin = new Vector2(0f, 0.5f);
        trackRect.AnchorMax = new Vector2(1f, 0.5f);
        // With anchors spanning the full width, a size of 0 across means as wide as the slider;
        // only the 8-unit height is absolute.
        trackRect.SizeFromAnchors = new Vector2(0f, 8f);
        var fillArea = ScreenBox.Create("Fill Area", root);
        fillArea.Stretch(0f, 0f, 0f, 0f);
        var fill = Panel(fillArea, "Fill", style.Accent, 4f);
        var fillRect = RectOf(fill);
        fillRect.AnchorMin = new Vector2(0f, 0.5f);
        fillRect.AnchorMax = new Vector2(0f, 0.5f);
        // Both anchors sit at x = 0, so the fill starts with no width, unlike the track, whose
        // anchors are apart.
        fillRect.SizeFromAnchors = new Vector2(0f, 8f);
        var handle = Panel(fillArea, "Handle", style.Check, 11f);
        var handleRect = RectOf(handle);
        // A 22-unit square with the corner radius of 11 given above is drawn as a circle; change
        // the two together.
        handleRect.SizeFromAnchors = new Vector2(22f, 22f);
        slider.FillBox = fillRect;
        slider.HandleBox = handleRect;
        slider.TintTarget = handle;
        return slider;
    }

    public static InputField InputField(ScreenBox parent, string name, string placeholderText, WidgetStyle style)
    {
        var (face, field) = Control<InputField>(parent, name, style.Field, style.Radius);
        var area = ScreenBox.Create("Text Area", RectOf(face));
        area.Stretch(12f, 4f, 12f, 4f);
        // The mask sits on the inset area rather than on the face, so long text is cut at the
        // padding and not at the panel's edge.
        area.SceneObject.Add<ClipMask>();
        var placeholder = Label(area, "Placeholder", placeholderText, style.FontSize, style.Placeholder);
        RectOf(placeholder).Stretch();
        var text = Label(area, "Text", "", style.FontSize, style.Text);
        RectOf(text).Stretch();
        // Keeps the entry on one line; what overflows is clipped by the area's mask.
        text.Wrap = false;
        field.Label = text;
        field.Placeholder = placeholder;
        field.CaretColor = style.Accent;
        field.SelectionColor = style.Accent.WithAlpha(0.35f);
        return field;
    }

    /// <summary>A vertical scroll view whose content is a column that grows with its rows.</summary>
    public static ScrollView ScrollView(ScreenBox parent, string name, WidgetStyle style, float spacing = 4f)
    {
        var frame = Panel(parent, name, style.Field, style.Radius);
        var scroll = frame.SceneObject.Add<ScrollView>();
        var viewport = Panel(RectOf(frame), "Viewport", Color.Transparent);
        var viewportRect = RectOf(viewport);
        viewportRect.Stretch(6f, 6f, 6f, 6f);
        viewport.SceneObject.Add<ClipMask>();
        var content = ScreenBox.Create("Content", viewportRect);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // Starts with no height of its own. The anchors and pivot share the y = 1 edge, so that
        // edge stays put while the fitter below extends the column with its rows.
        content.SizeFromAnchors = Vector2.Zero;
        var column = content.SceneObject.Add<ColumnLayout>();
        column.Spacing = spacing;
        column.ExpandChildWidth = true;
        content.SceneObject.Add<SizeToContent>().VerticalFit = FitMode.Preferred;
        scroll.Viewport = viewportRect;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A panel with a control on it that tints the panel.</summary>
    private static (Image face, T control) Control<T>(ScreenBox parent, string name, Color color, float radius) where T : Pressable, new()
    {
        var face = Panel(parent, name, color, radius);
        var control = face.SceneObject.Add<T>();
        control.TintTarget = face;
        return (face, control);
    }

    /// <summary>
    /// The null-forgiving operator relies on the component's object having come from
    /// ScreenBox.Create, as those passed in here do.
    /// </summary>
    private static ScreenBox RectOf(Engine.Component c) => c.Get<ScreenBox>()!;
}
