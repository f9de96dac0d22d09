namespace Platform.Engine;

/// <summary>One client's time. Scripts read it through <see cref="Time"/>.</summary>
public sealed class FrameClock
{
    /// <summary>
    /// Slack when comparing a due time with the clock: frame times are floats that do not add up
    /// exactly, and a call due at 0.6 s must not slip a frame because the clock reads 0.59999999.
    /// </summary>
    internal const double DueSlack = 1e-5;

    internal double accumulator;
    internal bool inFixedStep;

    /// <summary>Scaled seconds of the current frame (the fixed step inside a physics step).</summary>
    public float Delta => inFixedStep ? PhysicsStep : frameDeltaTime;

    internal float frameDeltaTime;

    public float UnscaledDelta { get; internal set; }

    /// <summary>Scaled seconds since the client started, at the start of this frame.</summary>
    public float Elapsed => (float)ElapsedPrecise;

    public double ElapsedPrecise { get; internal set; }

    public float UnscaledElapsed => (float)UnscaledElapsedPrecise;

    public double UnscaledElapsedPrecise { get; internal set; }

    /// <summary>Real seconds since start; the headless host advances it by its fixed frame time.</summary>
    public float SinceStartup => (float)UnscaledElapsedPrecise;

    public float Scale { get; set; } = 1f;

    /// <summary>Seconds per physics step.</summary>
    public float PhysicsStep { get; set; } = 1f / 60f;

    /// <summary>Physics steps a frame may run at most; time beyond that is dropped, so a stall does not snowball.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 5;

    public long FrameCount { get; internal set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        UnscaledDelta = realDelta;
        frameDeltaTime = realDelta * Scale;
        UnscaledElapsedPrecise += realDelta;
        ElapsedPrecise += frameDeltaTime;
        accumulator += frameDeltaTime;
        FrameCount++;
    }
}
