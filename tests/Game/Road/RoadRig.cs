using Orlenta;
using Orlenta.Content;
using Platform.Audio;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using Platform.Voice;

namespace Tests.Game.Road;

/// <summary>
/// Clients on one local room host, each with the menu scene and the game as it starts up (the
/// real match scene, fighter, guns and content, through <see cref="GameSetup.Install"/>) and a
/// bare loading scene, so the road from the menu into a match and back runs as it does in the game.
/// </summary>
internal sealed class RoadRig : IDisposable
{
    public const string MatchScene = Orlenta.Content.MatchScene.Name;
    public const string FighterTemplate = Orlenta.Content.FighterTemplate.Name;

    public readonly LocalRoomHost Host;

    /// <summary>With <paramref name="faults"/>, each client's link can be cut (<see cref="LocalClient.Faults"/>).</summary>
    public RoadRig(bool faults = false) => Host = new(new LocalRoomOptions { Server = MatchRoomPolicy.ServerOptions(), Faults = faults });

    private readonly Dictionary<LocalClient, int> matchMinutes = new();

    /// <summary>What each client logged, by client name.</summary>
    public readonly Dictionary<string, MemoryLogSink> Logs = new();

    /// <summary>
    /// Adds a client at the menu with matchmaking rooms of <paramref name="seats"/> and matches of
    /// <paramref name="minutes"/>; its stored name is its client name unless it is a
    /// <paramref name="firstStart"/>; with <paramref name="bots"/> its rooms take bots in free seats;
    /// with <paramref name="audio"/> its sounds go there; with <paramref name="microphone"/> its voice comes from there.
    /// </summary>
    public LocalClient Add(string name, int seats, int minutes = 1, bool firstStart = false, bool bots = false, IAudioBackend? audio = null, IMicrophone? microphone = null)
    {
        var options = audio is null && microphone is null ? null : new RuntimeOptions { Seed = (ulong)matchMinutes.Count + 1, Audio = audio, Microphone = microphone };
        var client = Host.AddClient(name, options);
        matchMinutes[client] = minutes;
        client.Runtime.Log.AddSink(Logs[name] = new MemoryLogSink());
        client.Run(() =>
        {
            var rt = client.Runtime;
            if (!firstStart) rt.Settings.SetString("name", name);
            GameSetup.Install(rt);
            MenuScene.Register(rt, MatchScene, GameContent.MapNames, c => { c.requiredPlayers = seats; c.createBots = bots; });
            rt.Scenes.Load(MenuScene.StartName);
        });
        return client;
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

    /// <summary>Ann and Bob in a match of two on map <paramref name="map"/>, stepped until the fight has started with Ann's fighter in it; returns Ann.</summary>
    public LocalClient FightOn(int map)
    {
        var (ann, _) = StartMatch(master => master.Run(() => Room(master).SetProperties(new PropertyTable { { "map", map } })));
        Host.StepUntil(() => Manager(ann)!.gameStarted && FighterOf(ann, "Ann") is not null, "the fight with Ann's fighter");
        return ann;
    }

    public static GameManager? Manager(LocalClient c) => c.Run(() => GameManager.instance);

    public static bool InMatch(LocalClient c) => c.Runtime.Scenes.ActiveScene.Name == MatchScene && Manager(c) is not null;

    public static Room Room(LocalClient c) => c.Rooms.CurrentRoom!;

    /// <summary>Client <paramref name="c"/>'s copy of <paramref name="owner"/>'s live fighter, or none.</summary>
    public static PlayerController? FighterOf(LocalClient c, string owner) => c.Run(() =>
        Manager(c)?.playerControllers.Find(p => EngineObject.Exists(p) && !p.isDead && p.OwnerName == owner));

    /// <summary>A player property of <paramref name="player"/> as client <paramref name="c"/> sees it.</summary>
    public static int Stat(LocalClient c, string player, string key) =>
        c.Run(() => PlayerSorter.IntOf(Room(c).Players.First(p => p.Name == player).Properties, key));

    /// <summary>The widest surface of the map being played, as client <paramref name="c"/> has it.</summary>
    public static WalkableSurface WidestSurface(LocalClient c) => c.Run(() =>
    {
        var gm = Manager(c)!;
        return gm.maps[gm.chosenMap].Get<MapLayout>()!.walkableSurfaces.MaxBy(s => s.Width);
    });

    /// <summary>Puts <paramref name="owner"/>'s fighter with its feet at <paramref name="feet"/>, on its own client; the stream carries it.</summary>
    public static void Place(LocalClient owner, Vector2 feet) =>
        owner.Run(() => FighterOf(owner, owner.Name)!.movementController.rg.Position = feet);

    /// <summary>Points <paramref name="c"/>'s mouse at a world point, through its match camera.</summary>
    public static void PointAt(LocalClient c, Vector2 world) => c.Run(() =>
    {
        var screen = Manager(c)!.gameCam.theCamera.WorldToScreen(new Vector3(world, 0f));
        c.Input.PointerPosition = new Vector2(screen.X, screen.Y);
    });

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
