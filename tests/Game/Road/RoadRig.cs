using Orlenta;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;

namespace Tests.Game.Road;

/// <summary>
/// Clients on one local room host, each with the menu scene, a small match scene (two maps, a
/// manager with its network view, the HUD), a bare fighter template and a loading scene, so the
/// road from the menu into a match and back runs as it does in the game.
/// </summary>
internal sealed class RoadRig : IDisposable
{
    public const string MatchScene = "RoadMatch";
    public const string FighterTemplate = "RoadFighter";

    public readonly LocalRoomHost Host;

    /// <summary>With <paramref name="faults"/>, each client's link can be cut (<see cref="LocalClient.Faults"/>).</summary>
    public RoadRig(bool faults = false) => Host = new(new LocalRoomOptions { Server = MatchRoomPolicy.ServerOptions(), Faults = faults });

    private readonly Dictionary<LocalClient, int> matchMinutes = new();

    /// <summary>What each client logged, by client name.</summary>
    public readonly Dictionary<string, MemoryLogSink> Logs = new();

    /// <summary>Adds a client at the menu with matchmaking rooms of <paramref name="seats"/> and matches of <paramref name="minutes"/>; its stored name is its client name unless it is a <paramref name="firstStart"/>.</summary>
    public LocalClient Add(string name, int seats, int minutes = 1, bool firstStart = false)
    {
        var client = Host.AddClient(name);
        matchMinutes[client] = minutes;
        client.Runtime.Log.AddSink(Logs[name] = new MemoryLogSink());
        client.Run(() =>
        {
            var rt = client.Runtime;
            if (!firstStart) rt.Settings.SetString("name", name);
            MenuScene.Register(rt, MatchScene, new[] { "Left", "Right" }, c => c.requiredPlayers = seats);
            rt.Scenes.Register(MatchScene, BuildMatch);
            LoadingScene.Register(rt);
            var fighter = Template.Create(FighterTemplate);
            fighter.Add<NetworkLink>();
            fighter.Add<Platform.Voice.VoiceRecorder>();
            rt.Templates.Register(FighterTemplate, fighter);
            rt.Scenes.Load(MenuScene.StartName);
        });
        return client;
    }

    private static void BuildMatch(Scene scene)
    {
        var maps = new GameMap[2];
        for (int m = 0; m < maps.Length; m++)
        {
            var root = new SceneObject(m == 0 ? "Left" : "Right");
            maps[m] = root.Add<GameMap>();
            maps[m].bounds = new Vector2(20, 10);
            for (int i = 0; i < 4; i++)
            {
                var point = new SceneObject($"Spawn{i}", root.Transform);
                point.Transform.Position = new Vector3(m * 100 + i * 3, 0, 0);
                maps[m].playerSpawnPoints.Add(point.Transform);
            }
        }
        var hud = new SceneObject("HUD").Add<UIManager>();
        var managerObject = new SceneObject("GameManager");
        managerObject.Add<NetworkLink>().SceneId = 1;
        var manager = managerObject.Add<GameManager>();
        manager.playerPrefab = FighterTemplate;
        manager.maps = maps;
        manager.ui = hud;
        hud.gm = manager;
    }

    /// <summary>Every client connects and finds a match, one after another, as players press the button.</summary>
    public void FindMatch(params LocalClient[] clients)
    {
        Host.StepUntil(() => clients.All(c => c.Rooms.InLobby), "every client connected and in the lobby");
        foreach (var c in clients)
        {
            c.Run(() =>
            {
                // The player sets the match length on the menu's stepper, then finds a match.
                var length = EngineObject.FindFirst<selectTImeScript>()!;
                length.curSelected = matchMinutes[c];
                length.selectedTime();
                Connector.instance!.FindMatch();
            });
            Host.StepUntil(() => c.Rooms.InRoom, $"{c.Name} in a room");
        }
    }

    /// <summary>
    /// Ann and Bob in a match of two seats; <paramref name="waitingRoom"/> runs on Ann, the master,
    /// before Bob fills the room (room data the match scene then reads).
    /// </summary>
    public (LocalClient ann, LocalClient bob) StartMatch(Action<LocalClient>? waitingRoom = null)
    {
        var ann = Add("Ann", seats: 2);
        var bob = Add("Bob", seats: 2);
        FindMatch(ann);
        waitingRoom?.Invoke(ann);
        FindMatch(bob);
        Host.StepUntil(() => InMatch(ann) && InMatch(bob), "both in the match scene");
        return (ann, bob);
    }

    public static GameManager? Manager(LocalClient c) => c.Run(() => GameManager.instance);

    public static bool InMatch(LocalClient c) => c.Runtime.Scenes.ActiveScene.Name == MatchScene && Manager(c) is not null;

    public static Room Room(LocalClient c) => c.Rooms.CurrentRoom!;

    /// <summary>Has the master write the waiting room's bot roster, as the bot seats do.</summary>
    public static void WriteRoster(LocalClient master, string[] names, Vector3[] scores, int[] characters) =>
        master.Run(() => Room(master).SetProperties(new PropertyTable
        {
            { "botNames", names }, { "botScores", scores }, { "botCharacters", characters },
        }));

    public void Dispose() => Host.Dispose();
}

/// <summary>Kept across scene loads; notes every "rankings" write this client hears.</summary>
internal sealed class RankingsHeard : NetworkScript
{
    public readonly List<string[]> heard = new();

    public override void OnRoomPropertiesChanged(PropertyTable changed)
    {
        if (changed["rankings"] is string[] names) heard.Add(names);
    }

    public static RankingsHeard On(LocalClient c) => c.Run(() =>
    {
        var go = new SceneObject("RankingsHeard");
        EngineObject.KeepAcrossLoads(go);
        return go.Add<RankingsHeard>();
    });
}
