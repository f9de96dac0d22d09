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
    public static Image Panel(RectTransform parent, string name, Color color, float radius = 0f)
    {
        var image = RectTransform.Create(name, parent).gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    public static Text Label(RectTransform parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = RectTransform.Create(name, parent).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    public static Button Button(RectTransform parent, string name, string caption, WidgetStyle style)
    {
        var (face, button) = Control<Button>(parent, name, style.accent, style.radius);
        var label = Label(RectOf(face), "Label", caption, style.fontSize, style.accentText, TextAnchor.MiddleCenter);
        label.font = FontHandles.Bold;
        RectOf(label).Stretch();
        return button;
    }

    public static Toggle Toggle(RectTransform parent, string name, string caption, WidgetStyle style)
    {
        var hit = Panel(parent, name, Color.clear);
        var toggle = hit.gameObject.AddComponent<Toggle>();
        float box = style.fontSize * 1.3f;
        var background = Panel(RectOf(hit), "Box", style.field, style.radius * 0.6f);
        var boxRect = RectOf(background);
        boxRect.anchorMin = boxRect.anchorMax = new Vector2(0f, 0.5f);
        boxRect.pivot = new Vector2(0f, 0.5f);
        boxRect.sizeDelta = new Vector2(box, box);
        var check = Panel(boxRect, "Checkmark", style.accent, style.radius * 0.4f);
        RectOf(check).Stretch(5f, 5f, 5f, 5f);
        var label = Label(RectOf(hit), "Label", caption, style.fontSize, style.text);
        RectOf(label).Stretch(box + 12f);
        toggle.targetGraphic = background;
        toggle.graphic = check;
        return toggle;
    }

    public static Slider Slider(RectTransform parent, string name, WidgetStyle style)
    {
        var hit = Panel(parent, name, Color.clear);
        var slider = hit.gameObject.AddComponent<Slider>();
        var root = RectOf(hit);
        var track = Panel(root, "Background", style.track, 4f);
        var trackRect = RectOf(track);
        trackRect.anchorMin = new Vector2(0f, 0.5f);
        trackRect.anchorMax = new Vector2(1f, 0.5f);
        trackRect.sizeDelta = new Vector2(0f, 8f);
        var fillArea = RectTransform.Create("Fill Area", root);
        fillArea.Stretch(0f, 0f, 0f, 0f);
        var fill = Panel(fillArea, "Fill", style.accent, 4f);
        var fillRect = RectOf(fill);
        fillRect.anchorMin = new Vector2(0f, 0.5f);
        fillRect.anchorMax = new Vector2(0f, 0.5f);
        fillRect.sizeDelta = new Vector2(0f, 8f);
        var handle = Panel(fillArea, "Handle", style.check, 11f);
        var handleRect = RectOf(handle);
        handleRect.sizeDelta = new Vector2(22f, 22f);
        slider.fillRect = fillRect;
        slider.handleRect = handleRect;
        slider.targetGraphic = handle;
        return slider;
    }

    public static InputField InputField(RectTransform parent, string name, string placeholderText, WidgetStyle style)
    {
        var (face, field) = Control<InputField>(parent, name, style.field, style.radius);
        var area = RectTransform.Create("Text Area", RectOf(face));
        area.Stretch(12f, 4f, 12f, 4f);
        area.gameObject.AddComponent<RectMask>();
        var placeholder = Label(area, "Placeholder", placeholderText, style.fontSize, style.placeholder);
        RectOf(placeholder).Stretch();
        var text = Label(area, "Text", "", style.fontSize, style.text);
        RectOf(text).Stretch();
        text.wrap = false;
        field.textComponent = text;
        field.placeholder = placeholder;
        field.caretColor = style.accent;
        field.selectionColor = style.accent.WithAlpha(0.35f);
        return field;
    }

    /// <summary>A vertical scroll view whose content is a column that grows with its rows.</summary>
    public static ScrollRect ScrollView(RectTransform parent, string name, WidgetStyle style, float spacing = 4f)
    {
        var frame = Panel(parent, name, style.field, style.radius);
        var scroll = frame.gameObject.AddComponent<ScrollRect>();
        var viewport = Panel(RectOf(frame), "Viewport", Color.clear);
        var viewportRect = RectOf(viewport);
        viewportRect.Stretch(6f, 6f, 6f, 6f);
        viewport.gameObject.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", viewportRect);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = spacing;
        column.childForceExpandWidth = true;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.viewport = viewportRect;
        scroll.content = content;
        return scroll;
    }

    /// <summary>A panel with a control on it that tints the panel.</summary>
    private static (Image face, T control) Control<T>(RectTransform parent, string name, Color color, float radius) where T : Selectable, new()
    {
        var face = Panel(parent, name, color, radius);
        var control = face.gameObject.AddComponent<T>();
        control.targetGraphic = face;
        return (face, control);
    }

    private static RectTransform RectOf(Engine.Component c) => c.GetComponent<RectTransform>()!;
}
