using Orlenta;
using Platform.Audio;
using Platform.Physics;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using Platform.Rendering;
using Platform.UI;
using Tests.Game.Match;

namespace Tests.Game.Hud;

/// <summary>
/// Players on one local room host who take the road from the menu into a match in the
/// <see cref="MatchArena"/> with the game's HUD (<see cref="MatchHud"/>) and the game's fighter
/// template with the emote bubble. Everything runs headless; the interface is laid out every
/// frame as in the window.
/// </summary>
internal sealed class HudRig : IDisposable
{
    public const string MatchScene = "HudMatch";

    public readonly LocalRoomHost Host = new(new LocalRoomOptions { Server = MatchRoomPolicy.ServerOptions() });

    /// <summary>Adds a player at the menu, in rooms of <paramref name="seats"/> and matches of one minute.</summary>
    public LocalClient Add(string name, int seats)
    {
        var client = Host.AddClient(name, new RuntimeOptions { Audio = new RecordingAudio() });
        client.Run(() =>
        {
            client.Runtime.Settings.SetString("name", name);
            MatchArena.RegisterRoad(client.Runtime, MatchScene, seats, damage: 18, rt => MatchArena.Build(rt, Arena));
        });
        return client;
    }

    /// <summary>Ann and Bob (or the names given) in a match of two, waiting for its countdown.</summary>
    public (LocalClient a, LocalClient b) StartMatch(string first = "Ann", string second = "Bob")
    {
        var a = Add(first, 2);
        var b = Add(second, 2);
        Host.StepUntil(() => a.Rooms.InLobby && b.Rooms.InLobby, "both in the lobby");
        foreach (var c in new[] { a, b })
        {
            c.Run(() =>
            {
                // A one-minute match, set on the menu's stepper as a player would.
                var length = EngineObject.FindFirst<selectTImeScript>()!;
                length.curSelected = 1;
                length.selectedTime();
                Connector.instance!.FindMatch();
            });
            Host.StepUntil(() => c.Rooms.InRoom, c.Name + " in a room");
        }
        Host.StepUntil(() => InMatch(a) && InMatch(b), "both in the match scene");
        return (a, b);
    }

    /// <summary>A floor 40 wide, an area of 40 × 20, four spawn points 6 apart and four pooled damage numbers.</summary>
    private static readonly MatchArena.Layout Arena = new(40f, new Vector2(20f, 10f), [-9f, -3f, 3f, 9f], DamageNumbers: 4, Hud: true);

    public static bool InMatch(LocalClient c) => c.Runtime.Scenes.ActiveScene.Name == MatchScene && Manager(c) is not null;

    public static GameManager? Manager(LocalClient c) => c.Run(() => GameManager.instance);

    public static UIManager Ui(LocalClient c) => Manager(c)!.ui;

    /// <summary>Steps until the client's own fighter exists and has started.</summary>
    public PlayerController Own(LocalClient c)
    {
        Host.StepUntil(() => c.Run(() => GameManager.instance!.ourPlayer is { gm: not null }), c.Name + "'s own fighter");
        return Manager(c)!.ourPlayer!;
    }

    /// <summary>Steps until the match has started on every client given.</summary>
    public void UntilStarted(params LocalClient[] clients) =>
        Host.StepUntil(() => clients.All(c => Manager(c)!.gameStarted && Manager(c)!.startTimeKnown), "the match started");

    /// <summary>The names of the sounds the client has played, in order.</summary>
    public static List<string> Sounds(LocalClient c) => ((RecordingAudio)c.Runtime.Audio.Backend).Played.Select(p => p.Clip.Name).ToList();

    /// <summary>The texts of the live objects of type <typeparamref name="T"/> directly under <paramref name="parent"/>.</summary>
    public static List<Text> Labels(LocalClient c, Transform parent) => c.Run(() =>
        parent.SceneObject.FindAllInChildren<Text>().Where(t => t.Transform.Parent == parent && !t.SceneObject.IsRemoved).ToList());

    public void Dispose() => Host.Dispose();
}
