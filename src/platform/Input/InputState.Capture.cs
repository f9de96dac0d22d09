namespace Platform.Input;

public sealed partial class InputState
{
    private bool _captured;
    private bool _captureHeld;

    /// <summary>
    /// True while something drawn over everything (a full-window card) holds the pointer: the mouse
    /// buttons and wheel then read as idle for everyone else, until the button that was down when
    /// the pointer was taken has been released.
    /// </summary>
    public bool PointerCaptured => _captured;

    /// <summary>
    /// Takes the pointer for the rest of this frame, and for as long as the left button stays held
    /// after it. Call it before the readers of this frame's clicks (the interface, the game's update).
    /// </summary>
    public void CapturePointer()
    {
        _captured = true;
        _captureHeld = _current.held[(int)Key.MouseLeft];
    }

    /// <summary>
    /// At the start of a frame: a capture goes on while the press it caught is held, and through the
    /// frame that releases it, so nobody underneath sees that release either.
    /// </summary>
    private void RefreshCapture()
    {
        _captured = _captureHeld;
        _captureHeld = _captureHeld && _current.held[(int)Key.MouseLeft];
    }

    private bool Hidden(Key key) => _captured && key is Key.MouseLeft or Key.MouseRight or Key.MouseMiddle;
}
