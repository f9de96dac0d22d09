using Platform.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Reads the window's keyboard and mouse into an <see cref="InputFrame"/> once per frame.</summary>
internal sealed class RaylibInput
{
    public readonly InputFrame Frame = new();

    public void Poll()
    {
        Frame.EndFrame();
        foreach (var (ours, theirs) in KeyMap.Keys) Frame[ours] = RL.IsKeyDown(theirs);
        // Alt+Enter switches the window to full screen: that Enter is the window's, not the game's.
        if (Frame[Key.LeftAlt] || Frame[Key.RightAlt]) Frame[Key.Return] = false;
        Frame[Key.MouseLeft] = RL.IsMouseButtonDown(MouseButton.Left);
        Frame[Key.MouseRight] = RL.IsMouseButtonDown(MouseButton.Right);
        Frame[Key.MouseMiddle] = RL.IsMouseButtonDown(MouseButton.Middle);
        Frame.PointerPosition = RL.GetMousePosition();
        Frame.Wheel = RL.GetMouseWheelMove();
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed()) Frame.Type(cp);
    }
}
