using Orlenta;
using Orlenta.Content;
using Platform.Engine.Logging;
using Platform.Rooms.Hosting;
using Tests.Game.Menu;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Road;

/// <summary>
/// The road a first-time player takes, alone on the embedded room service and with the menu as it
/// ships (eight seats, bots on): the splash, the menu with a made-up name, a match filled with bots
/// and played to the end, the ranking, back to the menu through the loading screen, and the next match.
/// </summary>
public sealed class NewcomerRoadTests : IDisposable
{
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    private LocalRoomHost Host => rig.Host;

    private static string Scene(LocalClient c) => c.Runtime.Scenes.ActiveScene.Name;

    /// <summary>A client started as the desktop program starts the game: the start-up scene first, no stored name.</summary>
    private LocalClient Newcomer()
    {
        var client = Host.AddClient("Newcomer");
        client.Runtime.Log.AddSink(rig.Logs[client.Name] = new MemoryLogSink());
        client.Run(() =>
        {
            var rt = client.Runtime;
            StartupScene.Register(rt);
            GameSetup.Install(rt);
            MenuScene.Register(rt, RoadRig.MatchScene, GameContent.MapNames);
            rt.Scenes.Load(StartupScene.Name);
        });
        return client;
    }

    private static selectTImeScript Length(LocalClient c) => c.FindFirst<selectTImeScript>()!;

    /// <summary>Finds a match from the menu and steps until the room has filled with bots and the match has counted down.</summary>
    private GameManager FindMatchWithBots(LocalClient me, string name)
    {
        Host.StepUntil(() => me.Rooms.InLobby, "connected and in the lobby");
        Assert.True(me.Interactable("Find Match"));
        me.Press("Find Match");
        Host.StepUntil(() => me.Rooms.InRoom, "in a room");
        Host.Step();
        Assert.True(me.Shown("Finding Match"));
        Assert.Equal("1/8", me.Label("Player Count"));

        Host.StepUntil(() => InMatch(me), "the room filled with bots and the match scene loaded", maxSeconds: 40);
        var gm = Manager(me)!;
        var bots = (string[])Room(me).Properties["botNames"]!;
        Assert.Equal(7, bots.Length);
        Assert.Equal(7, gm.bots.Length);
        Assert.Equal(new[] { name }, Room(me).Players.Select(p => p.Name));

        Host.StepUntil(() => gm.countdownStarted, "the countdown");
        Assert.False(gm.gameStarted);
        Host.StepUntil(() => gm.gameStarted, "the match started", maxSeconds: 5);
        return gm;
    }

    [Fact]
    public void A_newcomer_goes_from_the_splash_to_a_full_match_with_bots_sees_the_ranking_and_returns_to_the_menu_for_the_next()
    {
        var me = Newcomer();

        // The splash, for three seconds, then the menu "Game".
        Host.Step();
        Assert.Equal(StartupScene.Name, Scene(me));
        Assert.Equal("ARENA", me.Label("Title"));
        Host.StepSeconds(Splash.WaitSeconds - 0.5f);
        Assert.Equal(StartupScene.Name, Scene(me));
        Host.StepUntil(() => Scene(me) == MenuScene.StartName, "the menu after the splash", maxSeconds: 1);
        Host.Step(2);

        // A generated name, stored and used for rooms.
        string name = me.Run(() => me.Menu().playerNameInput!.Text);
        Assert.Matches(@"^Player\d+$", name);
        Assert.Equal(name, me.Runtime.Settings.GetString("name"));
        Host.StepUntil(() => me.Rooms.InLobby, "connected and in the lobby");
        Host.Step();
        Assert.Equal("Connected! (local)", me.Label("Connection Status"));
        Assert.Equal(name, me.Rooms.PlayerName);

        // The match length starts at 10; stepped down with its button to the shortest, 3.
        Assert.Equal(10, me.Runtime.Settings.GetInt(selectTImeScript.TimeSetting, 0));
        while (me.Interactable("Match Length Prev")) { me.Press("Match Length Prev"); Host.Step(); }
        Assert.Equal("3", me.Run(() => Length(me).valueText!.Content));
        Assert.Equal(3, me.Runtime.Settings.GetInt(selectTImeScript.TimeSetting, 0));

        // Find match: the room fills with bots, the match counts down and runs its three minutes.
        var gm = FindMatchWithBots(me, name);
        Assert.Equal(180, gm.gameLength);
        Host.StepUntil(() => gm.isGameOver, "the match over", maxSeconds: 185);

        // The game-over screen: the winner, then the final scoreboard with the return button.
        var ui = gm.ui;
        var everyone = ((string[])Room(me).Properties["botNames"]!).Append(name).Order().ToArray();
        Assert.Equal(everyone, gm.playerRankings.Order());
        Assert.True(me.Run(() => ui.gameOverPanel!.IsActive));
        string winner = me.Run(() => GameManager.isDraw) ? "Draw!" : gm.playerRankings[0];
        Assert.Equal(winner, me.Run(() => ui.winningPlayerText!.Content));
        Host.StepUntil(() => me.Shown("ReturnButton"), "the return button", maxSeconds: HudSettings.ReturnButtonDelay + 1);
        Host.StepUntil(() => me.Run(() => ui.scoreboardObj!.IsActive), "the final scoreboard", maxSeconds: 1);
        // Its rows write their names as they first show.
        Host.Step();
        var board = me.Run(() => EngineObject.FindAll<ScoreboardItem>(true)
            .Where(r => r.Transform.Parent == ui.scoreboardContent && !r.SceneObject.IsRemoved)
            .Select(r => (name: r.nameText!.Content, score: int.Parse(r.scoreText!.Content))).ToList());
        // The board lists the ranking, best score first, as the match left it.
        Assert.Equal(gm.playerRankings, board.Select(r => r.name));
        Assert.Equal(board.Select(r => r.score).OrderDescending(), board.Select(r => r.score));
        Assert.Equal(me.Run(() => gm.GetPlayerList().ToDictionary(p => p.Name, PlayerSorter.ScoreOf)), board.ToDictionary(r => r.name, r => r.score));

        // Back to the menu through the loading screen, by the return button.
        me.Press("ReturnButton");
        Host.StepUntil(() => Scene(me) == LoadingScene.Name, "the loading screen", maxSeconds: 3);
        Host.StepUntil(() => Scene(me) == MenuScene.Name, "the menu again", maxSeconds: 5);
        Host.Step(2);
        Assert.False(me.Shown("Message"));
        Assert.False(me.Shown("Finding Match"));
        Assert.Equal(name, me.Run(() => me.Menu().playerNameInput!.Text));
        // The stepper starts again at 10, as at every menu start.
        Assert.Equal("10", me.Run(() => Length(me).valueText!.Content));

        // Find match again: a second match with bots starts, of the stepper's 10 minutes.
        var second = FindMatchWithBots(me, name);
        Assert.Equal(600, second.gameLength);
        Assert.NotSame(gm, second);
        Assert.Empty(second.playerRankings);
        Assert.False(second.isGameOver);
    }
}
