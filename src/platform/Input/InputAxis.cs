namespace Platform.Input;

/// <summary>
/// A named axis driven by keys. Its raw value is −1, 0 or 1 (opposite keys cancel); its smoothed
/// value moves toward the raw one at <paramref name="sensitivity"/> units a second, falls back to 0 at
/// <paramref name="gravity"/> a second when no key is held, and with <paramref name="snap"/> jumps to 0
/// first when the direction reverses.
/// </summary>
internal sealed record InputAxis(string name, KeyCode[] negative, KeyCode[] positive, float gravity = 3f, float sensitivity = 3f, bool snap = true) : INamedInput;
