using Platform.Rendering;

namespace Platform.UI;

/// <summary>The tints a control gives its target graphic in each state.</summary>
public struct TintSet
{
    public Color Normal;
    public Color Hover;
    public Color Pressed;
    public Color Disabled;

    public static readonly TintSet Default = new()
    {
        Normal = Color.White,
        Hover = new Color(0.96f, 0.96f, 0.96f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}
