/*
 * Checks one-shot playback and the synthesis of sound clips. The playback test runs a headless
 * client with a recording audio backend and compares what was played, and at which volumes. The
 * other tests need no client: they synthesize clips from recipes and measure the samples for
 * length, peaks, sign changes and sample-to-sample movement. Sample positions follow from 22050
 * samples a second, so 0.1 s is 2205 samples.
 */
using Platform.Audio;
using Platform.Engine;
using Platform.Engine.Logging;

namespace Tests.Audio;

public class AudioTests
{
    private static readonly AudioClip Shot = AudioClip.Synthesize("shot", new SoundRecipe { Wave = Waveform.Noise, Frequency = 4000f, EndFrequency = 200f, Duration = 0.25f });

    [Fact]
    public void OneShotsAreRecordedWithPitchVolumeAndAListenerVolumeThatOutlivesSceneLoads()
    {
        var recorder = new RecordingAudio();
        var host = new HeadlessHost(0.1f);
        var rt = host.Add(new RuntimeOptions { Audio = recorder });
        var sink = new MemoryLogSink();
        rt.Log.AddSink(sink);
        using var _ = rt.Enter();
        rt.Scenes.Register("menu", _ => { });
        rt.Scenes.Register("match", _ => { });
        rt.Scenes.Load("menu");
        host.Step();

        var source = new SceneObject("fighter").Add<SoundSource>();
        source.Pitch = 1.135f;
        source.Volume = 0.8f;
        // The source's volume and the shot's own multiply: 0.8 × 0.5 = 0.4, as recorded below.
        source.PlayOnce(Shot, 0.5f);
        // Set after the first shot, whose record must keep the listener volume of 1 that applied
        // when it was played.
        SoundOutput.Volume = 0.25f;
        rt.Scenes.Load("match");
        host.Step();
        Assert.Equal(0.25f, SoundOutput.Volume);
        var other = new SceneObject("pickup").Add<SoundSource>();
        other.PlayOnce(Shot);
        // Neither a null clip nor a disabled source may throw or reach the recorder, so just one
        // pickup sound is expected.
        other.PlayOnce(null);
        other.Enabled = false;
        other.PlayOnce(Shot);
        // Out of range on purpose: the listener volume is held to 1.
        SoundOutput.Volume = 7f;

        Assert.Equal(
            [new PlayedSound(Shot, 0.4f, 1.135f, 1f, "fighter"), new PlayedSound(Shot, 1f, 1f, 0.25f, "pickup")],
            recorder.Played);
        Assert.Equal(1f, rt.Audio.ListenerVolume);
        Assert.Equal(2, sink.Count(LogLevel.Warning));
    }

    public static TheoryData<Waveform> Waves => new() { Waveform.Sine, Waveform.Square, Waveform.Triangle, Waveform.Saw, Waveform.Noise };

    [Theory]
    [MemberData(nameof(Waves))]
    public void ClipsAreSynthesisedToTheirLengthWithinTheirEnvelopeAndLevel(Waveform wave)
    {
        var recipe = new SoundRecipe { Wave = wave, Frequency = 220f, EndFrequency = 220f, Duration = 0.5f, Attack = 0.05f, Release = 0.1f, Volume = 0.6f };
        var samples = AudioClip.Synthesize("tone", recipe).Samples.ToArray();

        // 0.5 s × 22050 = 11025 samples.
        Assert.Equal(11025, samples.Length);
        Assert.Equal(0f, samples[0]);
        Assert.All(samples, s => Assert.InRange(s, -0.6f, 0.6f));
        float Peak(int from, int to) => samples[from..to].Max(MathF.Abs);
        // Between the attack, over by about sample 1102, and the release, which starts at 11025 -
        // 2205 = 8820, the wave must reach three quarters of its level.
        Assert.True(Peak(4000, 6000) > 0.45f);
        // On a linear ramp the first 100 of 1102 attack samples stay below 0.6 × 100 / 1102, about
        // 0.054. The release is twice as long, so its last 100 stay below about 0.027.
        Assert.True(Peak(0, 100) < 0.6f * 100f / 1102f + 1e-3f);
        Assert.True(Peak(samples.Length - 100, samples.Length) < 0.6f * 100f / 2205f + 1e-3f);
        // The same recipe gives the same samples whatever the clip's name, even for noise.
        Assert.Equal(samples, AudioClip.Synthesize("again", recipe).Samples.ToArray());
        Assert.Equal(samples, AudioClip.Synthesize("rendered", recipe).RenderSamples());
    }

