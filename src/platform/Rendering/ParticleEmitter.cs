using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// A simple particle effect. Each time it is enabled (also when a pool hands its object out again)
/// it starts over: the old particles vanish, <see cref="burst"/> particles leave at once and, for
/// <see cref="duration"/> seconds, <see cref="rate"/> more each second. Particles live in the world
/// once emitted (moving the emitter does not drag them), fall with <see cref="gravity"/>, and shade
/// from the start to the end size and colour over their life. Emission waits for the effect's first
/// step after the enable, so an object placed right after activation emits from its new place.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    /// <summary>Drawn for every particle; null draws a soft white disc.</summary>
    public Sprite? sprite;

    /// <summary>Particles emitted at once when the effect starts.</summary>
    public int burst = 10;

    /// <summary>Particles per second after the burst.</summary>
    public float rate;

    /// <summary>Seconds the continuous emission lasts; 0 or less: as long as the effect is enabled.</summary>
    public float duration;

    /// <summary>Seconds each particle lives, drawn between the two.</summary>
    public float minLifetime = 0.5f, maxLifetime = 1f;

    /// <summary>World units per second at emission, drawn between the two.</summary>
    public float minSpeed = 1f, maxSpeed = 3f;

    /// <summary>Centre of the emission cone in degrees, relative to the object (turned and mirrored with it).</summary>
    public float direction = 90f;

    /// <summary>Width of the emission cone in degrees; 360 sprays all around.</summary>
    public float spread = 360f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float gravity;

    /// <summary>Particle height in world units at birth and at death.</summary>
    public float startSize = 0.2f, endSize = 0.05f;

    public Color startColor = Color.white, endColor = Color.white.WithAlpha(0f);

    /// <summary>Live particles at most; emission beyond it is dropped.</summary>
    public int maxParticles = 64;

    [NonSerialized] private Particle[]? _particles;
    [NonSerialized] private int _alive;
    [NonSerialized] private double _elapsed;
    [NonSerialized] private long _emitted;
    [NonSerialized] private bool _startPending;

    public int aliveCount => _alive;

    /// <summary>True while the effect still emits or has live particles.</summary>
    public bool isPlaying => _startPending || _alive > 0 || (rate > 0f && (duration <= 0f || _elapsed < duration));

    internal override void EngineEnable()
    {
        _alive = 0;
        _elapsed = 0;
        _emitted = 0;
        _startPending = true;
        base.EngineEnable();
    }

    internal void Step(float dt)
    {
        int capacity = Math.Max(0, maxParticles);
        if (_particles is null || _particles.Length != capacity)
        {
            _particles = new Particle[capacity];
            _alive = 0;
        }
        Age(dt);
        if (_startPending)
        {
            _startPending = false;
            Emit(burst);
            return;
        }
        if (rate <= 0f || (duration > 0f && _elapsed >= duration)) return;
        _elapsed += dt;
        double emitting = duration > 0f ? Math.Min(_elapsed, duration) : _elapsed;
        // Counting from the start rather than adding per frame keeps frame-time rounding from losing a particle.
        long due = (long)(emitting * rate + 1e-4) - _emitted;
        _emitted += due;
        Emit((int)Math.Min(due, int.MaxValue));
    }

    private void Age(float dt)
    {
        var ps = _particles!;
        var fall = new Vector2(0f, -gravity * dt);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref ps[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                ps[i] = ps[--_alive];
                continue;
            }
            p.velocity += fall;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void Emit(int count)
    {
        var ps = _particles!;
        var random = Runtime.Current.Rendering.EffectRandom;
        var t = transform;
        var origin = t.position;
        float mirror = t.lossyScale.X < 0f ? -1f : 1f;
        for (int n = 0; n < count && _alive < ps.Length; n++)
        {
            float local = direction + random.Range(-0.5f, 0.5f) * spread;
            // A mirrored emitter sprays to the other side: reflect the cone about the local y axis.
            if (mirror < 0f) local = 180f - local;
            float radians = (t.angle + local) * (MathF.PI / 180f);
            float speed = random.Range(minSpeed, maxSpeed);
            ps[_alive++] = new Particle
            {
                position = new Vector2(origin.X, origin.Y),
                velocity = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * speed,
                lifetime = Math.Max(1e-3f, random.Range(minLifetime, maxLifetime)),
            };
        }
    }

    internal override void Draw(DrawList list, in ViewTransform view)
    {
        if (_particles is null || _alive == 0) return;
        var picture = sprite ?? Runtime.Current.Rendering.ParticleDot;
        float height = picture.size.Y;
        if (height <= 0f) return;
        for (int i = 0; i < _alive; i++)
        {
            ref readonly var p = ref _particles[i];
            float life = p.age / p.lifetime;
            float scale = (startSize + (endSize - startSize) * life) / height;
            SpriteDraw.Emit(list, view, picture, p.position, 0f, new Vector2(scale, scale), Color.Lerp(startColor, endColor, life));
        }
    }
}
