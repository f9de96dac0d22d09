using Platform.Engine;

namespace Tests.Engine;

/// <summary>A single headless client, current for the test's duration.</summary>
public sealed class EngineFixture : IDisposable
{
    private readonly Runtime.Scope _scope;

    public EngineFixture(float frameTime = 0.1f)
    {
        Host = new HeadlessHost(frameTime);
        Runtime = Host.Add();
        _scope = Runtime.Enter();
        Recorder.Sink.Value = Events;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime { get; }
    public List<string> Events { get; } = new();

    /// <summary>Registers a scene and switches to it (the switch happens in the next frame).</summary>
    public void LoadScene(string name, Action<Scene> build)
    {
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.Load(name);
        Host.Step();
    }

    public void Dispose() => _scope.Dispose();
}

/// <summary>Writes every hook it receives to the fixture's event list as "name.Hook".</summary>
public class Recorder : Script
{
    /// <summary>Where recorders of the current client write; set by the fixture.</summary>
    public static readonly StaticSlot<List<string>?> Sink = new();

    public Action<Recorder>? onCreated, onStarted, onFrame, onRemoved;

    private void Add(string hook) => Sink.Value?.Add($"{Name}.{hook}");

    protected override void OnCreated() { Add("OnCreated"); onCreated?.Invoke(this); }
    protected override void OnEnabled() => Add("OnEnabled");
    protected override void OnStarted() { Add("OnStarted"); onStarted?.Invoke(this); }
    protected override void OnPhysicsStep() => Add("OnPhysicsStep");
    protected override void OnFrame() { Add("OnFrame"); onFrame?.Invoke(this); }
    protected override void OnAfterFrame() => Add("OnAfterFrame");
    protected override void OnDisabled() => Add("OnDisabled");
    protected override void OnRemoved() { Add("OnRemoved"); onRemoved?.Invoke(this); }

    public void Ping() => Add("Ping");
}
