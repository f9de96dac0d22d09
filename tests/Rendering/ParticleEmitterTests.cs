/*
 * Checks when emitters release particles, how long they count as playing, and how particles look
 * as they age. Effect builds an emitter without randomness, the host is stepped frame by frame,
 * and results are read from AliveCount or from the recorded texture commands, one for each live
 * particle.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Tests.Engine;

namespace Tests.Rendering;

/// <summary>Effects stepped at 0.1 s a frame under a camera at the origin (72 pixels a unit).</summary>
public class ParticleEmitterTests
{
    private static ParticleEmitter Effect(SceneObject go, int burst = 0, float rate = 0f, float duration = 0f, float lifetime = 5f)
    {
        var e = go.Add<ParticleEmitter>();
        e.Burst = burst;
        e.Rate = rate;
        e.Duration = duration;
        // Equal minimum and maximum values remove the random spread, and zero speed keeps
        // particles where they were born unless gravity moves them.
        e.MinLifetime = e.MaxLifetime = lifetime;
        e.MinSpeed = e.MaxSpeed = 0f;
        return e;
    }

    [Fact]
    public void ABurstLeavesFromWhereItsObjectIsPlacedAfterActivationAndStartsOverOnReEnable()
    {
        using var f = new EngineFixture();
        Drawn.Scene(f);
        var go = new SceneObject("dust");
        var e = Effect(go, burst: 5, lifetime: 0.45f);
        go.SetOn(false);

        // The pool's hand-out order: activate first, then place.
        go.SetOn(true);
        go.Transform.Position = new Vector3(3f, 1f, 0f);
        // The burst has to wait for this step. Released at activation, it would leave from the
        // origin instead of (3, 1), which is 216 pixels right and 72 up.
        f.Host.Step();
        var drawn = Drawn.Textures(f);
        Assert.Equal(5, drawn.Count);
        Assert.All(drawn, c => Assert.Equal(new Vector2(640 + 216, 360 - 72), c.A));

        // Five more frames are 0.5 s, past the lifetime of 0.45 s.
        f.Host.Step(5);
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsPlaying);
        Assert.Empty(Drawn.Textures(f));

        go.SetOn(false);
        go.SetOn(true);
        f.Host.Step();
        Assert.Equal(5, e.AliveCount);
    }

    [Fact]
    public void AContinuousEmitterEmitsItsRateForItsDuration()
    {
        using var f = new EngineFixture();
        Drawn.Scene(f);
        var e = Effect(new SceneObject("smoke"), burst: 2, rate: 10f, duration: 1f);

        f.Host.Step();
        Assert.Equal(2, e.AliveCount);
        // The first frame gave the burst alone. At 10 a second each further frame adds one, so ten
        // frames bring 2 to 12 and use up the duration.
        f.Host.Step(10);
        Assert.Equal(12, e.AliveCount);
        f.Host.Step(10);
        Assert.Equal(12, e.AliveCount);
        // Emission has ended, but the particles live 5 s and keep the effect playing.
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void ParticlesFallWithGravityAndShadeTheirSizeAndColourOverTheirLife()
    {
        using var f = new EngineFixture();
        Drawn.Scene(f);
        var e = Effect(new SceneObject("spark"), burst: 1, lifetime: 1f);
        e.Gravity = 2f;
        e.StartSize = 1f;
        e.EndSize = 0f;
        e.StartColor = Color.White;
        e.EndColor = Color.Red.WithAlpha(0f);

        // The particle is born in the first frame and ages 0.5 s in the other five, half its life.
        // Size is then 0.5 units, or 36 pixels, and green and alpha are halfway to 0.
        f.Host.Step(6);
        var c = Assert.Single(Drawn.Textures(f));
        Assert.Equal(36f, c.B.Y, 2);
        Assert.Equal(1f, c.Color.R, 3);
        Assert.Equal(0.5f, c.Color.G, 3);
        Assert.Equal(0.5f, c.Color.A, 3);
        // Half a second at 2 units/s² falls 0.25 units exactly; stepped by frames it falls a little further.
        float fallen = (c.A.Y - 360f) / 72f;
        Assert.InRange(fallen, 0.25f, 0.31f);
    }
}
