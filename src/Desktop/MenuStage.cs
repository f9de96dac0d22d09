/*
 * Brings this player's menu to a named screen with other players about. OnStarted adds headless
 * clients to the room host, each with a runtime and menu scene of its own, and has the host
 * stepped before each frame. OnFrame then advances a step counter as the clients' lobby and room
 * states allow, pressing the player's buttons by name. Set has to come before the script starts,
 * since OnStarted adds nobody without a host.
 */
using Orlenta;
using Platform.Engine;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using Platform.UI;

namespace Desktop;

/// <summary>
/// A development road to one menu screen with other players around: headless players on the
/// built-in room host make or join custom games, and this player's menu is driven through its
/// own buttons to the screen asked for.
/// </summary>
internal sealed class MenuStage : Script
{
    private static readonly (string name, int map, int seats)[] Hosts = { ("Mika", 0, 6), ("Zoë <Ace>", 1, 4), ("Łukasz", 2, 8) };

    private string stage = "";
    private LocalRoomHost? host;
    private readonly List<LocalClient> others = new();
    /// <summary>
    /// Steps 2 and 3 are reached on the custom-room stage only; the other stages end at 1.
    /// </summary>
    private int step;

    public void Set(string screen, LocalRoomHost embedded) => (stage, host) = (screen, embedded);

    protected override void OnStarted()
    {
        if (host is null) return;
        var runtime = Runtime.Current;
        int count = stage == "characters" ? 0 : stage == "lobby" ? Hosts.Length : 2;
        for (int i = 0; i < count; i++)
        {
            var other = host.AddClient(Hosts[i].name);
            other.Run(() =>
            {
                GameSetup.Install(other.Runtime);
                MenuScene.Register(other.Runtime, MatchScene.Name, GameContent.MapNames);
                other.Runtime.Settings.SetString("name", Hosts[i].name);
                other.Runtime.Scenes.Load(MenuScene.StartName);
            });
            others.Add(other);
        }
        var embedded = host;
        runtime.AddSystem(EnginePhase.BeforeFrame, () => { if (others.Count > 0) embedded.Step(); });
    }

    protected override void OnFrame()
    {
        var me = RoomService.Current?.Client;
        // The lobby is demanded in step 0 only, because custom-room later goes on with the player
        // inside a room.
        if (me is null || step == 0 && !(me.InLobby && others.TrueForAll(o => o.Rooms.InLobby))) return;
        if (step == 0)
        {
            step = 1;
            if (stage == "characters") { Press("Characters"); Press("Character Step Next"); }
            if (stage == "lobby")
            {
                for (int i = 0; i < others.Count; i++)
                {
                    var (_, map, seats) = Hosts[i];
                    var other = others[i];
                    // The second game, i = 1, is the one without bots.
                    other.Run(() => Connector.instance!.CreateCustomGame(map, seats, allowBots: i != 1));
                }
                Press("Custom Game");
            }
            if (stage == "custom-room") Press("Custom Game");
            return;
        }
        if (stage == "custom-room" && step == 1 && !me.InRoom && !me.IsConnecting)
        {
            step = 2;
            Press("Create Game");
            return;
        }
        // The others join by the player's name, so the player has to be in the room first.
        if (stage == "custom-room" && step == 2 && me.InRoom && others.TrueForAll(o => o.Rooms.InLobby))
        {
            step = 3;
            foreach (var other in others) other.Run(() => other.Rooms.JoinRoom(me.LocalPlayerName));
        }
    }

    /// <summary>Raises the click of the button of that name, as a press on it would.</summary>
    private static void Press(string button)
    {
        // Inactive buttons count too, and the first match wins; a missing one is only logged, and
        // its step is not tried again.
        foreach (var b in EngineObject.FindAll<Button>(includeInactive: true))
            if (b.SceneObject.Name == button) { b.Clicked.Raise(); return; }
        Runtime.Current.Log.Warning($"[Desktop] the stage found no button '{button}'");
    }
}
