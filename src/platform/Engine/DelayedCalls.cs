namespace Platform.Engine;

/// <summary>
/// Delayed and repeating calls of script operations by name, on scaled time, and delayed destroys.
/// A call keeps running while its object is inactive; it ends with its script. A delay of 0 runs in
/// the next frame, never inside the frame that scheduled it.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Behaviour? target;
        public string? operation;
        public Action<Component>? call;
        public EngineObject? destroyTarget;
        public double due;
        public float period;
        public long scheduledFrame;
        public bool cancelled;
    }

    private readonly Runtime _rt;
    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _free = new();
    private bool _hasCancelled;

    internal DelayedCalls(Runtime rt) => _rt = rt;

    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var e in _entries) if (!e.cancelled) n++;
            return n;
        }
    }

    internal void Schedule(Behaviour target, string operation, float delay, float period)
    {
        if (target.IsDestroyed) return;
        var call = OperationCache.NoArgument(target.GetType(), operation);
        if (call is null)
        {
            _rt.Log.Error($"Delayed call '{operation}' not found on {target.GetType().Name} of '{target.gameObject.name}'");
            return;
        }
        var e = Rent();
        e.target = target;
        e.operation = operation;
        e.call = call;
        e.due = _rt.Clock.timeAsDouble + Math.Max(0f, delay);
        // A repeating call needs a positive period or it would run every frame forever without advancing.
        e.period = period < 0f ? -1f : Math.Max(period, 1e-4f);
        e.scheduledFrame = _rt.Clock.frameCount;
        _entries.Add(e);
    }

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        var e = Rent();
        e.destroyTarget = target;
        e.due = _rt.Clock.timeAsDouble + delay;
        e.period = -1f;
        e.scheduledFrame = _rt.Clock.frameCount;
        _entries.Add(e);
    }

    internal void Cancel(Behaviour target, string? operation)
    {
        foreach (var e in _entries)
            if (e.target == target && (operation is null || e.operation == operation)) MarkCancelled(e);
    }

    internal bool IsPending(Behaviour target, string operation)
    {
        foreach (var e in _entries)
            if (!e.cancelled && e.target == target && e.operation == operation) return true;
        return false;
    }

    internal void CancelAllOf(Behaviour target) => Cancel(target, null);

    internal void CancelDestroyOf(EngineObject target)
    {
        foreach (var e in _entries)
            if (e.destroyTarget == target) MarkCancelled(e);
    }

    /// <summary>Runs every call that is due, in the order they were scheduled.</summary>
    internal void RunDue()
    {
        double now = _rt.Clock.timeAsDouble + FrameClock.DueSlack;
        long frame = _rt.Clock.frameCount;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.cancelled || e.due > now || e.scheduledFrame >= frame) continue;
            if (e.destroyTarget is not null)
            {
                var target = e.destroyTarget;
                MarkCancelled(e);
                EngineObject.Destroy(target);
                continue;
            }
            var b = e.target!;
            if (b.IsDestroyed) { MarkCancelled(e); continue; }
            if (e.period < 0f) MarkCancelled(e);
            else e.due += e.period;
            try { e.call!(b); }
            catch (Exception ex) { _rt.Lifecycle.Report(b, e.operation!, ex); }
        }
        if (_hasCancelled) Sweep();
    }

    private void MarkCancelled(Entry e)
    {
        if (e.cancelled) return;
        e.cancelled = true;
        _hasCancelled = true;
    }

    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (e.cancelled) { Return(e); continue; }
            _entries[w++] = e;
        }
        _entries.RemoveRange(w, _entries.Count - w);
        _hasCancelled = false;
    }

    private Entry Rent()
    {
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.cancelled = false;
        return e;
    }

    private void Return(Entry e)
    {
        e.target = null;
        e.call = null;
        e.operation = null;
        e.destroyTarget = null;
        if (_free.Count < 1024) _free.Push(e);
    }
}
