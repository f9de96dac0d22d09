using Orlenta;
using Orlenta.Content;
using Platform.Rooms.Hosting;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Road;

/// <summary>
/// The road out of a match: quitting or losing the connection takes the client through the loading
/// scene, whose bar shows the load, to "MainMenu", from where the next match can be found; the
/// others see the leaver go. And the in-match menu's interstitial button.
/// </summary>
public sealed class LeavingTests : IDisposable
{
    private RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    private LocalRoomHost Host => rig.Host;

    private static string Scene(LocalClient c) => c.Runtime.Scenes.ActiveScene.Name;

    private int Loads(LocalClient c, string scene) => rig.Logs[c.Name].Entries.Count(e => e.Message == $"Scene '{scene}' loaded");

    /// <summary>Steps until the client is at the menu, noting the bar's readings on the way.</summary>
    private List<float> StepToMenu(LocalClient c)
    {
        var bar = new List<float>();
        Host.StepUntil(() =>
        {
            if (c.FindFirst<LoadingScreenManager>()?.loadingBar is { } slider) bar.Add(slider.Value);
            return Scene(c) == MenuScene.Name;
        }, $"{c.Name} back at the menu", maxSeconds: 5);
        return bar;
    }

    // Made apart, so that no slot of the test's own frame holds the manager.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference WeakManager(LocalClient c) => new(Manager(c));

    [Fact]
    public void Quitting_loads_the_menu_through_the_loading_bar_with_no_pop_up_and_the_next_match_can_be_found()
    {
        var (ann, bob) = rig.StartMatch();
        Host.StepUntil(() => Manager(bob)!.gameStarted, "the match started");
        ann.Run(() => DataCarrier.message = "stale");
        // The in-match menu's quit button.
        ann.Run(() => Manager(ann)!.ui.menuPanel!.Get<MatchHud.MenuButtons>()!.quitButton!.Clicked.Raise());

        var finished = WeakManager(ann);
        var bar = StepToMenu(ann);
        // A second into the menu, nothing keeps the finished match.
        Assert.Null(Manager(ann));
        Host.Step(60);
        GC.Collect();
        Assert.False(finished.IsAlive);
        Assert.Equal("", ann.Run(() => DataCarrier.message));
        Assert.Equal(MenuScene.Name, ann.Run(() => DataCarrier.sceneToLoad));
        Assert.Equal(1, Loads(ann, LoadingScene.Name));
        // Four frames of load: a progress of 0.45 reads 0.5 on the bar, 0.9 fills it.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, bar.Select(v => MathF.Round(v, 4)).Distinct());

        // Bob saw Ann go, and a match of two humans ends when one is left.
        var gmBob = Manager(bob)!;
        Host.StepUntil(() => gmBob.isGameOver, "the match over for Bob", maxSeconds: 3);
        var line = Assert.Single(gmBob.ui.killFeed);
        Assert.Equal(("Ann left the match", UIManager.MessageType.LeftTheGame), (line.text, line.type));
        Assert.Equal(new[] { "Bob" }, gmBob.playerRankings);

        // Not a dead end: from the menu Ann finds the next match, with a new player.
        var cat = rig.Add("Cat", seats: 2);
        rig.FindMatch(ann, cat);
        Host.StepUntil(() => InMatch(ann) && InMatch(cat), "Ann and Cat in the next match");
        Assert.Equal(new[] { "Ann", "Cat" }, Room(cat).Players.Select(p => p.Name).Order());
    }

    [Fact]
    public void A_cut_connection_loads_the_menu_once_with_the_disconnection_message()
    {
        rig.Dispose();
        rig = new RoadRig(faults: true);
        var (ann, bob) = rig.StartMatch();
        Host.StepUntil(() => Manager(bob)!.gameStarted, "the match started");
        ann.Faults!.Cut();

        StepToMenu(ann);
        Host.StepSeconds(1);
        // The menu shows the one-shot message in its pop-up (and clears it), or still holds it.
        var shown = ann.Run(() => EngineObject.FindFirst<SampleMainMenu>()?.messagePopupText?.Content ?? DataCarrier.message);
        Assert.Equal("You've been disconnected from the game!", shown);
        Assert.Equal(1, Loads(ann, LoadingScene.Name));
        Assert.Equal(1, Loads(ann, MenuScene.Name));
        Assert.Equal(MenuScene.Name, Scene(ann));
        // The left-room notification came first; the disconnection's message stands.
        var log = rig.Logs["Ann"].Entries.Select(e => e.Message).ToList();
        Assert.Contains(log, m => m.StartsWith("[Rooms] disconnected", StringComparison.Ordinal));
    }

    [Fact]
    public void The_interstitial_button_without_an_advertisement_wrapper_only_logs()
    {
        var (ann, _) = rig.StartMatch();
        ann.Run(() => MobileDemoAds.Instance = null);
        ann.Run(() => Manager(ann)!.showIntertialAds());
        Assert.Contains(rig.Logs["Ann"].Entries, e => e.Message.Contains("no advertisement wrapper"));
        Assert.True(InMatch(ann));
    }
}
