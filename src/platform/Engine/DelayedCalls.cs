/*
 * Keeps script calls and delayed destroys in one list, in scheduling order. Scheduling appends an
 * entry stamped with its due time and frame; RunDue walks the list and runs what is due.
 * Cancelling only flags an entry, so the list keeps its shape while calls run and may schedule or
 * cancel others. Sweep then drops flagged entries and hands them to a pool for reuse.
 */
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
        public Script? Target;
        public string? Operation;
        public Action<Component>? Call;
        public EngineObject? DestroyTarget;
        public double Due;
        public float Period;
        public long ScheduledFrame;
        public bool Cancelled;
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
            foreach (var e in _entries) if (!e.Cancelled) n++;
            return n;
        }
    }

    /// <summary>
    /// A negative period marks a one-shot call. A removed script is ignored, and an unknown
    /// operation is logged without adding an entry.
    /// </summary>
    internal void Schedule(Script target, string operation, float delay, float period)
    {
        if (target.IsRemoved) return;
        var call = OperationCache.NoArgument(target.GetType(), operation);
        if (call is null)
        {
            _rt.Log.Error($"Delayed call '{operation}' not found on {target.GetType().Name} of '{target.SceneObject.Name}'");
            return;
        }
        var e = Rent();
        e.Target = target;
        e.Operation = operation;
        e.Call = call;
        e.Due = _rt.Clock.ElapsedPrecise + Math.Max(0f, delay);
        // A repeating call needs a positive period or it would run every frame forever without advancing.
        e.Period = period < 0f ? -1f : Math.Max(period, 1e-4f);
        e.ScheduledFrame = _rt.Clock.FrameCount;
        _entries.Add(e);
    }

    /// <summary>
    /// Expects a positive delay: EngineObject.Remove handles zero or less itself, so nothing is
    /// clamped here.
    /// </summary>
    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        var e = Rent();
        e.DestroyTarget = target;
        e.Due = _rt.Clock.ElapsedPrecise + delay;
        e.Period = -1f;
        e.ScheduledFrame = _rt.Clock.FrameCount;
        _entries.Add(e);
    }

    internal void Cancel(Script target, string? operation)
    {
        foreach (var e in _entries)
            if (e.Target == target && (operation is null || e.Operation == operation)) MarkCancelled(e);
    }

    internal bool IsPending(Script target, string operation)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target && e.Operation == operation) return true;
        return false;
    }

    internal void CancelAllOf(Script target) => Cancel(target, null);

    internal void CancelDestroyOf(EngineObject target)
    {
        foreach (var e in _entries)
            if (e.DestroyTarget == target) MarkCancelled(e);
    }

    /// <summary>Runs every call that is due, in the order they were scheduled.</summary>
    internal void RunDue()
    {
        double now = _rt.Clock.ElapsedPrecise + FrameClock.DueSlack;
        long frame = _rt.Clock.FrameCount;
        // Fixed before the loop, so entries appended by a running call wait for a later pass.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            // With delay 0 in frame 10, the entry is already due but is skipped until FrameCount
            // reaches 11.
            if (e.Cancelled || e.Due > now || e.ScheduledFrame >= frame) continue;
            if (e.DestroyTarget is not null)
            {
                var target = e.DestroyTarget;
                MarkCancelled(e);
                EngineObject.Remove(target);
                continue;
            }
            var b = e.Target!;
            if (b.IsRemoved) { MarkCancelled(e); continue; }
            // Settled before the call, so a one-shot can schedule itself again and a throwing call
            // is not retried. A repeat advances from its due time, not from now: due 1.0 with
            // period 0.5, run at 1.1, is next due at 1.5.
            if (e.Period < 0f) MarkCancelled(e);
            else e.Due += e.Period;
            try { e.Call!(b); }
            catch (Exception ex) { _rt.Lifecycle.Report(b, e.Operation!, ex); }
        }
        if (_hasCancelled) Sweep();
    }

    private void MarkCancelled(Entry e)
    {
        if (e.Cancelled) return;
        e.Cancelled = true;
        _hasCancelled = true;
    }

    /// <summary>
    /// Compacts in place, keeping order; w never passes r, so no unread entry is overwritten.
    /// </summary>
    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (e.Cancelled) { Return(e); continue; }
            _entries[w++] = e;
        }
        _entries.RemoveRange(w, _entries.Count - w);
        _hasCancelled = false;
    }

    private Entry Rent()
    {
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Cancelled = false;
        return e;
    }

    /// <summary>
    /// Clears references so pooled entries keep no script or object alive; the schedulers overwrite
    /// the remaining values. Beyond 1024 pooled entries, extras go to the garbage collector.
    /// </summary>
    private void Return(Entry e)
    {
        e.Target = null;
        e.Call = null;
        e.Operation = null;
        e.DestroyTarget = null;
        if (_free.Count < 1024) _free.Push(e);
    }
}
