using LiteNetLib;
using Platform.Engine.Logging;

namespace Server;

/// <summary>The network library's own complaints (malformed packets and the like), at most one line a second.</summary>
internal sealed class LibraryLog : INetLogger
{
    private readonly EngineLog log;
    private readonly object gate = new();
    private long lastLine = long.MinValue / 2;
    private int unlogged;

    public LibraryLog(EngineLog log) => this.log = log;

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level is not (NetLogLevel.Warning or NetLogLevel.Error)) return;
        var now = Environment.TickCount64;
        string? more;
        lock (gate)
        {
            if (now - lastLine < 1000)
            {
                unlogged++;
                return;
            }
            more = unlogged > 0 ? $" ({unlogged} more not shown)" : null;
            lastLine = now;
            unlogged = 0;
        }
        // The library writes finished text: formatting it would throw on a brace in an exception's message.
        var text = args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args);
        log.Warning(text + more);
    }
}
