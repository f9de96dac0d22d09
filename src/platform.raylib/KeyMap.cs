/*
 * Pairs the platform's key codes with the window library's in one array, built once, which
 * RaylibInput.Poll walks every frame to copy key states into its InputFrame.
 */
using Platform.Input;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>Our key codes against the window library's.</summary>
internal static class KeyMap
{
    /// <summary>
    /// A key without a pair here is not read by that walk; mouse buttons are polled separately.
    /// </summary>
    public static readonly (Key ours, KeyboardKey theirs)[] Keys = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Needs both enums to number A to Z consecutively: i = 2 pairs the two codes for C.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Return, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Delete, KeyboardKey.Delete));
        list.Add((Key.Home, KeyboardKey.Home));
        list.Add((Key.End, KeyboardKey.End));
        list.Add((Key.LeftArrow, KeyboardKey.Left));
        list.Add((Key.RightArrow, KeyboardKey.Right));
        list.Add((Key.UpArrow, KeyboardKey.Up));
        list.Add((Key.DownArrow, KeyboardKey.Down));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        // Poll reads both Alt states after the whole walk to clear Return, so their position in
        // the list does not matter.
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }
}
