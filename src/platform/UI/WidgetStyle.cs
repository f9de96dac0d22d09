using Platform.Rendering;

namespace Platform.UI;

/// <summary>The palette and proportions <see cref="Widgets"/> builds controls with.</summary>
public sealed class WidgetStyle
{
    public Color panel = new(0.13f, 0.15f, 0.2f);
    public Color accent = new(0.95f, 0.55f, 0.2f);
    public Color accentText = Color.white;
    public Color text = new(0.92f, 0.93f, 0.96f);
    public Color placeholder = new(0.55f, 0.58f, 0.66f);
    public Color field = new(0.08f, 0.09f, 0.13f);
    public Color track = new(0.22f, 0.25f, 0.32f);
    public Color check = Color.white;
    /// <summary>Corner radius of buttons, fields and boxes, in canvas units.</summary>
    public float radius = 8f;
    public float fontSize = 22f;
}
