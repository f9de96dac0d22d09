using Platform.Engine;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Runs one client in a resizable desktop window: reads input, steps the client, draws its frame,
/// and paces frames at the client's target frame rate. F11 or Alt+Enter switches between the
/// window and full screen (a borderless window the size of the monitor).
/// </summary>
public sealed class WindowHost
{
    private readonly WindowOptions _options;
    private readonly RaylibInput _input = new();
    private readonly DrawList _drawList = new();
    private readonly List<string> _framesToSave = new();
    private bool _closeRequested;
    private FrameStats? _stats;
    private int _failedSaves;

    public WindowHost(WindowOptions options, RaylibDrawer? drawer = null)
    {
        _options = options;
        Drawer = drawer ?? new RaylibDrawer();
    }

    public RaylibDrawer Drawer { get; }

    /// <summary>Raised once the window exists, before the first frame (load textures and fonts here).</summary>
    public event Action? WindowOpened;

    /// <summary>Raised once before the window closes, while it still exists.</summary>
    public event Action? WindowClosing;

    /// <summary>
    /// Saves the frame being made as a PNG at <paramref name="path"/> once it is drawn (this frame
    /// when asked from <see cref="WindowOptions.EditInput"/>). A frame that cannot be written or is
    /// blank is logged, and <see cref="Run"/> then returns 3.
    /// </summary>
    public void SaveFrame(string path) => _framesToSave.Add(path);

    /// <summary>Closes the window once the frame being made is drawn (and saved, when asked).</summary>
    public void Close() => _closeRequested = true;

    /// <summary>Opens the window and runs until it is closed. Returns the process exit code.</summary>
    public int Run(Runtime runtime)
    {
        if (!DisplayCheck.HasDisplay(out var reason))
        {
            runtime.Log.Error(reason);
            return 2;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.IsWindowReady())
        {
            runtime.Log.Error("The window could not be opened");
            return 2;
        }
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(Math.Min(_options.MinWidth, _options.Width), Math.Min(_options.MinHeight, _options.Height));
        Drawer.AttachTextures(runtime.Textures);
        Drawer.Fonts.Attach(runtime);
        var pacer = new FramePacer();
        int appliedRate = int.MinValue;
        var stats = _stats = _options.FrameStats ? new FrameStats() : null;
        var floor = stats is not null && _options.DrawFloorFrames > 0 ? new DrawFloor(_options.DrawFloorFrames) : null;
        try
        {
            WindowOpened?.Invoke();
            for (long frame = 0; !RL.WindowShouldClose() && !_closeRequested; frame++)
            {
                if (FullScreenPressed()) RL.ToggleBorderlessWindowed();
                int rate = runtime.Device.TargetFrameRate > 0 ? runtime.Device.TargetFrameRate : _options.DefaultFrameRate;
                if (rate != appliedRate) { pacer.Rate = rate; appliedRate = rate; }
                runtime.Device.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
                stats?.BeginWork();
                _input.Poll();
                _options.EditInput?.Invoke(_input.Frame, frame);
                float dt = frame == 0 ? 1f / rate : Math.Min(RL.GetFrameTime(), 0.25f);
                runtime.Step(dt, _input.Frame);
                runtime.EndFrame(_drawList);
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                Drawer.Replay(_drawList);
                stats?.BeginPresent();
                Rlgl.DrawRenderBatchActive();
                SaveRequestedFrames(runtime);
                RL.EndDrawing();
                stats?.EndWork();
                if (floor is not null && KeepsForFloor(frame)) floor.Keep(_drawList);
                if (stats?.Shown(runtime.Scenes.ActiveScene.Name) is { } shown) runtime.Log.Info(shown);
                pacer.Wait();
                if (_options.MaxFrames is { } max && frame + 1 >= max) break;
            }
            if (stats is not null) Answer(runtime, stats.Summary());
            if (floor is not null) Answer(runtime, floor.Replay(Drawer, stats!, pacer));
            if (_options.ScreenshotPath is { } path && !SaveScreenshot(runtime, path)) _failedSaves++;
            return _failedSaves == 0 ? 0 : 3;
        }
        finally
        {
            WindowClosing?.Invoke();
            Drawer.ReleaseTextures();
            RL.CloseWindow();
        }
    }

    /// <summary>
    /// Whether the frame is one of those kept for the draw floor: the last ones of a run with a
    /// frame limit (so the memory they take is not in the figures read before them), every frame
    /// otherwise. The process's memory is noted just before the first kept frame.
    /// </summary>
    private bool KeepsForFloor(long frame)
    {
        if (_options.MaxFrames is not { } max) return true;
        long first = Math.Max(0, max - _options.DrawFloorFrames);
        if (frame == first) _stats?.NoteMemory();
        return frame >= first;
    }

    private static bool FullScreenPressed() =>
        RL.IsKeyPressed(KeyboardKey.F11)
        || RL.IsKeyPressed(KeyboardKey.Enter) && (RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt));

    private void Answer(Runtime runtime, string line)
    {
        runtime.Log.Info(line);
        _options.Answer?.Invoke(line);
    }

    /// <summary>Saves the frames asked for by <see cref="SaveFrame"/>: the frame just drawn, before it is shown.</summary>
    private void SaveRequestedFrames(Runtime runtime)
    {
        if (_framesToSave.Count == 0) return;
        foreach (var path in _framesToSave)
            if (!SaveScreenshot(runtime, path)) _failedSaves++;
        _framesToSave.Clear();
    }

    /// <summary>Writes the last frame to a PNG; false (and logged) when it is blank, so a smoke test can fail on it.</summary>
    private bool SaveScreenshot(Runtime runtime, string path)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!RL.ExportImage(image, full))
            {
                runtime.Log.Error($"Screenshot could not be written to {full}");
                return false;
            }
            int colours = CountColours(image, 64);
            Answer(runtime, $"Screenshot written to {full} ({image.Width}x{image.Height}, {colours} colours sampled)");
            if (colours >= 3) return true;
            runtime.Log.Error("The screenshot is blank");
            return false;
        }
        finally { RL.UnloadImage(image); }
    }

    private static int CountColours(Image image, int grid)
    {
        var seen = new HashSet<uint>();
        for (int gy = 0; gy < grid; gy++)
        for (int gx = 0; gx < grid; gx++)
        {
            var c = RL.GetImageColor(image, gx * image.Width / grid, gy * image.Height / grid);
            seen.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
        }
        return seen.Count;
    }
}
