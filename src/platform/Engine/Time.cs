namespace Platform.Engine;

/// <summary>The current client's clock, read the way scripts expect.</summary>
public static class Time
{
    public static float deltaTime => Runtime.Current.Clock.deltaTime;
    public static float unscaledDeltaTime => Runtime.Current.Clock.unscaledDeltaTime;
    public static float time => Runtime.Current.Clock.time;
    public static double timeAsDouble => Runtime.Current.Clock.timeAsDouble;
    public static float unscaledTime => Runtime.Current.Clock.unscaledTime;
    public static float realtimeSinceStartup => Runtime.Current.Clock.realtimeSinceStartup;
    public static float fixedDeltaTime => Runtime.Current.Clock.fixedDeltaTime;
    public static float timeScale => Runtime.Current.Clock.timeScale;
    public static long frameCount => Runtime.Current.Clock.frameCount;
}
