using Platform.Input;
using Platform.Rendering;

namespace Platform.Engine;

/// <summary>
/// Steps several clients in turn on one thread with a fixed frame time, each with its own scripted
/// input. Each client's physics step equals the frame time unless set otherwise.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<(Runtime runtime, InputFrame input)> _clients = new();

    public HeadlessHost(float frameTime = 1f / 60f) => FrameTime = frameTime;

    public float FrameTime { get; }

    /// <summary>When set, every frame's drawing is recorded into this list (for the last client stepped).</summary>
    public DrawList? Draw { get; set; }

    public IReadOnlyList<Runtime> Clients => _clients.ConvertAll(c => c.runtime);

    public Runtime Add(RuntimeOptions? options = null)
    {
        var rt = new Runtime(options);
        rt.Clock.PhysicsStep = FrameTime;
        _clients.Add((rt, new InputFrame()));
        return rt;
    }

    /// <summary>The scripted device state of a client; what is held stays held until released.</summary>
    public InputFrame InputOf(Runtime runtime) => _clients.Find(c => c.runtime == runtime).input;

    /// <summary>Runs one frame of every client, in the order they were added.</summary>
    public void Step()
    {
        foreach (var (rt, input) in _clients)
        {
            rt.Frame(FrameTime, input, Draw);
            input.EndFrame();
        }
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the condition holds or <paramref name="maxFrames"/> pass; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
}
