namespace Platform.Engine.Logging;

/// <summary>
/// Appends one line per entry to a file, flushed at once so a crash keeps every line before it.
/// The folder is created if needed. If the file cannot be opened or written, one line goes to
/// standard error and the sink writes nothing more; it never throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly LogLineFormatter _formatter = new();
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream) { AutoFlush = false };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Disable(ex);
        }
    }

    public string Path { get; }

    /// <summary>False once the file could not be opened or a write failed.</summary>
    public bool IsWriting
    {
        get
        {
            lock (_gate)
                return _writer is not null;
        }
    }

    public void Write(in LogEntry e)
    {
        lock (_gate)
        {
            if (_writer is null)
                return;
            try
            {
                _writer.WriteLine(_formatter.Format(in e));
                _writer.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Disable(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer?.Dispose();
            }
            catch (IOException)
            {
                // The last flush failed; the lines before it are on disk already.
            }
            _writer = null;
        }
    }

    private void Disable(Exception ex)
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }
        _writer = null;
        Console.Error.WriteLine($"log file {Path} cannot be written, file logging is off: {ex.Message}");
    }
}
