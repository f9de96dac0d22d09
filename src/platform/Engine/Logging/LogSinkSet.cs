namespace Platform.Engine.Logging;

/// <summary>The sinks shared by an <see cref="EngineLog"/> and every log derived from it with a tag.</summary>
internal sealed class LogSinkSet
{
    private readonly Lock _gate = new();
    // Copy-on-write, so adding a sink never disturbs a write in progress.
    private ILogSink[] _sinks = [];
    private readonly HashSet<ILogSink> _reportedFailures = new(ReferenceEqualityComparer.Instance);

    public void Add(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate)
            _sinks = [.. _sinks, sink];
    }

    public void Remove(ILogSink sink)
    {
        lock (_gate)
        {
            int index = Array.IndexOf(_sinks, sink);
            if (index < 0)
                return;
            var rest = new ILogSink[_sinks.Length - 1];
            Array.Copy(_sinks, 0, rest, 0, index);
            Array.Copy(_sinks, index + 1, rest, index, rest.Length - index);
            _sinks = rest;
            _reportedFailures.Remove(sink);
        }
    }

    public void Write(LogLevel level, string? tag, string message)
    {
        // The time is taken under the lock so that every sink sees entries in time order.
        lock (_gate)
        {
            var entry = new LogEntry(DateTime.UtcNow, level, tag, message);
            foreach (var sink in _sinks)
            {
                try
                {
                    sink.Write(in entry);
                }
                catch (Exception ex)
                {
                    ReportFailure(sink, ex);
                }
            }
        }
    }

    // A failing sink must not take the caller down (ad and analytics callbacks log from worker
    // threads). It stays in the set, since a later entry may get through, and is reported on
    // stderr only the first time, so a sink that always fails does not flood it.
    private void ReportFailure(ILogSink sink, Exception ex)
    {
        if (!_reportedFailures.Add(sink))
            return;
        try
        {
            Console.Error.WriteLine($"log sink {sink.GetType().Name} failed ({ex.Message}); later failures of this sink are not reported");
        }
        catch (IOException)
        {
            // stderr itself is gone: nothing left to tell.
        }
    }
}
