namespace Platform.Engine.Logging;

/// <summary>Writes one line per entry: info to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly LogLineFormatter _formatter = new();

    public void Write(in LogEntry e)
    {
        lock (_gate)
        {
            var writer = e.Level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(_formatter.Format(in e));
        }
    }
}
