/*
 * Runs a user interface without a window, so that tests can lay out boxes, feed pointer and key
 * input and read back what was drawn. The constructor builds log, host and runtime, then enters
 * the runtime's scope before it creates the canvas, and holds that scope until Dispose. Input is
 * written to one shared input frame and is seen by the next Step, so the input helpers each end by
 * stepping.
 */
using System.Numerics;
using Platform.Device;
using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Tests.UI;

/// <summary>A headless client with a screen of the given size, a canvas, a recorded log and a scripted mouse.</summary>
public sealed class InterfaceFixture : IDisposable
{
    private readonly Runtime.Scope _scope;

    public InterfaceFixture(int width = 1280, int height = 720)
    {
        var log = new EngineLog();
        log.AddSink(Log);
        Host = new HeadlessHost(1f / 60f) { Draw = new DrawList() };
        Runtime = Host.Add(new RuntimeOptions { Log = log, Device = new HeadlessDeviceServices(log, width, height) });
        _scope = Runtime.Enter();
        Input = Host.InputOf(Runtime);
        Canvas = Platform.UI.Canvas.Create("Canvas");
        Root = Canvas.Get<ScreenBox>()!;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public InputFrame Input { get; }
    /// <summary>
    /// Property initialisers run before the constructor body, so the sink exists when the
    /// constructor adds it to the log.
    /// </summary>
    public MemoryLogSink Log { get; } = new();
    public Canvas Canvas { get; }
    public ScreenBox Root { get; }
    public DrawList Drawn => Host.Draw!;

    /// <summary>A rectangle under <paramref name="parent"/> (the canvas when null) with an image the pointer can hit.</summary>
    public ScreenBox Box(string name, Vector2 positionFromAnchor, Vector2 size, ScreenBox? parent = null)
    {
        var rect = ScreenBox.Create(name, parent ?? Root);
        rect.PositionFromAnchor = positionFromAnchor;
        rect.SizeFromAnchors = size;
        rect.SceneObject.Add<Image>();
        return rect;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Position and button change before the same step, so one frame sees the pointer arrive and
    /// press. The button stays down until Release.
    /// </summary>
    public void Press(Vector2 at)
    {
        Input.PointerPosition = at;
        Input[Key.MouseLeft] = true;
        Step();
    }

    public void MoveTo(Vector2 at)
    {
        Input.PointerPosition = at;
        Step();
    }

    /// <summary>
    /// Lets go wherever the pointer was last put.
    /// </summary>
    public void Release()
    {
        Input[Key.MouseLeft] = false;
        Step();
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Holds <paramref name="key"/> down for one frame.</summary>
    public void Tap(Key key)
    {
        Input[key] = true;
        Step();
        Input[key] = false;
        Step();
    }

    public void Type(string text)
    {
        Input.Type(text);
        Step();
    }

    public static Vector2 Centre(Component c) => c.Get<ScreenBox>()!.ScreenRect.Center;

    public void Dispose() => _scope.Dispose();
}
