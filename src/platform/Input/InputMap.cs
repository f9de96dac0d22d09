namespace Platform.Input;

/// <summary>The game's named axes and buttons on keyboard and mouse.</summary>
internal static class InputMap
{
    public static readonly IReadOnlyList<InputAxis> Axes = new[]
    {
        new InputAxis("Horizontal", [KeyCode.A, KeyCode.LeftArrow], [KeyCode.D, KeyCode.RightArrow]),
    };

    public static readonly IReadOnlyList<InputButton> Buttons = new[]
    {
        new InputButton("Jump", [KeyCode.Space, KeyCode.W, KeyCode.UpArrow]),
        new InputButton("Fire1", [KeyCode.Mouse0]),
        new InputButton("Fire2", [KeyCode.Mouse1]),
        new InputButton("Fire3", [KeyCode.Mouse2, KeyCode.G]),
    };
}
