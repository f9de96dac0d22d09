using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// One client's world drawing: its cameras, the enabled visuals in drawing order, and the particle
/// effects it steps. Its draw pass is the runtime's first, so screen-space canvases added later draw
/// over the world.
/// </summary>
public sealed class RenderWorld
{
    // Particle spray draws from a generator of its own, so how many effects play never shifts the
    // game's random sequence.
    private const ulong EffectSeedSalt = 0x9E3779B97F4A7C15UL;

    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = new();
    private readonly List<Visual> _renderers = new(256);
    private readonly List<ParticleEmitter> _emitters = new(64);
    private long _nextCreationIndex;
    private Sprite? _particleDot;

    internal RenderWorld(Runtime runtime, ulong seed)
    {
        _runtime = runtime;
        EffectRandom = new RandomSource(seed ^ EffectSeedSalt);
        runtime.AddSystem(EnginePhase.AfterFrame, StepParticles);
        runtime.AddDrawPass(DrawWorld);
    }

    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    internal RandomSource EffectRandom { get; }

    /// <summary>A soft white disc, painted the first time an effect without a sprite needs it.</summary>
    internal Sprite ParticleDot => _particleDot ??= PaintDot();

    internal long NextCreationIndex() => ++_nextCreationIndex;

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void AddRenderer(Visual r)
    {
        if (r.registered) return;
        r.registered = true;
        _renderers.Insert(InsertionPoint(r), r);
        if (r is ParticleEmitter e) _emitters.Add(e);
    }

    internal void RemoveRenderer(Visual r)
    {
        if (!r.registered) return;
        r.registered = false;
        _renderers.Remove(r);
        if (r is ParticleEmitter e) _emitters.Remove(e);
    }

    internal void Resort(Visual r)
    {
        _renderers.Remove(r);
        _renderers.Insert(InsertionPoint(r), r);
    }

    private int InsertionPoint(Visual r)
    {
        int lo = 0, hi = _renderers.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = _renderers[mid];
            bool before = m.DrawOrder < r.DrawOrder || (m.DrawOrder == r.DrawOrder && m.creationIndex < r.creationIndex);
            if (before) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void StepParticles()
    {
        float dt = _runtime.Clock.Delta;
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Step(dt);
    }

    private void DrawWorld(DrawList list)
    {
        var camera = MainCamera;
        if (camera is null) return;
        list.Clear(camera.Background);
        var drawing = new WorldDrawing(list, camera.View(), _runtime.Interface.TextMetrics);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            // Removed this frame: still registered until the end-of-frame pass, but no longer shown.
            if (r.removePending || r.SceneObject.IsRemovalPending) continue;
            r.DrawFrame(in drawing);
        }
    }

    private Sprite PaintDot()
    {
        const int side = 16;
        var painter = new PixelPainter(_runtime.Textures, side, side)
            .Circle(side / 2f, side / 2f, side / 2f, Color.White.WithAlpha(0.5f))
            .Circle(side / 2f, side / 2f, side / 2f - 2f, Color.White);
        return painter.ToSprite("particle", new Vector2(0.5f, 0.5f), side);
    }
}
