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
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDeltaTime;

    internal float frameDeltaTime;

    public float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the client started, at the start of this frame.</summary>
    public float time => (float)timeAsDouble;

    public double timeAsDouble { get; internal set; }

    public float unscaledTime => (float)unscaledTimeAsDouble;

    public double unscaledTimeAsDouble { get; internal set; }

    /// <summary>Real seconds since start; the headless host advances it by its fixed frame time.</summary>
    public float realtimeSinceStartup => (float)unscaledTimeAsDouble;

    public float timeScale { get; set; } = 1f;

    /// <summary>Seconds per physics step.</summary>
    public float fixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Physics steps a frame may run at most; time beyond that is dropped, so a stall does not snowball.</summary>
    public int maxFixedStepsPerFrame { get; set; } = 5;

    public long frameCount { get; internal set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        unscaledDeltaTime = realDelta;
        frameDeltaTime = realDelta * timeScale;
        unscaledTimeAsDouble += realDelta;
        timeAsDouble += frameDeltaTime;
        accumulator += frameDeltaTime;
        frameCount++;
    }
}
