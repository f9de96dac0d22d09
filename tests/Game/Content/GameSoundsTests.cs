using Orlenta.Content.Art;
using Orlenta.Content.Sounds;
using Platform.Audio;
using Platform.Engine;

namespace Tests.Game.Content;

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
        for (int i = 0; i < bodies.Count; i++)
        for (int j = i + 1; j < bodies.Count; j++)
            Assert.False(bodies[i].Length == bodies[j].Length && bodies[i].SequenceEqual(bodies[j]), $"{clips[i].Name} sounds like {clips[j].Name}");
        Assert.Equal(4, steps.Distinct().Count());

        // The ambience loops: its last sample leads back into its first.
        var loop = sounds.MenuMusic.Samples;
        Assert.True(MathF.Abs(loop[^1] - loop[0]) < 0.02f);
    }

    /// <summary>
    /// A busy moment of a fight: the loudest clips, each on all four of its voices a few
    /// milliseconds apart, summed as the device mixes them. Raw, the sum goes past full scale;
    /// through the mix limiter its peak stays under −1 dBFS, and a quiet mix passes untouched.
    /// </summary>
    [Fact]
    public void ABurstOfTheLoudestSoundsStaysBelowFullScaleThroughTheMixLimiter()
    {
        var clips = GameSounds.For(new Runtime(new RuntimeOptions())).All
            .OrderByDescending(c => c.Samples.ToArray().Max(MathF.Abs)).Take(8).ToList();
        var stagger = AudioClip.SampleRate / 200;
        var mix = new float[clips.Max(c => c.SampleCount) + 4 * clips.Count * stagger];
        int start = 0;
        for (int voice = 0; voice < 4; voice++)
            foreach (var clip in clips)
            {
                var samples = clip.Samples;
                for (int i = 0; i < samples.Length; i++) mix[start + i] += samples[i];
                start += stagger;
            }
        Assert.True(mix.Max(MathF.Abs) > 1f, "the burst clips without the limiter");

        var limited = (float[])mix.Clone();
        MixLimiter.Apply(limited);
        var ceiling = MathF.Pow(10f, -1f / 20f);
        Assert.True(limited.Max(MathF.Abs) < ceiling, $"peak {limited.Max(MathF.Abs)} under -1 dBFS");
        // Louder in stays louder out, and what is under the knee passes as it is.
        for (int i = 0; i < mix.Length; i++)
        {
            Assert.Equal(MathF.Sign(mix[i]), MathF.Sign(limited[i]));
            if (MathF.Abs(mix[i]) <= MixLimiter.Knee) Assert.Equal(mix[i], limited[i]);
        }
        float[] ramp = Enumerable.Range(0, 101).Select(i => i * 0.1f).ToArray();
        Assert.Equal(ramp.Select(MixLimiter.Limit), ramp.Select(MixLimiter.Limit).Order());
        Assert.Equal(0f, MixLimiter.Limit(float.NaN));
    }
}
