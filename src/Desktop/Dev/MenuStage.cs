using Orlenta;
using Orlenta.Content;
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

    /// <summary>What the others say in the "room-chat" stage, one line after another, the long ones wrapping.</summary>
    private static readonly string[] Talk =
    {
        "hi all", "hey! which map?", "the one with the jump pads", "ok", "ready when you are",
        "bots on? I'd like a full room, it gets much more fun with eight fighters jumping around the pads",
        "yes, bots fill the free seats", "nice", "remember: the knife is on the right button",
        "and grenades on G, they bounce off the walls so watch the angles before you throw one",
        "gl hf", "you too", "last time I fell into the pit twice in the first minute :(", "lol",
        "3 minutes?", "sure", "who hosts next round?", "me", "<b>not bold</b>, just typed", "start!",
    };

    private string stage = "";
    private int said;
    private double nextLine;
    private LocalRoomHost? host;
    private readonly List<LocalClient> others = new();
    private int step;

    public void Set(string screen, LocalRoomHost embedded) => (stage, host) = (screen, embedded);

    /// <summary>The stages that end in a custom room of this player's, which the others join.</summary>
    private bool InCustomRoom => stage is "custom-room" or "room-chat";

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
                    other.Run(() => Connector.instance!.CreateCustomGame(map, seats, allowBots: i != 1));
                }
                Press("Custom Game");
            }
            if (InCustomRoom) Press("Custom Game");
            return;
        }
        if (InCustomRoom && step == 1 && !me.InRoom && !me.IsConnecting)
        {
            step = 2;
            Press("Create Game");
            return;
        }
        if (InCustomRoom && step == 2 && me.InRoom && others.TrueForAll(o => o.Rooms.InLobby))
        {
            step = 3;
            foreach (var other in others) other.Run(() => other.Rooms.JoinRoom(me.LocalPlayerName));
        }
        if (stage == "room-chat" && step == 3 && said < Talk.Length && Time.Elapsed >= nextLine
            && others.TrueForAll(o => o.Run(() => (EngineObject.FindFirst<ChatSystem>()?.chatClient?.Channels.Count ?? 0) > 0)))
        {
            // The others take turns, each well under the chat service's flood limit.
            var other = others[said % others.Count];
            var line = Talk[said++];
            other.Run(() =>
            {
                var chat = EngineObject.FindFirst<ChatSystem>()!;
                chat.inputField!.Text = line;
                chat.SendChatMessage();
            });
            nextLine = Time.Elapsed + 0.25;
        }
    }

    /// <summary>Raises the click of the button of that name, as a press on it would.</summary>
    private static void Press(string button)
    {
        foreach (var b in EngineObject.FindAll<Button>(includeInactive: true))
            if (b.SceneObject.Name == button) { b.Clicked.Raise(); return; }
        Runtime.Current.Log.Warning($"[Desktop] the stage found no button '{button}'");
    }
}
