using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// A simple particle effect. Each time it is enabled (also when a pool hands its object out again)
/// it starts over: the old particles vanish, <see cref="Burst"/> particles leave at once and, for
/// <see cref="Duration"/> seconds, <see cref="Rate"/> more each second. Particles live in the world
/// once emitted (moving the emitter does not drag them), fall with <see cref="Gravity"/>, and shade
/// from the start to the end size and colour over their life. Emission waits for the effect's first
/// step after the enable, so an object placed right after activation emits from its new place.
/// </summary>
public sealed class ParticleEmitter : Visual
{
    /// <summary>Drawn for every particle; null draws a soft white disc.</summary>
    public Sprite? Sprite;

    /// <summary>Particles emitted at once when the effect starts.</summary>
    public int Burst = 10;

    /// <summary>Particles per second after the burst.</summary>
    public float Rate;

    /// <summary>Seconds the continuous emission lasts; 0 or less: as long as the effect is enabled.</summary>
    public float Duration;

    /// <summary>Seconds each particle lives, drawn between the two.</summary>
    public float MinLifetime = 0.5f, MaxLifetime = 1f;

    /// <summary>World units per second at emission, drawn between the two.</summary>
    public float MinSpeed = 1f, MaxSpeed = 3f;

    /// <summary>Centre of the emission cone in degrees, relative to the object (turned and mirrored with it).</summary>
    public float Direction = 90f;

    /// <summary>Width of the emission cone in degrees; 360 sprays all around.</summary>
    public float Spread = 360f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity;

    /// <summary>Particle height in world units at birth and at death.</summary>
    public float StartSize = 0.2f, EndSize = 0.05f;

    public Color StartColor = Color.White, EndColor = Color.White.WithAlpha(0f);

    /// <summary>Live particles at most; emission beyond it is dropped.</summary>
    public int MaxParticles = 64;

    [NonSerialized] private Particle[]? _particles;
    [NonSerialized] private int _alive;
    [NonSerialized] private double _elapsed;
    [NonSerialized] private long _emitted;
    [NonSerialized] private bool _startPending;

    public int AliveCount => _alive;

    /// <summary>True while the effect still emits or has live particles.</summary>
    public bool IsPlaying => _startPending || _alive > 0 || (Rate > 0f && (Duration <= 0f || _elapsed < Duration));

    internal override void EngineEnabled()
    {
        _alive = 0;
        _elapsed = 0;
        _emitted = 0;
        _startPending = true;
        base.EngineEnabled();
    }

    internal void Step(float dt)
    {
        int capacity = Math.Max(0, MaxParticles);
        if (_particles is null || _particles.Length != capacity)
        {
            _particles = new Particle[capacity];
            _alive = 0;
        }
        Age(dt);
        if (_startPending)
        {
            _startPending = false;
            Emit(Burst);
            return;
        }
        if (Rate <= 0f || (Duration > 0f && _elapsed >= Duration)) return;
        _elapsed += dt;
        double emitting = Duration > 0f ? Math.Min(_elapsed, Duration) : _elapsed;
        // Counting from the start rather than adding per frame keeps frame-time rounding from losing a particle.
        long due = (long)(emitting * Rate + 1e-4) - _emitted;
        _emitted += due;
        Emit((int)Math.Min(due, int.MaxValue));
    }

    private void Age(float dt)
    {
        var ps = _particles!;
        var fall = new Vector2(0f, -Gravity * dt);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                ps[i] = ps[--_alive];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Emit(int count)
    {
        var ps = _particles!;
        var random = Runtime.Current.Rendering.EffectRandom;
        var t = Transform;
        var origin = t.Position;
        float mirror = t.WorldScale.X < 0f ? -1f : 1f;
        for (int n = 0; n < count && _alive < ps.Length; n++)
        {
            float local = Direction + random.Range(-0.5f, 0.5f) * Spread;
            // A mirrored emitter sprays to the other side: reflect the cone about the local y axis.
            if (mirror < 0f) local = 180f - local;
            float radians = (t.Angle + local) * (MathF.PI / 180f);
            float speed = random.Range(MinSpeed, MaxSpeed);
            ps[_alive++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * speed,
                Lifetime = Math.Max(1e-3f, random.Range(MinLifetime, MaxLifetime)),
            };
        }
    }

    protected override void Draw(in WorldDrawing drawing)
    {
        if (_particles is null || _alive == 0) return;
        var picture = Sprite ?? Runtime.Current.Rendering.ParticleDot;
        float height = picture.Size.Y;
        if (height <= 0f) return;
        for (int i = 0; i < _alive; i++)
        {
            ref readonly var p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            float scale = (StartSize + (EndSize - StartSize) * life) / height;
            drawing.Sprite(picture, p.Position, 0f, new Vector2(scale, scale), Color.Lerp(StartColor, EndColor, life));
        }
    }
}
