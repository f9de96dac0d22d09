using System.Numerics;

namespace Platform.Input;

/// <summary>One client's input for the current frame, with edges against the previous frame.</summary>
public sealed partial class InputState
{
    private readonly bool[] _previous = new bool[(int)KeyCode.Count];
    private readonly InputFrame _current = new();

    /// <summary>
    /// Takes this frame's device state and moves the smoothed axes on by <paramref name="deltaTime"/>
    /// (real seconds). Called by the runtime at the start of every frame.
    /// </summary>
    public void BeginFrame(InputFrame? frame, float deltaTime = 0f)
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
        UpdateAxes(deltaTime);
    }

    public bool GetKey(KeyCode key) => _current.held[(int)key] && !Hidden(key);

    public bool GetKeyDown(KeyCode key) => _current.held[(int)key] && !_previous[(int)key] && !Hidden(key);

    public bool GetKeyUp(KeyCode key) => !_current.held[(int)key] && _previous[(int)key] && !Hidden(key);

    /// <summary>Mouse position in window pixels, y down.</summary>
    public Vector2 mousePosition => _current.mousePosition;

    public float mouseWheel => _captured ? 0f : _current.wheel;

    public IReadOnlyList<int> typedCharacters => _current.Typed;
}
