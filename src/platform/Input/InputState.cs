using System.Numerics;

namespace Platform.Input;

/// <summary>One client's input for the current frame, with edges against the previous frame.</summary>
public sealed partial class InputState
{
    private readonly bool[] _previous = new bool[(int)Key.Count];
    private readonly InputFrame _current = new();

    /// <summary>
    /// Takes this frame's device state and moves the smoothed axes on by <paramref name="seconds"/>
    /// (real seconds). Called by the runtime at the start of every frame.
    /// </summary>
    public void BeginFrame(InputFrame? frame, float seconds = 0f)
    {
        Array.Copy(_current.held, _previous, _previous.Length);
        if (frame is null)
        {
            _current.EndFrame();
        }
        else
        {
            _current.CopyFrom(frame);
        }
        RefreshCapture();
        UpdateAxes(seconds);
    }

    public bool IsKeyHeld(Key key) => _current.held[(int)key] && !Hidden(key);

    public bool WasKeyPressed(Key key) => _current.held[(int)key] && !_previous[(int)key] && !Hidden(key);

    public bool WasKeyReleased(Key key) => !_current.held[(int)key] && _previous[(int)key] && !Hidden(key);

    /// <summary>Mouse position in window pixels, y down.</summary>
    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>The fingers down this frame (the mouse is not among them).</summary>
    public IReadOnlyList<Touch> Touches => _current.Touches;

    public float Wheel => _captured ? 0f : _current.Wheel;

    public IReadOnlyList<int> TypedCharacters => _current.Typed;
}
