using Platform.Engine.Logging;

namespace Platform.Engine;

/// <summary>
/// The current client's log, written the way <see cref="Time"/> and the input are read:
/// <c>Log.Warning("no spawn point")</c> goes to <see cref="Runtime.Log"/> of the client being stepped,
/// stamped with its tag.
/// </summary>
/// <remarks>
/// <para><b>Worker threads.</b> Service callbacks (an ad loaded, an analytics upload) may run on a
/// worker thread, where no client is current. Take the log with <see cref="Capture"/> on the main
/// thread when subscribing and write to that: an <see cref="EngineLog"/> is safe from any thread,
/// and its entries reach the sinks one at a time, in order.</para>
/// <code>
/// var log = Log.Capture();
/// ad.Loaded += () => log.Info("ad loaded");   // whichever thread raises it
/// </code>
/// <para>Writing here with no client current (such a callback that did not capture) does not throw:
/// the entry goes to standard error through a process-wide log tagged "no client", so the line is
/// not lost but cannot be told apart by client.</para>
/// </remarks>
public static class Log
{
    private static readonly Lazy<EngineLog> s_unbound = new(() =>
    {
        var log = new EngineLog();
        log.AddSink(new ConsoleLogSink());
        return log.WithTag("no client");
    });

    /// <summary>The log of the client current on this thread, to keep for callbacks that run on other threads.</summary>
    public static EngineLog Capture() => Runtime.Current.Log;

    public static void Info(string message) => Target.Info(message);

    public static void Warning(string message) => Target.Warning(message);

    public static void Error(string message) => Target.Error(message);

    private static EngineLog Target => Runtime.CurrentOrNull?.Log ?? s_unbound.Value;
}
