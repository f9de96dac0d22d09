/*
 * Fixed tables that InputState searches by exact, case-sensitive name; an axis's position here is
 * also its slot among the smoothed values.
 */
namespace Platform.Input;

/// <summary>The game's named axes and buttons on keyboard and mouse.</summary>
internal static class InputMap
{
    public static readonly IReadOnlyList<InputAxis> Axes = new[]
    {
        new InputAxis("Horizontal", [Key.A, Key.LeftArrow], [Key.D, Key.RightArrow]),
    };

    /// <summary>
    /// While the pointer is captured, G can still trigger Fire3.
    /// </summary>
    public static readonly IReadOnlyList<InputButton> Buttons = new[]
    {
        new InputButton("Jump", [Key.Space, Key.W, Key.UpArrow]),
        new InputButton("Fire1", [Key.MouseLeft]),
        new InputButton("Fire2", [Key.MouseRight]),
        new InputButton("Fire3", [Key.MouseMiddle, Key.G]),
    };
}
