/*
 * Checks the sound set a runtime hands out: the clip count, then the length, loudness, sample
 * range and ending of the clips, then that no two hold the same samples. The menu music loops, so
 * it may last up to 10 seconds and is judged by its seam instead of a quiet ending.
 */
using Orlenta.Content.Art;
using Orlenta.Content.Sounds;
using Platform.Audio;
using Platform.Engine;

namespace Tests.Game;

public class GameSoundsTests
{
    [Fact]
    public void EverySoundIsAudibleShortAndItsOwn()
    {
        var runtime = new Runtime(new RuntimeOptions());
        var sounds = GameSounds.For(runtime);
        Assert.Same(sounds, GameSounds.For(runtime));
        foreach (var weapon in GameArt.Weapons) Assert.NotNull(sounds.Shot(weapon));
        Assert.Same(sounds.KnifeSwing, sounds.Shot("knife"));
        var steps = GameArt.Characters.Select(sounds.Footstep).ToList();

        var clips = sounds.All.ToList();
        // Adding or dropping a sound fails here until the sum changes: one per weapon, three per
        // character and 21 more.
        Assert.Equal(GameArt.Weapons.Count + 3 * GameArt.Characters.Count + 21, clips.Count);
        foreach (var clip in clips)
        {
            var samples = clip.Samples.ToArray();
            Assert.Equal(clip.SampleCount, samples.Length);
            Assert.InRange(clip.Length, 0.02f, clip == sounds.MenuMusic ? 10f : 1.5f);
            Assert.True(samples.Max(MathF.Abs) > 0.1f, $"{clip.Name} is too quiet");
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
            if (clip != sounds.MenuMusic) Assert.True(MathF.Abs(samples[^1]) < 0.02f, $"{clip.Name} ends in a click");
        }
        // No two sounds are the same recipe in disguise.
        var bodies = clips.Select(c => c.Samples.ToArray()).ToList();
        // Starting j at i + 1 compares a pair once and never a clip with itself.
        for (int i = 0; i < bodies.Count; i++)
        for (int j = i + 1; j < bodies.Count; j++)
            Assert.False(bodies[i].Length == bodies[j].Length && bodies[i].SequenceEqual(bodies[j]), $"{clips[i].Name} sounds like {clips[j].Name}");
        Assert.Equal(4, steps.Distinct().Count());

        // The ambience loops: its last sample leads back into its first.
        var loop = sounds.MenuMusic.Samples;
        Assert.True(MathF.Abs(loop[^1] - loop[0]) < 0.02f);
    }
}
