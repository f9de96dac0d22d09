namespace Platform.Engine.Logging;

/// <summary>Receives log entries. <see cref="EngineLog"/> calls its sinks one at a time under its
/// lock, from whichever thread logged; a sink shared by two logs must guard itself.</summary>
public interface ILogSink
{
    void Write(in LogEntry e);
}
