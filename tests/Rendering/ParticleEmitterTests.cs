using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Tests.Engine;

namespace Tests.Rendering;

/// <summary>Effects stepped at 0.1 s a frame under a camera at the origin (72 pixels a unit).</summary>
public class ParticleEmitterTests
{
    private static ParticleEmitter Effect(GameObject go, int burst = 0, float rate = 0f, float duration = 0f, float lifetime = 5f)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.burst = burst;
        e.rate = rate;
        e.duration = duration;
        e.minLifetime = e.maxLifetime = lifetime;
        e.minSpeed = e.maxSpeed = 0f;
        return e;
    }

    [Fact]
    public void ABurstLeavesFromWhereItsObjectIsPlacedAfterActivationAndStartsOverOnReEnable()
    {
        using var f = new EngineFixture();
        Drawn.Scene(f);
        var go = new GameObject("dust");
        var e = Effect(go, burst: 5, lifetime: 0.45f);
        go.SetActive(false);

        // The pool's hand-out order: activate first, then place.
        go.SetActive(true);
        go.transform.position = new Vector3(3f, 1f, 0f);
        f.Host.Step();
        var drawn = Drawn.Textures(f);
        Assert.Equal(5, drawn.Count);
        Assert.All(drawn, c => Assert.Equal(new Vector2(640 + 216, 360 - 72), c.a));

        f.Host.Step(5);
        Assert.Equal(0, e.aliveCount);
        Assert.False(e.isPlaying);
        Assert.Empty(Drawn.Textures(f));

        go.SetActive(false);
        go.SetActive(true);
        f.Host.Step();
        Assert.Equal(5, e.aliveCount);
    }

    [Fact]
    public void AContinuousEmitterEmitsItsRateForItsDuration()
    {
        using var f = new EngineFixture();
        Drawn.Scene(f);
        var e = Effect(new GameObject("smoke"), burst: 2, rate: 10f, duration: 1f);

        f.Host.Step();
        Assert.Equal(2, e.aliveCount);
        f.Host.Step(10);
        Assert.Equal(12, e.aliveCount);
        f.Host.Step(10);
        Assert.Equal(12, e.aliveCount);
        Assert.True(e.isPlaying);
    }

    [Fact]
    public void ParticlesFallWithGravityAndShadeTheirSizeAndColourOverTheirLife()
    {
        using var f = new EngineFixture();
        Drawn.Scene(f);
        var e = Effect(new GameObject("spark"), burst: 1, lifetime: 1f);
        e.gravity = 2f;
        e.startSize = 1f;
        e.endSize = 0f;
        e.startColor = Color.white;
        e.endColor = Color.red.WithAlpha(0f);

        f.Host.Step(6);
        var c = Assert.Single(Drawn.Textures(f));
        Assert.Equal(36f, c.b.Y, 2);
        Assert.Equal(1f, c.color.r, 3);
        Assert.Equal(0.5f, c.color.g, 3);
        Assert.Equal(0.5f, c.color.a, 3);
        // Half a second at 2 units/s² falls 0.25 units exactly; stepped by frames it falls a little further.
        float fallen = (c.a.Y - 360f) / 72f;
        Assert.InRange(fallen, 0.25f, 0.31f);
    }
}
