/*
 * Collects entries in a list guarded by one lock, so tests can query it while other threads log.
 */
namespace Platform.Engine.Logging;

/// <summary>Keeps every entry in memory, for tests to inspect.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly List<LogEntry> _entries = new();

    /// <summary>A copy of the entries so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // The copy lets callers enumerate without the lock; later entries don't appear in it.
            lock (_gate)
                return _entries.ToArray();
        }
    }

    public void Write(in LogEntry e)
    {
        lock (_gate)
            _entries.Add(e);
    }

    public bool Contains(LogLevel level, string substring)
    {
        lock (_gate)
        {
            foreach (var e in _entries)
            {
                // Case-sensitive, and looks at the message only, not the tag.
                if (e.Level == level && e.Message.Contains(substring, StringComparison.Ordinal))
                    return true;
            }
            return false;
        }
    }

    public int Count(LogLevel level)
    {
        lock (_gate)
        {
            int n = 0;
            foreach (var e in _entries)
            {
                // Exact match: counting warnings leaves errors out.
                if (e.Level == level)
                    n++;
            }
            return n;
        }
    }
}
