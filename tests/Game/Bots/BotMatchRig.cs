using Orlenta;
using Orlenta.Content;
using Platform.Physics;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;

namespace Tests.Game.Bots;

/// <summary>
/// Clients on the local room host with the game's own content (guns, effects, knife, fighter,
/// match scene) and the menu's bot seats, in matchmaking rooms of <see cref="Seats"/> on <see cref="Map"/> (Foundry unless set):
/// the humans find a match one after another and the master fills the rest with bots.
/// </summary>
internal sealed class BotMatchRig : IDisposable
{
    public int Seats = 4;

    /// <summary>The map the first human's room plays: an index into <see cref="GameContent.MapNames"/>.</summary>
    public int Map;

    public readonly LocalRoomHost Host = new(new LocalRoomOptions { Server = MatchRoomPolicy.ServerOptions() });

    public LocalClient Add(string name)
    {
        var client = Host.AddClient(name, new RuntimeOptions { Seed = (ulong)(Host.Clients.Count + 3) });
        client.Run(() =>
        {
            var rt = client.Runtime;
            rt.Settings.SetString("name", name);
            GameSetup.Install(rt);
            MenuScene.Register(rt, MatchScene.Name, GameContent.MapNames, c => c.requiredPlayers = Seats);
            rt.Settings.SetInt("TimeSel", 1);
            rt.Scenes.Loaded += _ => WorldQueries.Gravity = new Vector2(0f, -25f);
            rt.Scenes.Load(MenuScene.StartName);
        });
        return client;
    }

    /// <summary>The humans find a match in turn; the first one's room plays <see cref="Map"/> for a minute; steps until the match has started everywhere.</summary>
    public void StartMatch(params LocalClient[] humans)
    {
        Host.StepUntil(() => humans.All(c => c.Rooms.InLobby), "everyone in the lobby");
        foreach (var c in humans)
        {
            c.Run(() => Connector.instance!.FindMatch());
            Host.StepUntil(() => c.Rooms.InRoom, $"{c.Name} in a room");
            if (c == humans[0]) c.Run(() => c.Rooms.CurrentRoom!.SetProperties(new PropertyTable { { "map", Map }, { "TimeOfBattle", 1 } }));
        }
        Host.StepUntil(() => humans.All(c => Manager(c) is { gameStarted: true }), "the match started everywhere", 40);
    }

    public static GameManager? Manager(LocalClient c) => c.Run(() => c.Runtime.Scenes.ActiveScene.Name == MatchScene.Name ? GameManager.instance : null);

    /// <summary>That client's living bot fighters, by bot index.</summary>
    public static List<PlayerController> LiveBots(LocalClient c) => c.Run(() =>
        EngineObject.FindAll<PlayerController>().Where(f => f.isBot && !f.isDead && EngineObject.Exists(f)).OrderBy(f => f.ai.botID).ToList());

    public static List<BotSpawner> Spawners(LocalClient c) => c.Run(() => EngineObject.FindAll<BotSpawner>().OrderBy(s => s.botId).ToList());

    public void Dispose() => Host.Dispose();
}
