using System.Diagnostics;
using Orlenta;
using Orlenta.Content;
using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Input;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Network;
using Platform.Rooms.Transports;
using Platform.Rooms.Transports.Udp;
using Platform.UI;
using Tests.Rooms.Udp;

namespace Tests.Game.Road;

/// <summary>
/// The server executable on a free port and game clients in this process, each a runtime with the
/// menu over UDP as the desktop program has it for a named server, each link through a
/// fault-injecting transport (a cut for every link; a delay and a loss when the rig is made with
/// them). The clients are stepped together on one thread, never ahead of the real clock the
/// server's time runs on.
/// </summary>
internal sealed class OnlineRig : IDisposable
{
    private readonly Process server;
    private readonly string address;
    private readonly double delay, loss;
    private readonly HeadlessHost frames = new();
    private readonly StopwatchClock clock = new();

    /// <summary>The real time the next frame may start at.</summary>
    private double nextFrame;

    public OnlineRig(double delay = 0, double loss = 0)
    {
        this.delay = delay;
        this.loss = loss;
        server = ServerProcessTests.StartListening(["--port", "0", "--status-interval", "0"], out var port);
        address = $"127.0.0.1:{port}";
        nextFrame = clock.Now;
    }

    public List<OnlinePlayer> Players { get; } = new();

    /// <summary>Runs once after every frame of every client (watchers of the match).</summary>
    public Action? AfterFrame { get; set; }

    public float FrameTime => frames.FrameTime;

    public void Dispose()
    {
        foreach (var p in Players) p.Rooms.Dispose();
        if (!server.HasExited) server.Kill();
        server.Dispose();
    }

    /// <summary>A client at the menu as the desktop program starts it for a named server; matchmaking rooms of four seats take bots.</summary>
    public OnlinePlayer Add(string name, float botsAfter)
    {
        var rt = frames.Add(new RuntimeOptions { Name = name, Seed = (ulong)Players.Count + 1 });
        var log = new MemoryLogSink();
        rt.Log.AddSink(log);
        var link = new FaultInjectingTransport(new UdpTransport(rt.Log), clock, seed: Players.Count + 1)
        {
            Delay = delay,
            UnreliableLoss = loss,
        };
        var service = RoomService.Attach(rt, link, clock);
        service.Client.Settings.ServerAddress = address;
        var player = new OnlinePlayer(rt, service, frames.InputOf(rt), link, log);
        player.Run(() =>
        {
            rt.Settings.SetString("name", name);
            GameSetup.Install(rt);
            MenuScene.Register(rt, MatchScene.Name, GameContent.MapNames, c =>
            {
                c.requiredPlayers = 4;
                c.createBots = true;
                c.startCreatingBotsAfter = botsAfter;
                c.minBotCreationTime = c.maxBotCreationTime = 0.3f;
            });
            rt.Scenes.Load(MenuScene.StartName);
        });
        Players.Add(player);
        return player;
    }

    /// <summary>
    /// One frame of every client, then the watchers. A frame takes at least its frame time of real
    /// time, and frames that ran late are not made up: game time never runs ahead of the server's.
    /// </summary>
    public void Step()
    {
        frames.Step();
        AfterFrame?.Invoke();
        nextFrame = Math.Max(nextFrame + frames.FrameTime, clock.Now);
        while (clock.Now < nextFrame) Thread.Sleep(1);
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds, giving up once the clients have stepped
    /// <paramref name="seconds"/> of game time, which is at least as long in real time: a loaded
    /// machine steps slower and so waits longer.
    /// </summary>
    public void StepUntil(Func<bool> done, string what, double seconds = 30)
    {
        var budget = (long)Math.Ceiling(seconds / frames.FrameTime);
        for (long stepped = 0; !done(); stepped++)
        {
            if (stepped >= budget) Assert.Fail($"still waiting until {what} after {seconds} s of game time\n{Logs()}");
            Step();
        }
    }

    /// <summary>Steps <paramref name="seconds"/> of game time.</summary>
    public void StepSeconds(double seconds)
    {
        for (var i = (long)Math.Ceiling(seconds / frames.FrameTime); i > 0; i--) Step();
    }

    /// <summary>The last lines of every client's log, for a failure's message.</summary>
    public string Logs() => string.Join("\n", Players.Select(p =>
        p.Name + ":\n  " + string.Join("\n  ", p.Log.Entries.TakeLast(30).Select(e => e.Message))));
}

/// <summary>One game client of an <see cref="OnlineRig"/>: its runtime, room service, input, link and log, and the menu's controls by name.</summary>
internal sealed class OnlinePlayer(Runtime runtime, RoomService service, InputFrame input, FaultInjectingTransport link, MemoryLogSink log)
{
    public readonly Runtime Runtime = runtime;
    public readonly RoomService Service = service;
    public readonly InputFrame Input = input;
    public readonly FaultInjectingTransport Link = link;
    public readonly MemoryLogSink Log = log;
    public RoomClient Rooms => Service.Client;
    public string Name => Runtime.Name;

    public T Run<T>(Func<T> read) { using (Runtime.Enter()) return read(); }
    public void Run(Action act) { using (Runtime.Enter()) act(); }

    private T Find<T>(string name) where T : Component =>
        EngineObject.FindAll<T>(includeInactive: true).FirstOrDefault(x => x.SceneObject.Name == name && !x.SceneObject.IsRemoved)
        ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name} '{name}'");

    public void Press(string button) => Run(() => Find<Button>(button).Clicked.Raise());
    public void Click(string toggle) => Run(() => Find<Toggle>(toggle).OnClicked(default!));
    public bool Interactable(string button) => Run(() => Find<Button>(button).Interactable);
    public string Label(string name) => Run(() => Find<Text>(name).Content);
    public void Type(string field, string text) => Run(() => Find<InputField>(field).Text = text);
    public GameManager? Manager => Run(() => GameManager.instance);
    public bool InMatch => Runtime.Scenes.ActiveScene.Name == MatchScene.Name && Manager is not null;
    public bool AtMenu => Runtime.Scenes.ActiveScene.Name == MenuScene.Name;
    public Room Room => Rooms.CurrentRoom!;

    /// <summary>This client's copy of <paramref name="owner"/>'s live fighter, or none.</summary>
    public PlayerController? FighterOf(string owner) => Run(() =>
        Manager?.playerControllers.Find(p => EngineObject.Exists(p) && !p.isDead && p.OwnerName == owner));
}
