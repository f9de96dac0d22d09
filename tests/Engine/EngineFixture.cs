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
public class Recorder : Behaviour
{
    /// <summary>Where recorders of the current client write; set by the fixture.</summary>
    public static readonly StaticSlot<List<string>?> Sink = new();

    public Action<Recorder>? onAwake, onStart, onUpdate, onDestroy;

    private void Add(string hook) => Sink.Value?.Add($"{name}.{hook}");

    protected override void Awake() { Add("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() { Add("Start"); onStart?.Invoke(this); }
    protected override void FixedUpdate() => Add("FixedUpdate");
    protected override void Update() { Add("Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() { Add("OnDestroy"); onDestroy?.Invoke(this); }

    public void Ping() => Add("Ping");
}
