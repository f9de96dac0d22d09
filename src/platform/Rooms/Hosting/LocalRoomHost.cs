using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Rooms.Network;
using Platform.Rooms.Server;
using Platform.Rooms.Transports;

namespace Platform.Rooms.Hosting;

/// <summary>
/// A room service in this process: one server core on the in-process network, and client runtimes
/// that each get a room service on it. Each <see cref="Step"/> is one frame on one clock, in a fixed
/// order: the clock advances, the server takes in everything the clients sent last frame and
/// answers, then every client runs its frame in the order added. So a message sent in one frame
/// reaches every client in the next, whoever sent it.
/// <code>
/// using var host = new LocalRoomHost();
/// var ann = host.AddClient("Ann");
/// ann.Run(() => ann.Runtime.Scenes.Load("Menu"));
/// host.StepUntil(() => ann.Rooms.InRoom, "Ann in a room");
/// host.StepSeconds(2);
/// </code>
/// </summary>
public sealed class LocalRoomHost : IDisposable
{
    private readonly HeadlessHost frames;
    private readonly ManualClock? ownClock;
    private readonly bool faults;
    private readonly List<LocalClient> clients = new();

    public LocalRoomHost(LocalRoomOptions? options = null)
    {
        options ??= new LocalRoomOptions();
        Clock = options.Clock ?? (ownClock = new ManualClock());
        ServerLog = options.ServerLog ?? new EngineLog();
        ServerOptions = options.Server;
        Server = new RoomServerCore(Clock, options.Server, ServerLog);
        Network = new InProcessTransport(Server) { Immediate = false };
        frames = new HeadlessHost(options.FrameTime);
        faults = options.Faults;
    }

    /// <summary>The clock of the server and every room client; the host advances it unless it was given one.</summary>
    public IClock Clock { get; }

    public RoomServerCore Server { get; private set; }

    public RoomServerOptions ServerOptions { get; }

    public EngineLog ServerLog { get; }

    public InProcessTransport Network { get; }

    public float FrameTime => frames.FrameTime;

    /// <summary>The clients the host steps, in the order added (the order they run in each frame).</summary>
    public IReadOnlyList<LocalClient> Clients => clients;

    /// <summary>The client of that name.</summary>
    public LocalClient this[string name] =>
        clients.Find(c => c.Name == name) ?? throw new KeyNotFoundException($"The host has no client named '{name}'");

    /// <summary>
    /// Adds a client runtime named <paramref name="name"/> (the rest from <paramref name="options"/>)
    /// with its room service, asking for that name in rooms; the host steps it from the next
    /// <see cref="Step"/> on. Without options each client draws from its own seed (1 for the first, 2 for the next...).
    /// </summary>
    public LocalClient AddClient(string name, RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions { Seed = (ulong)clients.Count + 1 };
        options.Name = name;
        var runtime = frames.Add(options);
        var link = faults ? new FaultInjectingTransport(Network, Clock, seed: clients.Count + 1) : null;
        var client = new LocalClient(runtime, RoomService.Attach(runtime, (IRoomTransport?)link ?? Network, Clock), frames.InputOf(runtime), link);
        client.Rooms.PlayerName = name;
        clients.Add(client);
        return client;
    }

    /// <summary>
    /// Gives a runtime that its own loop steps (a window) its room service on this host; the host
    /// does not step it. The network runs at the start of that runtime's network phase, ahead of the
    /// service, so the server answers what the last frame sent before the client reads.
    /// </summary>
    public RoomService Serve(Runtime runtime)
    {
        runtime.AddSystem(EnginePhase.BeforeFrame, Network.Pump);
        return RoomService.Attach(runtime, Network, Clock);
    }

    /// <summary>
    /// Restarts the server as its process restarts: every client hears it shut down, and a new core
    /// without rooms or players serves from the next frame on, its time running on from
    /// <paramref name="serverTime"/> (a new process's clock starts again, so it may lie far behind
    /// the old one's).
    /// </summary>
    public void RestartServer(double serverTime)
    {
        var old = Server;
        var since = new ShiftedClock(Clock, serverTime - ServerOptions.TimeBase - Clock.Now);
        Server = new RoomServerCore(since, ServerOptions, ServerLog);
        Network.Restart(Server);
        old.Dispose();
    }

    /// <summary>One frame: the clock, then the network, then every client in the order added.</summary>
    public void Step()
    {
        ownClock?.Advance(FrameTime);
        Network.Pump();
        frames.Step();
    }

    public void Step(int frameCount)
    {
        for (var i = 0; i < frameCount; i++) Step();
    }

    /// <summary>Steps the frames that <paramref name="seconds"/> take at the fixed frame time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>
    /// Steps until <paramref name="condition"/> holds (it is tested before each frame) and returns
    /// the frames it took; throws, naming <paramref name="what"/>, when it still fails after
    /// <paramref name="maxSeconds"/> of frames.
    /// </summary>
    public int StepUntil(Func<bool> condition, string what, float maxSeconds = 30)
    {
        var limit = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return limit;
        throw new TimeoutException($"{what}: not so after {maxSeconds} s ({limit} frames) of the local room host");
    }

    /// <summary>
    /// Disconnects the room client of every client it steps (the server sees them leave), then shuts
    /// the server core. A served runtime's owner disposes its room client itself.
    /// </summary>
    public void Dispose()
    {
        foreach (var c in clients) c.Run(c.Rooms.Dispose);
        clients.Clear();
        Server.Dispose();
    }
}

/// <summary>Another clock's reading moved by a fixed number of seconds.</summary>
internal sealed class ShiftedClock(IClock clock, double shift) : IClock
{
    public double Now => clock.Now + shift;
}