    [Fact]
    public void AFrequencySweepSlidesThePitch()
    {
        var samples = AudioClip.Synthesize("laser", new SoundRecipe { Wave = Waveform.Sine, Frequency = 1600f, EndFrequency = 200f, Duration = 1f, Attack = 0f, Release = 0f }).Samples.ToArray();
        int Crossings(int from, int to)
        {
            int n = 0;
            for (int i = from + 1; i < to; i++) if (samples[i - 1] < 0f != samples[i] < 0f) n++;
            return n;
        }
        // Even in pitch: the frequency halves every third of the second, from 1600 Hz to 200 Hz.
        int first = Crossings(0, 2205), last = Crossings(samples.Length - 2205, samples.Length);
        // A sine changes sign twice a cycle, so a steady 1600 Hz gives 320 in 0.1 s; the falling
        // pitch can only lower that.
        Assert.InRange(first, 2 * 1600 * 0.1 * 0.8, 2 * 1600 * 0.1);
        // A steady 200 Hz gives 40 and the halving sweep about 44. A straight-line fall would
        // still average 270 Hz here, giving about 54, and miss the upper limit of 52.
        Assert.InRange(last, 2 * 200 * 0.1, 2 * 200 * 0.1 * 1.3);
    }

    [Theory]
    [InlineData(0f, 440f)]
    [InlineData(11f, 440f)]
    [InlineData(0.2f, 0f)]
    [InlineData(float.NaN, 440f)]
    public void RecipesWithoutALengthOrPitchAreRejectedAtLoad(float duration, float frequency)
    {
        // NaN is false in every ordered comparison, so a check such as "duration <= 0" alone would
        // let it through.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Synthesize("bad", new SoundRecipe { Duration = duration, Frequency = frequency }));
        Assert.Contains("'bad'", e.Message);
    }

    [Fact]
    public void LayersStartAtTheirDelayAndFallingFilteredVoicesShapeTheMix()
    {
        var click = new SoundRecipe { Wave = Waveform.Square, Frequency = 1000f, EndFrequency = 1000f, Duration = 0.05f, Attack = 0f, Release = 0f, Volume = 0.5f };
        // The layers copy click, not the outer recipe, so they do not inherit its half-life and
        // hold their level.
        var samples = AudioClip.Synthesize("two clicks", click with
        {
            Duration = 0.3f,
            HalfLife = 0.01f,
            Layers = [click with { Delay = 0.2f, Volume = 0.9f }, click with { Delay = 0.25f, Volume = 0.9f, Duration = 1f }],
        }).Samples.ToArray();
        float Peak(float from, float to) => samples[(int)(from * 22050)..(int)(to * 22050)].Max(MathF.Abs);

        Assert.True(Peak(0f, 0.005f) > 0.4f);
        // Four half-lives have passed at 0.04 s, leaving 0.5 / 16, about 0.03.
        Assert.True(Peak(0.04f, 0.05f) < 0.1f, "the first voice falls by half every 10 ms");
        Assert.True(Peak(0.1f, 0.2f) < 0.01f);
        Assert.Equal(0.9f, Peak(0.2f, 0.24f), 3);
        Assert.Equal(0.9f, Peak(0.26f, 0.3f), 3);

        // Low-passed noise moves from sample to sample far less than bright noise of the same level.
        var hiss = new SoundRecipe { Wave = Waveform.Noise, Frequency = 11000f, EndFrequency = 11000f, Duration = 0.5f };
        // Dividing by the summed level cancels loudness, so a filter that merely made the noise
        // quieter would not pass.
        float Roughness(SoundRecipe r)
        {
            var s = AudioClip.Synthesize("noise", r).Samples.ToArray();
            return Enumerable.Range(1, s.Length - 1).Sum(i => MathF.Abs(s[i] - s[i - 1])) / s.Sum(MathF.Abs);
        }
        Assert.True(Roughness(hiss with { LowPass = 100f }) * 2f < Roughness(hiss));

        // The outer recipe is valid here, so the exception proves that layers are checked too.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Synthesize("bad", click with { Layers = [click with { Frequency = 0f }] }));
    }
}
