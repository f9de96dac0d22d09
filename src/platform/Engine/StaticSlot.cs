namespace Platform.Engine;

/// <summary>
/// Storage for a value that reads like a static but belongs to one client. A script declares
/// <c>static readonly StaticSlot&lt;GameManager?&gt; s_instance = new();</c> and a static property that
/// reads <c>s_instance.Value</c>; the value lives in <see cref="Runtime.Current"/>, so several
/// clients in one process never see each other's managers.
/// </summary>
public sealed class StaticSlot<T>
{
    private readonly int _index;
    private readonly T _initial;

    public StaticSlot(T initial = default!)
    {
        _index = StaticSlots.Allocate();
        _initial = initial;
    }

    public T Value
    {
        get => Runtime.Current.Statics.TryRead(_index, out var v) ? (T)v! : _initial;
        set => Runtime.Current.Statics.Write(_index, value);
    }
}

/// <summary>Per-client backing store for <see cref="StaticSlot{T}"/> values.</summary>
public sealed class StaticSlots
{
    private static int s_next = -1;
    private object?[] _values = new object?[16];
    private bool[] _set = new bool[16];

    internal static int Allocate() => Interlocked.Increment(ref s_next);

    internal bool TryRead(int index, out object? value)
    {
        if (index < _set.Length && _set[index]) { value = _values[index]; return true; }
        value = null;
        return false;
    }

    internal void Write(int index, object? value)
    {
        if (index >= _values.Length)
        {
            int size = Math.Max(index + 1, _values.Length * 2);
            Array.Resize(ref _values, size);
            Array.Resize(ref _set, size);
        }
        _values[index] = value;
        _set[index] = true;
    }
}
