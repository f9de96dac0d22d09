using Platform.Ads;
using Platform.Analytics;
using Platform.Animation;
using Platform.Audio;
using Platform.Device;
using Platform.Engine.Logging;
using Platform.Input;
using Platform.Rendering;
using Platform.Settings;
using Platform.UI;

namespace Platform.Engine;

/// <summary>
/// One client: its scenes, objects, time, input, random numbers, settings, device services, log
/// and the storage behind the scripts' statics. A host makes a runtime current while it steps it,
/// so several clients can share a process and a thread.
/// </summary>
public sealed partial class Runtime
{
    [ThreadStatic] private static Runtime? s_current;

    private readonly List<Action>[] _systems;
    private readonly List<Action<DrawList>> _drawPasses = new();
    private readonly List<Action<DrawList>> _overlayPasses = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Name = options.Name;
        Log = options.Log ?? new EngineLog();
        Random = new RandomSource(options.Seed);
        Settings = options.Settings ?? new MemorySettings();
        Device = options.Device ?? new HeadlessDeviceServices();
        Clock = new FrameClock();
        Statics = new StaticSlots();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        DelayedCalls = new DelayedCalls(this);
        Routines = new Routines(this);
        Scenes = new SceneLoader(this);
        Templates = new TemplateRegistry(this);
        Ads = new AdsClient(this);
        Analytics = new AnalyticsClient(Log, options.AnalyticsFile);
        _systems = new List<Action>[(int)EnginePhase.Count];
        for (int i = 0; i < _systems.Length; i++) _systems[i] = new List<Action>();
        Audio = new AudioSystem(options.Audio ?? new SilentAudio());
        Voice = new Voice.VoiceClient(Log, options.Microphone, options.VoiceOutput, Audio);
        // Animation samples before effects step, and the world's draw pass is the first one.
        Animation = new AnimationSystem(this);
        Rendering = new RenderWorld(this, options.Seed);
        Interface = new InterfaceSystem(this);
    }

    /// <summary>The client being stepped on this thread.</summary>
    public static Runtime Current => s_current ?? throw new InvalidOperationException("No client runtime is current on this thread");

    public static Runtime? CurrentOrNull => s_current;

    public string Name { get; }
    /// <summary>This client's log; scripts write through <see cref="Engine.Log"/>. Safe from any thread, so
    /// a callback that runs on a worker thread keeps this instance (see <see cref="Engine.Log.Capture"/>).</summary>
    public EngineLog Log { get; }
    /// <summary>This client's seeded random numbers; scripts draw through <see cref="Chance"/>.</summary>
    public RandomSource Random { get; }
    public IStoredSettings Settings { get; }
    public IDeviceServices Device { get; }
    public FrameClock Clock { get; }
    public StaticSlots Statics { get; }
    public InputState Input { get; }
    public SceneLoader Scenes { get; }
    public TemplateRegistry Templates { get; }
    /// <summary>Voice chat: microphone, recorders, the speakers heard and the audio group this client is in.</summary>
    public Voice.VoiceClient Voice { get; }
    /// <summary>Textures made by code for this client's sprites.</summary>
    public TextureStore Textures { get; } = new();
    public RenderWorld Rendering { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public DelayedCalls DelayedCalls { get; }
    /// <summary>Placeholder ads drawn over this client's window.</summary>
    public AdsClient Ads { get; }
    /// <summary>Analytics and crash reports, kept in a local file.</summary>
    public AnalyticsClient Analytics { get; }
    public Routines Routines { get; }
    /// <summary>Canvases, pointer events and typing focus of this client's interface.</summary>
    public InterfaceSystem Interface { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Makes this runtime current until the returned scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = s_current;
        s_current = this;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly Runtime? _previous;
        internal Scope(Runtime? previous) => _previous = previous;
        public void Dispose() => s_current = _previous;
    }

    /// <summary>
    /// Plugs an engine system into a point of the frame; systems of one phase run in the order
    /// added, except those added with <paramref name="first"/>, which run before the others (an
    /// overlay drawn over everything takes the pointer before the interface and the game read it).
    /// </summary>
    public void AddSystem(EnginePhase phase, Action run, bool first = false)
    {
        if (first) _systems[(int)phase].Insert(0, run);
        else _systems[(int)phase].Add(run);
    }

    /// <summary>Adds a drawing pass of the world; passes run in the order added, and the interface canvases are drawn over them all.</summary>
    public void AddDrawPass(Action<DrawList> pass) => _drawPasses.Add(pass);

    /// <summary>Adds a pass drawn over the interface canvases (advertisements), in the order added.</summary>
    public void AddOverlayPass(Action<DrawList> pass) => _overlayPasses.Add(pass);

    /// <summary>
    /// One frame of <paramref name="realDelta"/> seconds. The order of the phases is load-bearing:
    /// a scene switch completes (all created and enabled) before any start; starts run before the
    /// physics steps and frame hooks; after-frame hooks see every frame hook; destroys requested
    /// anywhere in the frame happen last, so "destroyed" turns true only then.
    /// </summary>
    public void Step(float realDelta, InputFrame? input = null)
    {
        using var _ = Enter();
        Clock.Advance(realDelta);
        Scenes.ApplyPendingLoads();
        Input.BeginFrame(input, Clock.UnscaledDelta);
        Lifecycle.RunPendingStarts();
        RunFixedSteps();
        RunSystems(EnginePhase.BeforeFrame);
        Lifecycle.RunPendingStarts();
        Lifecycle.RunFrames();
        DelayedCalls.RunDue();
        Routines.RunPass();
        Lifecycle.RunAfterFrames();
        RunSystems(EnginePhase.AfterFrame);
        Voice.Update(Clock.UnscaledDelta);
    }

    /// <summary>
    /// Ends the frame: fills <paramref name="list"/> (when drawing), resumes end-of-frame routines,
    /// then destroys what was requested. Hosts call it right after <see cref="Step"/>.
    /// </summary>
    public void EndFrame(DrawList? list = null)
    {
        using var _ = Enter();
        if (list is not null)
        {
            list.Reset();
            foreach (var pass in _drawPasses) pass(list);
            Interface.Draw(list);
            foreach (var pass in _overlayPasses) pass(list);
        }
        Routines.RunEndOfFrame();
        Lifecycle.RunPendingRemoves();
    }

    /// <summary>Step and end one frame.</summary>
    public void Frame(float realDelta, InputFrame? input = null, DrawList? list = null)
    {
        Step(realDelta, input);
        EndFrame(list);
    }

    private void RunFixedSteps()
    {
        float step = Clock.PhysicsStep;
        if (step <= 0f) return;
        int steps = 0;
        Clock.inFixedStep = true;
        try
        {
            while (Clock.accumulator >= step - 1e-7 && steps < Clock.MaxPhysicsStepsPerFrame)
            {
                Clock.accumulator -= step;
                steps++;
                Lifecycle.RunPhysicsSteps();
                RunSystems(EnginePhase.PhysicsStep);
            }
        }
        finally { Clock.inFixedStep = false; }
        if (steps == Clock.MaxPhysicsStepsPerFrame && Clock.accumulator >= step) Clock.accumulator = 0;
        if (Clock.accumulator < 0) Clock.accumulator = 0;
    }

    private void RunSystems(EnginePhase phase)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Error($"Engine system in phase {phase} failed: {e}"); }
        }
    }
}
