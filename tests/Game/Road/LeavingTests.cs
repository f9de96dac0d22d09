using Orlenta;
using Platform.Audio;
using Platform.UI;
using Platform.Rooms.Hosting;
using Platform.Voice;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Road;

/// <summary>
/// The road out of a match: quitting or losing the connection takes the client through the loading
/// scene, whose bar shows the load, to "MainMenu", from where the next match can be found; the
/// others see the leaver go. And the in-match buttons of the voice chat and the interstitial.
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

    [Fact]
    public void The_microphone_button_switches_only_the_own_fighters_recorder_once_it_exists()
    {
        var ann = rig.Add("Ann", seats: 2);
        var bob = rig.Add("Bob", seats: 2);
        rig.FindMatch(ann, bob);
        Host.StepUntil(() => InMatch(ann), "Ann in the match scene");
        VoiceSettingScript voice = null!;
        ann.Run(() => voice = MatchMenuPanel.AddVoiceButtons(Canvas.Create("HUD Canvas").Get<ScreenBox>()!, Vector2.Zero, new WidgetStyle()));

        // Before the own fighter exists: a log line, nothing else.
        if (ann.FindAll<VoiceRecorder>().Count == 0)
        {
            ann.Run(voice.muteAll);
            Assert.Null(voice.rec);
            Assert.Contains(rig.Logs["Ann"].Entries, e => e.Message.StartsWith("No own voice recorder found", StringComparison.Ordinal));
        }

        Host.StepUntil(() => ann.FindAll<VoiceRecorder>().Count == 2, "both fighters on Ann's client");
        var own = ann.FindAll<VoiceRecorder>().Single(r => ann.Run(() => r.IsOwn));
        Assert.False(own.IsTransmitting);
        foreach (var on in new[] { true, false, true })
        {
            ann.Run(voice.muteAll);
            Assert.Same(own, voice.rec);
            Assert.Equal(on, own.IsTransmitting);
            Assert.Same(on ? voice.imgmicVoice : voice.imgmicNoVoice, voice.curmicImgVoice!.Sprite);
            Assert.Contains(rig.Logs["Ann"].Entries, e => e.Message == "Rec transmit " + (on ? "True" : "False"));
        }
        Assert.All(ann.FindAll<VoiceRecorder>().Where(r => r != own), r => Assert.False(r.IsTransmitting));
        Host.StepSeconds(0.5f);
        Assert.True(ann.Runtime.Voice.IsTransmitting);
    }

    [Theory]
    [InlineData(0.7f, new[] { 0f, 0.7f, 0f }, new[] { false, true, false }, new[] { 0.7f, 0f, 0.7f })]
    [InlineData(0f, new[] { 0f, 0f }, new[] { true, true }, new[] { 0f, 0f })]
    public void The_sound_button_mutes_and_restores_the_listener_volume(float start, float[] volumes, bool[] soundIcon, float[] saved)
    {
        var ann = rig.Add("Ann", seats: 2);
        Host.Step();
        VoiceSettingScript voice = null!;
        ann.Run(() =>
        {
            SoundOutput.Volume = start;
            voice = MatchMenuPanel.AddVoiceButtons(Canvas.Create("HUD Canvas").Get<ScreenBox>()!, Vector2.Zero, new WidgetStyle());
        });
        Host.Step();
        ann.Runtime.Voice.GlobalAudioGroup = 3;
        for (var i = 0; i < volumes.Length; i++)
        {
            ann.Run(voice.stopStartVoice);
            Assert.Equal(volumes[i], ann.Runtime.Audio.ListenerVolume, tolerance: 1e-6);
            Assert.Same(soundIcon[i] ? voice.imgVoice : voice.imgNoVoice, voice.curImgVoice!.Sprite);
            Assert.Equal(saved[i], voice.volumeBeforeMute, tolerance: 1e-6);
        }
        Assert.Equal(0, ann.Runtime.Voice.GlobalAudioGroup);
        Assert.Contains(rig.Logs["Ann"].Entries, e => e.Message == "transmit data 0");
    }
}
