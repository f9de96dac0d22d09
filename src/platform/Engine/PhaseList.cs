using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Engine;

[Flags]
internal enum Phase { None = 0, Physics = 1, Frame = 2, AfterFrame = 4 }

/// <summary>
/// The scripts that take part in one per-frame phase, in creation order. Only types that override
/// the phase's hook are listed. Removal leaves a hole (so a walk in progress is not disturbed);
/// <see cref="Compact"/> closes the holes at the end of the frame.
/// </summary>
internal sealed class PhaseList
{
    // Derived from types only, identical for every client, so one cache serves the process.
    private static readonly ConcurrentDictionary<Type, Phase> s_phasesByType = new();

    private readonly Phase _phase;
    private Script?[] _items = new Script?[64];
    private int _count;
    private int _holes;

    public PhaseList(Phase phase) => _phase = phase;

    public int Count => _count;

    public Script? this[int index] => _items[index];

    public void Add(Script b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.SetPhaseIndex(_phase, _count);
        _items[_count++] = b;
    }

    public void Remove(Script b)
    {
        int i = b.GetPhaseIndex(_phase);
        if (i < 0 || i >= _count || _items[i] != b) return;
        _items[i] = null;
        b.SetPhaseIndex(_phase, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            b.SetPhaseIndex(_phase, w);
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    internal static Phase PhasesOf(Type type) => s_phasesByType.GetOrAdd(type, static t =>
    {
        var p = Phase.None;
        if (Overrides(t, "OnPhysicsStep")) p |= Phase.Physics;
        if (Overrides(t, "OnFrame")) p |= Phase.Frame;
        if (Overrides(t, "OnAfterFrame")) p |= Phase.AfterFrame;
        return p;
    });

    private static bool Overrides(Type t, string hook)
    {
        var m = t.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Script);
    }
}
