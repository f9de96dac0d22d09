namespace Platform.Engine.Logging;

/// <summary>One log line as handed to every sink. <paramref name="Tag"/> names the client or
/// service that wrote it ("client 2"), or is null for an untagged log.</summary>
public readonly record struct LogEntry(DateTime UtcTime, LogLevel Level, string? Tag, string Message);
