namespace Platform.Engine;

/// <summary>
/// What a routine waits for. A wait holds no state of the routine that yields it, so one instance
/// may be cached and yielded again, by any number of routines. Yield <c>null</c> to resume next frame, or one of these: scaled
/// seconds, real seconds, the end of this frame, a condition, an async scene load, another routine.
/// </summary>
public abstract class Wait
{
    /// <summary>Called when <paramref name="routine"/> starts waiting on this.</summary>
    internal virtual void Begin(Runtime rt, Routine routine) { }

    internal abstract bool IsOver(Runtime rt, Routine routine);

    /// <summary>Resumed in the end-of-frame pass instead of the routine pass.</summary>
    internal virtual bool AtEndOfFrame => false;

    private static readonly EndOfFrameWait s_endOfFrame = new();

    /// <summary>Resumes once this many seconds of scaled time have passed.</summary>
    public static SecondsWait Seconds(float seconds) => new(seconds);

    /// <summary>Resumes once this many real (unscaled) seconds have passed.</summary>
    public static RealSecondsWait RealSeconds(float seconds) => new(seconds);

    /// <summary>Resumes at the end of the current frame, after drawing. One shared instance.</summary>
    public static EndOfFrameWait EndOfFrame => s_endOfFrame;

    /// <summary>Resumes in the first routine pass in which <paramref name="condition"/> holds.</summary>
    public static ConditionWait Until(Func<bool> condition) => new(condition);
}

/// <summary>Resumes once a number of seconds have passed on one of the client's clocks.</summary>
public abstract class TimedWait : Wait
{
    private readonly float _seconds;

    protected TimedWait(float seconds) => _seconds = seconds;

    private protected abstract double Now(FrameClock clock);

    internal override void Begin(Runtime rt, Routine routine) => routine.due = Now(rt.Clock) + _seconds;

    internal override bool IsOver(Runtime rt, Routine routine) => Now(rt.Clock) + FrameClock.DueSlack >= routine.due;
}

/// <summary>Resumes once this many seconds of scaled time have passed.</summary>
public sealed class SecondsWait(float seconds) : TimedWait(seconds)
{
    private protected override double Now(FrameClock clock) => clock.ElapsedPrecise;
}

/// <summary>Resumes once this many real (unscaled) seconds have passed.</summary>
public sealed class RealSecondsWait(float seconds) : TimedWait(seconds)
{
    private protected override double Now(FrameClock clock) => clock.UnscaledElapsedPrecise;
}

/// <summary>Resumes at the end of the current frame, after after-frame hooks and drawing.</summary>
public sealed class EndOfFrameWait : Wait
{
    internal override bool IsOver(Runtime rt, Routine routine) => true;

    internal override bool AtEndOfFrame => true;
}

/// <summary>Resumes in the first routine pass in which the condition holds.</summary>
public sealed class ConditionWait : Wait
{
    private readonly Func<bool> _condition;

    public ConditionWait(Func<bool> condition) => _condition = condition;

    internal override bool IsOver(Runtime rt, Routine routine) => _condition();
}
