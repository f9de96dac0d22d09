using System.Diagnostics;
using Orlenta;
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
/// The game between processes: the server executable, and four game clients in this process, each
/// a runtime with the menu over UDP as the desktop program has it for a named server. Two play a
/// custom game, two a random match filled with bots; one of those is cut off mid-match.
/// </summary>
public sealed class OnlineRoadTests : IDisposable
{
    private readonly Process server;
    private readonly string address;
    private readonly HeadlessHost frames = new();
    private readonly StopwatchClock clock = new();
    private readonly List<Player> players = new();
    private long framesRun;
    private readonly double started;

    public OnlineRoadTests()
    {
        server = ServerProcessTests.StartListening(["--port", "0", "--status-interval", "0"], out var port);
        address = $"127.0.0.1:{port}";
        started = clock.Now;
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.Dispose();
    }

    /// <summary>One game client: its runtime, room service over UDP through a link that can be cut, and its log.</summary>
    private sealed class Player(Runtime runtime, RoomService service, InputFrame input, FaultInjectingTransport link, MemoryLogSink log)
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
        public Room Room => Rooms.CurrentRoom!;
    }

    /// <summary>A client started as the desktop program starts for a named server, at the menu; matchmaking rooms of four seats take bots.</summary>
    private Player Add(string name)
    {
        var rt = frames.Add(new RuntimeOptions { Name = name, Seed = (ulong)players.Count + 1 });
        var log = new MemoryLogSink();
        rt.Log.AddSink(log);
        var link = new FaultInjectingTransport(new UdpTransport(rt.Log, new UdpTransportOptions { DisconnectTimeout = 1000 }), clock, seed: players.Count + 1);
        var service = RoomService.Attach(rt, link, clock);
        service.Client.Settings.ServerAddress = address;
        var player = new Player(rt, service, frames.InputOf(rt), link, log);
        player.Run(() =>
        {
            rt.Settings.SetString("name", name);
            GameSetup.Install(rt);
            MenuScene.Register(rt, MatchScene.Name, GameContent.MapNames, c =>
            {
                c.requiredPlayers = 4;
                c.createBots = true;
                c.startCreatingBotsAfter = 0.5f;
                c.minBotCreationTime = c.maxBotCreationTime = 0.3f;
            });
            rt.Scenes.Load(MenuScene.StartName);
        });
        players.Add(player);
        return player;
    }

    /// <summary>Steps every client at the pace of the real clock (the server's time runs on it), sleeping when ahead.</summary>
    private void StepUntil(Func<bool> done, string what, double maxSeconds = 10)
    {
        var until = clock.Now + maxSeconds;
        while (!done())
        {
            if (clock.Now > until) Assert.Fail($"timed out after {maxSeconds} s waiting until {what}");
            frames.Step();
            framesRun++;
            if (framesRun * (double)frames.FrameTime > clock.Now - started) Thread.Sleep(1);
        }
    }

    private void StepSeconds(double seconds)
    {
        var until = clock.Now + seconds;
        StepUntil(() => clock.Now >= until, $"{seconds} s passed", seconds + 1);
    }

    /// <summary>The player steps the match length down to its minimum on the menu.</summary>
    private void ShortestLength(Player p)
    {
        while (p.Interactable("Match Length Prev")) { p.Press("Match Length Prev"); frames.Step(); }
        Assert.Equal(3, p.Runtime.Settings.GetInt(selectTImeScript.TimeSetting, 0));
    }

    /// <summary>
    /// A room's match runs on the server's clock, so three minutes would take three minutes here:
    /// its master makes it the shortest the match allows, one minute, before it starts.
    /// </summary>
    private static void OneMinute(Player master) =>
        master.Run(() => master.Room.SetProperties(new PropertyTable { { "TimeOfBattle", 1 } }));

    private static PlayerController? FighterOf(Player c, string owner) => c.Run(() =>
        c.Manager?.playerControllers.Find(p => EngineObject.Exists(p) && !p.isDead && p.OwnerName == owner));

    [Fact]
    public void Four_clients_play_a_custom_game_and_a_random_match_with_bots_through_the_server_process_and_one_cut_off_lands_in_the_menu()
    {
        var ann = Add("Ann");
        var bob = Add("Bob");
        var cat = Add("Cat");
        var dan = Add("Dan");
        StepUntil(() => players.All(p => p.Rooms.InLobby), "every client in the lobby");
        StepUntil(() => players.All(p => p.Label("Connection Status").StartsWith("Connected!", StringComparison.Ordinal)), "every menu says connected");
        foreach (var p in players) ShortestLength(p);

        // Ann makes a custom game of two seats without bots; Bob finds it in his list and joins.
        ann.Press("Custom Game");
        bob.Press("Custom Game");
        StepUntil(() => ann.Run(() => EngineObject.FindFirst<LobbyBrowserUI>() is not null), "the browser on Ann");
        // The seats stepper starts at the menu's four: down to its least, one, and up to two.
        for (int i = 0; i < 4; i++) ann.Press("Seats Prev");
        ann.Press("Seats Next");
        ann.Click("Allow Bots");
        ann.Press("Create Game");
        // Meanwhile Cat and Dan find a random match; Cat's room waits for Dan and bots.
        cat.Press("Find Match");
        StepUntil(() => ann.Rooms.InRoom && cat.Rooms.InRoom, "Ann and Cat in their rooms");
        OneMinute(ann);
        OneMinute(cat);
        dan.Press("Find Match");
        StepUntil(() => bob.Run(() => EngineObject.FindAll<RoomItem>().Any(r => !r.SceneObject.IsRemoved && r.nameText!.Content == "Ann")), "Ann's room in Bob's list");
        bob.Run(() => EngineObject.FindAll<RoomItem>().First(r => !r.SceneObject.IsRemoved && r.nameText!.Content == "Ann").SelectItem());
        bob.Press("Join Selected");
        StepUntil(() => bob.Rooms.InRoom && ann.Room.PlayerCount == 2, "Bob in Ann's room");

        // The room's line about Bob crosses the server into Ann's chat log.
        StepUntil(() => ann.Label("Chat Log").EndsWith("Bob joined the game.", StringComparison.Ordinal), "Bob's arrival in Ann's chat");

        ann.Press("Start Game");
        StepUntil(() => ann.InMatch && bob.InMatch, "Ann and Bob in the match", 15);
        StepUntil(() => cat.InMatch && dan.InMatch, "Cat and Dan in the match with bots", 15);
        Assert.Equal(2, ((string[])cat.Room.Properties["botNames"]!).Length);
        Assert.Equal(60, ann.Manager!.gameLength);
        Assert.Equal(60, dan.Manager!.gameLength);

        // A shot fired by Ann arrives on Bob's copy of her gun, encrypted across the server.
        StepUntil(() => ann.Manager!.gameStarted && FighterOf(ann, "Ann")?.curWeapon is not null && FighterOf(bob, "Ann")?.curWeapon is not null, "Ann armed on both clients", 15);
        var full = bob.Run(() => FighterOf(bob, "Ann")!.curWeapon!.ammo);
        ann.Input[Key.MouseLeft] = true;
        StepUntil(() => bob.Run(() => FighterOf(bob, "Ann")?.curWeapon?.curAmmo < full), "Ann's shot on Bob's client");
        ann.Input[Key.MouseLeft] = false;

        // Dan is cut off mid-match: he lands in the menu with the message; Cat plays on with the bots.
        StepUntil(() => dan.Manager!.gameStarted, "the random match started", 15);
        dan.Link.Cut();
        StepUntil(() => dan.Runtime.Scenes.ActiveScene.Name == MenuScene.Name, "Dan back at the menu", 15);
        StepSeconds(1);
        Assert.Equal("You've been disconnected from the game!",
            dan.Run(() => EngineObject.FindFirst<SampleMainMenu>()?.messagePopupText?.Content ?? DataCarrier.message));
        Assert.True(cat.InMatch);

        // Both matches run to the end; each room's clients show one ranking.
        StepUntil(() => new[] { ann, bob, cat }.All(p => p.Manager!.isGameOver), "both matches over", 70);
        StepSeconds(0.5);
        Assert.Equal(new[] { "Ann", "Bob" }, ann.Manager!.playerRankings.Order());
        Assert.Equal(ann.Manager!.playerRankings, bob.Manager!.playerRankings);
        var bots = (string[])cat.Room.Properties["botNames"]!;
        Assert.Equal(bots.Append("Cat").Order(), cat.Manager!.playerRankings.Order());
        Assert.True(cat.InMatch);
    }
}
