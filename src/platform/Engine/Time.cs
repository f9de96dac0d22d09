/*
 * Forwards each read to the clock of Runtime.Current and stores nothing, so the same property can
 * differ once another runtime is current.
 */
namespace Platform.Engine;

/// <summary>The current client's clock, read the way scripts expect.</summary>
public static class Time
{
    public static float Delta => Runtime.Current.Clock.Delta;
    public static float UnscaledDelta => Runtime.Current.Clock.UnscaledDelta;
    public static float Elapsed => Runtime.Current.Clock.Elapsed;
    /// <summary>
    /// A double keeps fine steps; a float near 100,000 s moves in steps of about 0.008 s.
    /// </summary>
    public static double ElapsedPrecise => Runtime.Current.Clock.ElapsedPrecise;
    public static float UnscaledElapsed => Runtime.Current.Clock.UnscaledElapsed;
    public static float SinceStartup => Runtime.Current.Clock.SinceStartup;
    public static float PhysicsStep => Runtime.Current.Clock.PhysicsStep;
    public static float Scale => Runtime.Current.Clock.Scale;
    public static long FrameCount => Runtime.Current.Clock.FrameCount;
}
