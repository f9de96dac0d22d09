using Platform.Engine.Logging;

namespace Platform.Analytics;

/// <summary>Crash reporting's automatic collection: every error-level log entry becomes a record.</summary>
internal sealed class ErrorRecorder : ILogSink
{
    private readonly JsonLinesFile _records;

    public ErrorRecorder(JsonLinesFile records) => _records = records;

    public void Write(in LogEntry e)
    {
        if (e.Level != LogLevel.Error)
            return;
        _records.Append(AnalyticsClient.CrashService, "error", ("tag", e.Tag ?? ""), ("message", e.Message));
    }
}
