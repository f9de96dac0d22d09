namespace Platform.Input;

/// <summary>
/// A named axis driven by keys. Its raw value is −1, 0 or 1 (opposite keys cancel); its smoothed
/// value moves toward the raw one at <paramref name="Sensitivity"/> units a second, falls back to 0 at
/// <paramref name="Gravity"/> a second when no key is held, and with <paramref name="Snap"/> jumps to 0
/// first when the direction reverses.
/// </summary>
internal sealed record InputAxis(string Name, Key[] Negative, Key[] Positive, float Gravity = 3f, float Sensitivity = 3f, bool Snap = true) : INamedInput;
