/*
 * Plays local matches in which Ann presses the match menu's microphone and sound buttons, and
 * compares what the player is shown with what the voice and audio systems really do. A press
 * raises the button's click event; the tests then read the recorder's flag, the count of voice
 * frames sent, the listener volume and the icon sprites. Time moves only when the host is stepped,
 * so a test acts, steps and then reads. The menu look-ups need a client that is already in the
 * match scene, and what they return belongs to that match's menu, so it must be fetched again
 * after a new match.
 */
using Orlenta;
using Orlenta.Content;
using Platform.Audio;
using Platform.Rooms.Hosting;
using Platform.UI;
using Platform.Voice;
using Tests.Voice;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Road;

/// <summary>
/// The match menu's microphone and sound buttons as the game ships them: pressed in the open menu,
/// read from the recorders, the voice sent, the listener volume and the icons the player sees.
/// </summary>
public sealed class VoiceButtonsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own host,
    /// clients and logs.
    /// </summary>
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    private LocalRoomHost Host => rig.Host;

    private static MatchHud.MenuButtons Buttons(LocalClient c) => c.Run(() => Manager(c)!.ui.menuPanel!.Get<MatchHud.MenuButtons>()!);

    private static VoiceSettingScript Voice(LocalClient c) => c.Run(() => Manager(c)!.ui.menuPanel!.Get<VoiceSettingScript>()!);

    /// <summary>
    /// Steps one frame after showing the menu, so its first frame has run before a test reads an
    /// icon or presses a button.
    /// </summary>
    private void OpenMenu(LocalClient c)
    {
        c.Run(() => Manager(c)!.ui.ShowMenu(true));
        Host.Step();
    }

    /// <summary>
    /// Raises the click directly, with no pointer involved, so the result does not depend on where
    /// the button lies on the screen.
    /// </summary>
    private static void Press(LocalClient c, Button button) => c.Run(() => button.Clicked.Raise());

    /// <summary>
    /// Fails if the icon shows any third picture, so false means the "off" picture is really there.
    /// </summary>
    private static bool MicrophoneIconSaysOn(LocalClient c)
    {
        var voice = Voice(c);
        var shown = c.Run(() => voice.curmicImgVoice!.Sprite);
        Assert.True(shown == voice.imgmicVoice || shown == voice.imgmicNoVoice, "the microphone icon shows one of its two pictures");
        return shown == voice.imgmicVoice;
    }

    /// <summary>
    /// Single throws if there is no own recorder, so this can't be used while the fighter is dead.
    /// The IsRemoved check keeps out the recorder of a fighter already taken away.
    /// </summary>
    private static VoiceRecorder OwnRecorder(LocalClient c) =>
        c.FindAll<VoiceRecorder>().Single(r => c.Run(() => r.IsOwn && !r.SceneObject.IsRemoved));

    [Fact]
    public void The_microphone_button_switches_only_the_own_fighters_recorder_once_it_exists()
    {
        var ann = rig.Add("Ann", seats: 2);
        var bob = rig.Add("Bob", seats: 2);
        rig.FindMatch(ann, bob);
        Host.StepUntil(() => InMatch(ann), "Ann in the match scene");
        OpenMenu(ann);
        var mic = Buttons(ann).microphoneButton!;
        var voice = Voice(ann);
        Assert.False(MicrophoneIconSaysOn(ann));

        // Before the own fighter exists: a log line, nothing else.
        if (ann.FindAll<VoiceRecorder>().Count == 0)
        {
            // Reached only if the scene came up before any fighter. The press must leave rec null
            // and the icon off, so that a later press starts from a clean state and finds the real
            // recorder.
            Press(ann, mic);
            Assert.Null(voice.rec);
            Assert.False(MicrophoneIconSaysOn(ann));
            Assert.Contains(rig.Logs["Ann"].Entries, e => e.Message.StartsWith("No own voice recorder found", StringComparison.Ordinal));
        }

        // Waits for both fighters, since the check of the other recorders below would pass on an
        // empty list.
        Host.StepUntil(() => ann.FindAll<VoiceRecorder>().Count == 2, "both fighters on Ann's client");
        var own = OwnRecorder(ann);
        Assert.False(own.IsTransmitting);
        // On, off and on again: the loop ends switched on, which the voice client's state at the
        // end of the test relies on.
        foreach (var on in new[] { true, false, true })
        {
            Press(ann, mic);
            Assert.Same(own, voice.rec);
            Assert.Equal(on, own.IsTransmitting);
            Assert.Equal(on, MicrophoneIconSaysOn(ann));
            Assert.Contains(rig.Logs["Ann"].Entries, e => e.Message == "Rec transmit " + (on ? "True" : "False"));
        }
        Assert.All(ann.FindAll<VoiceRecorder>().Where(r => r != own), r => Assert.False(r.IsTransmitting));
        // The recorder's flag changes with the press; the voice client's own state is read after
        // half a second of frames.
        Host.StepSeconds(0.5f);
        Assert.True(ann.Runtime.Voice.IsTransmitting);
    }

    [Fact]
    public void The_microphone_choice_is_kept_across_respawns_and_shown_while_the_fighter_is_dead()
    {
        // The tone runs on the host's clock, so what Ann records follows stepped time and not real
        // time.
        var ann = rig.Add("Ann", seats: 2, microphone: new ToneMicrophone(Host.Clock));
        var bob = rig.Add("Bob", seats: 2);
        rig.FindMatch(ann, bob);
        Host.StepUntil(() => Manager(ann) is { gameStarted: true } && FighterOf(ann, "Ann") is not null, "the match running with Ann's fighter");
        OpenMenu(ann);
        var voice = ann.Runtime.Voice;
        long Sent() => ann.Run(() => voice.FramesSent);

        // Kills Ann's fighter, waits for the next one and checks the choice at both stages. The
        // parameter is the choice expected to survive; the caller must already have set it with
        // the button.
        void DieAndRespawn(bool transmitting)
        {
            var gm = Manager(ann)!;
            var floor = WidestSurface(ann);
            // One unit below the dead zone's height, which kills the fighter without needing Bob.
            Place(ann, new((floor.xMin + floor.xMax) / 2f, gm.deadZoneOffset - 1f));
            // One recorder left means only Bob's remains, so the old one can't be mistaken for the
            // respawned fighter's.
            Host.StepUntil(() => FighterOf(ann, "Ann") is null && ann.FindAll<VoiceRecorder>().Count == 1, "Ann's fighter gone", maxSeconds: 3);
            // Dead: nothing to speak through, and the icon still shows the choice.
            Host.Step();
            Assert.False(ann.Run(() => voice.IsTransmitting));
            Assert.Equal(transmitting, MicrophoneIconSaysOn(ann));
            Host.StepUntil(() => FighterOf(ann, "Ann") is not null, "Ann respawned", maxSeconds: gm.respawnTime + 2);
            Host.Step();
            Assert.Equal(transmitting, OwnRecorder(ann).IsTransmitting);
            Assert.Equal(transmitting, MicrophoneIconSaysOn(ann));
            // FramesSent is a running total, so only its growth over the next half second tells
            // whether the new fighter transmits.
            var before = Sent();
            Host.StepSeconds(0.5f);
            Assert.Equal(transmitting, Sent() > before);
        }

        Press(ann, Buttons(ann).microphoneButton!);
        Host.StepSeconds(0.5f);
        Assert.True(Sent() > 0);
        DieAndRespawn(transmitting: true);
        // Bob hears the respawned fighter's voice.
        Assert.True(bob.Run(() => bob.Runtime.Voice.Speakers.Values.Single().BytesReceived) > 0);

        // The second press switches off, and the respawn must not bring the microphone back on.
        Press(ann, Buttons(ann).microphoneButton!);
        Assert.False(MicrophoneIconSaysOn(ann));
        DieAndRespawn(transmitting: false);
    }

    [Fact]
    public void Left_with_the_microphone_on_and_the_sound_muted_the_next_match_starts_from_both()
    {
        var ann = rig.Add("Ann", seats: 2, microphone: new ToneMicrophone(Host.Clock));
        var bob = rig.Add("Bob", seats: 2);
        rig.FindMatch(ann, bob);
        Host.StepUntil(() => InMatch(ann) && FighterOf(ann, "Ann") is not null, "Ann's fighter in the match");
        OpenMenu(ann);
        Press(ann, Buttons(ann).microphoneButton!);
        Press(ann, Buttons(ann).soundButton!);
        // Quitting comes last, because both choices have to be made while this match's menu still
        // exists.
        Press(ann, Buttons(ann).quitButton!);
        Host.StepUntil(() => ann.Runtime.Scenes.ActiveScene.Name == MenuScene.Name, "Ann back at the menu", maxSeconds: 5);

        var cat = rig.Add("Cat", seats: 2);
        rig.FindMatch(ann, cat);
        Host.StepUntil(() => InMatch(ann) && FighterOf(ann, "Ann") is not null, "Ann's fighter in the next match");
        Host.Step();
        // Recorder and volume are checked before the menu is opened, which shows that both choices
        // apply without it.
        Assert.True(OwnRecorder(ann).IsTransmitting);
        Assert.Equal(0f, ann.Runtime.Audio.ListenerVolume);
        OpenMenu(ann);
        // Fetched anew: this script belongs to the second match's menu.
        var voice = Voice(ann);
        Assert.True(MicrophoneIconSaysOn(ann));
        Assert.Same(voice.imgNoVoice, ann.Run(() => voice.curImgVoice!.Sprite));
        var sent = ann.Run(() => ann.Runtime.Voice.FramesSent);
        Host.StepSeconds(0.5f);
        Assert.True(ann.Run(() => ann.Runtime.Voice.FramesSent) > sent);
    }

    /// <summary>
    /// Each press swaps the current volume with the saved one: from 0.7 the volume goes 0, 0.7, 0
    /// while the saved value goes 0.7, 0, 0.7. Starting from 0, each press counts as a restore of a
    /// saved 0, so the icon shows sound although the volume stays 0.
    /// </summary>
    [Theory]
    [InlineData(0.7f, new[] { 0f, 0.7f, 0f }, new[] { false, true, false }, new[] { 0.7f, 0f, 0.7f })]
    [InlineData(0f, new[] { 0f, 0f }, new[] { true, true }, new[] { 0f, 0f })]
    public void The_sound_button_mutes_and_restores_the_listener_volume_its_icon_starting_from_the_volume(float start, float[] volumes, bool[] soundIcon, float[] saved)
    {
        var ann = rig.Add("Ann", seats: 1);
        rig.FindMatch(ann);
        Host.StepUntil(() => InMatch(ann), "Ann in the match scene");
        // Set before the menu opens, because the icon's first picture is chosen from the volume.
        ann.Run(() => SoundOutput.Volume = start);
        OpenMenu(ann);
        var voice = Voice(ann);
        Assert.Same(start == 0 ? voice.imgNoVoice : voice.imgVoice, ann.Run(() => voice.curImgVoice!.Sprite));
        // Any value but 0 would do: it lets the final check show that the presses set the group
        // back to 0.
        ann.Runtime.Voice.GlobalAudioGroup = 3;
        var sound = Buttons(ann).soundButton!;
        for (var i = 0; i < volumes.Length; i++)
        {
            Press(ann, sound);
            Assert.Equal(volumes[i], ann.Runtime.Audio.ListenerVolume, tolerance: 1e-6);
            Assert.Same(soundIcon[i] ? voice.imgVoice : voice.imgNoVoice, voice.curImgVoice!.Sprite);
            Assert.Equal(saved[i], voice.volumeBeforeMute, tolerance: 1e-6);
        }
        Assert.Equal(0, ann.Runtime.Voice.GlobalAudioGroup);
        Assert.Contains(rig.Logs["Ann"].Entries, e => e.Message == "transmit data 0");
    }
}
