namespace Platform.Engine.Logging;

/// <summary>
/// The engine log. Safe to call from any thread: entries reach the sinks one at a time, in the
/// order they were written. A sink that throws is skipped for that entry; the caller never sees it.
/// </summary>
public sealed class EngineLog
{
    private readonly LogSinkSet _sinks;

    public EngineLog()
        : this(new LogSinkSet(), null)
    {
    }

    private EngineLog(LogSinkSet sinks, string? tag)
    {
        _sinks = sinks;
        Tag = tag;
    }

    /// <summary>Written into every entry of this log; null for the root log.</summary>
    public string? Tag { get; }

    /// <summary>A log that stamps its entries with <paramref name="tag"/> and shares this log's
    /// sinks: a sink added to or removed from either one applies to both.</summary>
    public EngineLog WithTag(string tag) => new(_sinks, tag);

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => _sinks.Write(LogLevel.Info, Tag, message);

    public void Warning(string message) => _sinks.Write(LogLevel.Warning, Tag, message);

    public void Error(string message) => _sinks.Write(LogLevel.Error, Tag, message);
}
