/*
 * Grades log entries; a new level prints as "?????" until LogLineFormatter names it.
 */
namespace Platform.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
