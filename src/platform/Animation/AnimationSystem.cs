using Platform.Engine;

namespace Platform.Animation;

/// <summary>
/// Steps one client's enabled animators once a frame, after the after-frame hooks and before drawing,
/// in the order they were enabled. An animator switched off during the pass (by an event) leaves a
/// hole that is closed after it.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Runtime _runtime;
    private Animator?[] _items = new Animator?[64];
    private int _count;
    private bool _holes;

    internal AnimationSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(EnginePhase.AfterFrame, Step);
    }

    internal void Add(Animator a)
    {
        if (a.rosterIndex >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        a.rosterIndex = _count;
        _items[_count++] = a;
    }

    internal void Remove(Animator a)
    {
        int i = a.rosterIndex;
        if (i < 0 || i >= _count || _items[i] != a) return;
        _items[i] = null;
        a.rosterIndex = -1;
        _holes = true;
    }

    private void Step()
    {
        float dt = _runtime.Clock.Delta;
        int count = _count;
        for (int i = 0; i < count; i++) _items[i]?.Tick(dt);
        if (_holes) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var a = _items[r];
            if (a is null) continue;
            a.rosterIndex = w;
            _items[w++] = a;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = false;
    }
}
