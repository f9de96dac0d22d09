using Platform.Rendering;

namespace Platform.UI;

/// <summary>The palette and proportions <see cref="Widgets"/> builds controls with.</summary>
public sealed class WidgetStyle
{
    public Color Panel = new(0.13f, 0.15f, 0.2f);
    public Color Accent = new(0.95f, 0.55f, 0.2f);
    public Color AccentText = Color.White;
    public Color Text = new(0.92f, 0.93f, 0.96f);
    public Color Placeholder = new(0.55f, 0.58f, 0.66f);
    public Color Field = new(0.08f, 0.09f, 0.13f);
    public Color Track = new(0.22f, 0.25f, 0.32f);
    public Color Check = Color.White;
    /// <summary>Corner radius of buttons, fields and boxes, in canvas units.</summary>
    public float Radius = 8f;
    public float FontSize = 22f;
}
