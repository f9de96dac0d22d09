using System.Collections;

namespace Platform.Engine;

/// <summary>
/// One client's routines. A routine runs to its first wait inside <see cref="Script.StartRoutine"/>;
/// afterwards it resumes in the routine pass (after frame hooks and delayed calls) or, for
/// <see cref="EndOfFrameWait"/>, in the end-of-frame pass. A routine never resumes twice in one frame.
/// </summary>
public sealed class Routines
{
    private readonly Runtime _rt;
    private readonly List<Routine> _running = new();
    private bool _hasFinished;

    internal Routines(Runtime rt) => _rt = rt;

    public int RunningCount => _running.Count;

    internal Routine Start(Script owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsRemoved || !owner.SceneObject.IsActive)
        {
            _rt.Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive");
            r.IsRunning = false;
            return r;
        }
        _running.Add(r);
        owner.routineCount++;
        Advance(r);
        return r;
    }

    internal void Stop(Routine? r)
    {
        if (r is null || !r.IsRunning) return;
        Finish(r);
    }

    internal void StopAll(Script owner)
    {
        if (owner.routineCount == 0) return;
        foreach (var r in _running)
            if (r.owner == owner && r.IsRunning) Finish(r);
    }

    /// <summary>The routine pass of the frame.</summary>
    internal void RunPass() => Run(endOfFrame: false);

    /// <summary>The end-of-frame pass.</summary>
    internal void RunEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        long frame = _rt.Clock.FrameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.waitingEndOfFrame != endOfFrame || r.resumeFrame > frame) continue;
            if (r.waiting is not null && !r.waiting.IsOver(_rt, r)) continue;
            Advance(r);
        }
        if (_hasFinished)
        {
            _running.RemoveAll(static r => !r.IsRunning);
            _hasFinished = false;
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.body.MoveNext(); }
        catch (Exception e)
        {
            _rt.Lifecycle.Report(r.owner, "routine", e);
            more = false;
        }
        if (!more || !r.IsRunning)
        {
            if (r.IsRunning) Finish(r);
            return;
        }
        // Whatever the routine waits on, it never resumes again in the frame it yielded in.
        r.resumeFrame = _rt.Clock.FrameCount + 1;
        r.waitingEndOfFrame = false;
        switch (r.body.Current)
        {
            case null:
                r.waiting = null;
                break;
            case Wait w:
                r.waiting = w;
                w.Begin(_rt, r);
                if (w.AtEndOfFrame)
                {
                    r.waitingEndOfFrame = true;
                    r.resumeFrame = _rt.Clock.FrameCount;
                }
                break;
            case IEnumerator nested:
                r.waiting = Start(r.owner, nested);
                break;
            default:
                r.waiting = null;
                break;
        }
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.owner.routineCount--;
        _hasFinished = true;
    }
}
