namespace Platform.Engine.Logging;

// Temporary minimal log until the full logging lands.
public sealed class EngineLog
{
    private readonly object _lock = new();
    public readonly List<string> lines = new();
    public void Info(string m) { lock (_lock) { lines.Add("I " + m); } Console.WriteLine(m); }
    public void Warning(string m) { lock (_lock) { lines.Add("W " + m); } Console.Error.WriteLine(m); }
    public void Error(string m) { lock (_lock) { lines.Add("E " + m); } Console.Error.WriteLine(m); }
}
