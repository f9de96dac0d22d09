using Platform.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Reads the window's keyboard and mouse into an <see cref="InputFrame"/> once per frame.</summary>
internal sealed class RaylibInput
{
    public readonly InputFrame frame = new();

    public void Poll()
    {
        frame.EndFrame();
        foreach (var (ours, theirs) in KeyMap.Keys) frame[ours] = RL.IsKeyDown(theirs);
        frame[KeyCode.Mouse0] = RL.IsMouseButtonDown(MouseButton.Left);
        frame[KeyCode.Mouse1] = RL.IsMouseButtonDown(MouseButton.Right);
        frame[KeyCode.Mouse2] = RL.IsMouseButtonDown(MouseButton.Middle);
        frame.mousePosition = RL.GetMousePosition();
        frame.wheel = RL.GetMouseWheelMove();
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed()) frame.Type(cp);
    }
}
