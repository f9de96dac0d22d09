using System.Globalization;
using System.Text;

namespace Platform.Engine.Logging;

/// <summary>
/// Builds the text line of an entry: "2026-01-02 03:04:05.678Z WARN  [client 2] message".
/// One instance per sink, reused line to line. Control characters in the tag and message
/// (outside input can carry them) become spaces, so an entry is always exactly one line.
/// </summary>
internal sealed class LogLineFormatter
{
    private readonly StringBuilder _line = new(160);

    public StringBuilder Format(in LogEntry e)
    {
        _line.Clear();
        _line.Append(CultureInfo.InvariantCulture, $"{e.UtcTime:yyyy-MM-dd HH:mm:ss.fff}Z ");
        _line.Append(LevelName(e.Level));
        if (e.Tag is not null)
        {
            _line.Append(" [");
            AppendOneLine(e.Tag);
            _line.Append(']');
        }
        _line.Append(' ');
        AppendOneLine(e.Message);
        return _line;
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "?????",
    };

    private void AppendOneLine(string text)
    {
        int runStart = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsControl(text[i]))
                continue;
            _line.Append(text, runStart, i - runStart).Append(' ');
            runStart = i + 1;
        }
        _line.Append(text, runStart, text.Length - runStart);
    }
}
