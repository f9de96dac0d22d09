namespace Platform.Engine;

/// <summary>
/// What a routine waits for. Yield <c>null</c> to resume next frame, or one of these: scaled
/// seconds, real seconds, the end of this frame, a condition, an async scene load, another routine.
/// </summary>
public abstract class Wait
{
    /// <summary>Called when a routine starts waiting on this.</summary>
    internal virtual void Begin(Runtime rt) { }

    internal abstract bool IsDone(Runtime rt);

    /// <summary>Resumed in the end-of-frame pass instead of the routine pass.</summary>
    internal virtual bool AtEndOfFrame => false;
}

/// <summary>Resumes once this many seconds of scaled time have passed.</summary>
public sealed class WaitForSeconds : Wait
{
    private readonly float _seconds;
    private double _due;

    public WaitForSeconds(float seconds) => _seconds = seconds;

    internal override void Begin(Runtime rt) => _due = rt.Clock.timeAsDouble + _seconds;

    internal override bool IsDone(Runtime rt) => rt.Clock.timeAsDouble + FrameClock.DueSlack >= _due;
}

/// <summary>Resumes once this many real (unscaled) seconds have passed.</summary>
public sealed class WaitForRealSeconds : Wait
{
    private readonly float _seconds;
    private double _due;

    public WaitForRealSeconds(float seconds) => _seconds = seconds;

    internal override void Begin(Runtime rt) => _due = rt.Clock.unscaledTimeAsDouble + _seconds;

    internal override bool IsDone(Runtime rt) => rt.Clock.unscaledTimeAsDouble + FrameClock.DueSlack >= _due;
}

/// <summary>Resumes at the end of the current frame, after late updates and drawing.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    internal override bool IsDone(Runtime rt) => true;

    internal override bool AtEndOfFrame => true;
}

/// <summary>Resumes in the first routine pass in which the condition holds.</summary>
public sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    internal override bool IsDone(Runtime rt) => _condition();
}
