using System.Text;
using System.Text.Json;
using Platform.Engine.Logging;

namespace Platform.Analytics;

/// <summary>
/// Appends the service's records to a local file, one JSON object a line, from any thread. With
/// no path the records are dropped. A file that cannot be written logs one warning; later records
/// are tried again but not reported again.
/// </summary>
internal sealed class JsonLinesFile
{
    private readonly Lock _gate = new();
    private readonly EngineLog _log;
    private bool _failing;

    public JsonLinesFile(string? path, EngineLog log)
    {
        Path = string.IsNullOrWhiteSpace(path) ? null : System.IO.Path.GetFullPath(path);
        _log = log;
    }

    public string? Path { get; }

    /// <summary>Writes {"time", "service", "event"} and the extra text fields given in pairs.</summary>
    public void Append(string service, string eventName, params (string name, string value)[] fields)
    {
        if (Path is null)
            return;
        byte[] line = Format(service, eventName, fields);
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(line);
                _failing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (_failing)
                    return;
                _failing = true;
                _log.Warning($"Analytics records cannot be written to {Path} ({ex.Message}); they are dropped.");
            }
        }
    }

    private static byte[] Format(string service, string eventName, (string name, string value)[] fields)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow);
            json.WriteString("service", service);
            json.WriteString("event", eventName);
            foreach (var (name, value) in fields)
                json.WriteString(name, value);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
