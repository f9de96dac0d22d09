namespace Platform.Engine.Logging;

/// <summary>
/// Writes one line per entry from <paramref name="least"/> up: info to standard output, warnings
/// and errors to standard error.
/// </summary>
public sealed class ConsoleLogSink(LogLevel least = LogLevel.Info) : ILogSink
{
    private readonly Lock _gate = new();
    private readonly LogLineFormatter _formatter = new();

    public void Write(in LogEntry e)
    {
        if (e.Level < least) return;
        lock (_gate)
        {
            var writer = e.Level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(_formatter.Format(in e));
        }
    }
}
