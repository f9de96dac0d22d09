using Orlenta;
using Orlenta.Content;
using Orlenta.Content.Art;
using Platform.Audio;
using Tests.Game.Road;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Menu;

/// <summary>The menus' music and look, in the game as it starts up.</summary>
public sealed class MenuPolishTests : IDisposable
{
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_menu_music_loops_back_to_back_at_the_listener_volume_goes_silent_under_the_mute_and_stops_in_the_match()
    {
        var audio = new RecordingAudio();
        var ann = rig.Add("Ann", seats: 1, audio: audio);
        List<PlayedSound> Music() => audio.Played.Where(p => p.Clip.Name == "menu music").ToList();
        rig.Host.StepSeconds(0.5f);
        var first = Assert.Single(Music());
        Assert.Equal(1f, first.ListenerVolume);
        var loop = first.Clip.Length;

        // The player turns the sound down: the next round of the loop, right as the last ends, is heard at that level.
        ann.Run(() => SoundOutput.Volume = 0.4f);
        rig.Host.StepSeconds(loop);
        Assert.Equal([1f, 0.4f], Music().Select(p => p.ListenerVolume));

        // The match menu's sound button mutes everything heard, the music with it, and brings it back.
        var voice = ann.Run(() => new SceneObject("Sound Button").Add<VoiceSettingScript>());
        ann.Run(voice.stopStartVoice);
        rig.Host.StepSeconds(loop);
        Assert.Equal(0f, Music()[^1].ListenerVolume);
        ann.Run(voice.stopStartVoice);
        rig.Host.StepSeconds(loop);
        Assert.Equal([1f, 0.4f, 0f, 0.4f], Music().Select(p => p.ListenerVolume));

        // Off to a match: no further round of the menu music.
        rig.FindMatch(ann);
        rig.Host.StepUntil(() => InMatch(ann), "Ann in the match");
        var heard = Music().Count;
        rig.Host.StepSeconds(2 * loop);
        Assert.Equal(heard, Music().Count);
    }

    [Fact]
    public void With_the_game_loaded_the_menu_shows_each_characters_picture_and_the_connection_in_the_palette()
    {
        var ann = rig.Add("Ann", seats: 1);
        rig.Host.StepUntil(() => ann.Rooms.InLobby, "Ann connected");
        ann.Run(() =>
        {
            var art = GameArt.For(Runtime.Current);
            var catalogue = DataCarrier.characters!;
            Assert.Same(DesignerData.Loaded!.characters, catalogue);
            for (var i = 0; i < catalogue.Length; i++)
                Assert.Same(art.FighterFrames(Characters.Sheets[i].name).Idle[0], catalogue[i].icon);
            var menu = EngineObject.FindFirst<SampleMainMenu>()!;
            Assert.Same(catalogue[0].icon, menu.characterIconPresenter!.Sprite);
            Assert.Equal(new Platform.Rendering.Color(0f, 1f, 0f, 1f), menu.connectionStatusText!.Color);
        });
    }
}
