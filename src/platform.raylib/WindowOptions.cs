namespace Platform.Raylib;

public sealed class WindowOptions
{
    public string title = "Game";
    public int width = 1280;
    public int height = 720;
    /// <summary>Used when the client's target frame rate is unset (-1).</summary>
    public int defaultFrameRate = 60;
    /// <summary>When set, the window closes after this many frames.</summary>
    public int? maxFrames;
    /// <summary>When set, a screenshot is written here just before the window closes.</summary>
    public string? screenshotPath;
    /// <summary>When set, frame time figures are logged when the window closes.</summary>
    public bool frameStats;
}
