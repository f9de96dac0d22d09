using Platform.Input;

namespace Platform.Raylib;

public sealed class WindowOptions
{
    public string Title = "Game";
    /// <summary>The window's size when it opens, in pixels; the player may resize it down to <see cref="MinWidth"/> × <see cref="MinHeight"/>.</summary>
    public int Width = 1280;
    public int Height = 720;
    /// <summary>The smallest size the player can drag the window to: the smallest every screen is laid out for.</summary>
    public int MinWidth = 800;
    public int MinHeight = 600;
    /// <summary>Used when the client's target frame rate is unset (-1).</summary>
    public int DefaultFrameRate = 60;
    /// <summary>When set, the window closes after this many frames.</summary>
    public int? MaxFrames;
    /// <summary>When set, a screenshot is written here just before the window closes.</summary>
    public string? ScreenshotPath;
    /// <summary>When set, frame time figures are logged when the window closes.</summary>
    public bool FrameStats;

    /// <summary>Besides the log, where the answers to what the options asked for go (the frame figures, the screenshot's confirmation); null: the log alone.</summary>
    public Action<string>? Answer;
    /// <summary>
    /// With <see cref="FrameStats"/>: the last this many frames' drawing commands are kept and,
    /// once the run ends, drawn again alone; their figures are logged beside the same frames' work.
    /// </summary>
    public int DrawFloorFrames;
    /// <summary>
    /// When set, called with each frame's polled device state (and the frame number) before the
    /// runtime steps, so a development option can press keys and move the pointer itself.
    /// </summary>
    public Action<InputFrame, long>? EditInput;
}
