/*
 * Builds the command line of the room server, parses the arguments and runs one of two actions.
 * The root command turns its options into ServerSettings, starts a RoomServerHost and blocks until
 * SIGINT or SIGTERM. The probe subcommand fills RoomProbeSettings and returns what RoomProbe.Run
 * gives as the exit code. Option values are checked while parsing, so neither action starts with a
 * rejected value. The root command exits with 0 after a signalled stop and 2 when the host does
 * not start; a usage error exits with 1.
 */
using System.CommandLine;
using System.Net;
using System.Runtime.InteropServices;
using LiteNetLib;
using Platform.Engine.Logging;
using Server;

var port = NumberOption.Create("--port", "UDP port to listen on (0 takes a free one)", 5055,
    p => p is >= 0 and <= 65535, "a whole number from 0 to 65535");
var bind = new Option<string>("--bind") { Description = "Address to listen on", DefaultValueFactory = _ => "0.0.0.0" };
bind.Validators.Add(r =>
{
    var text = r.GetValueOrDefault<string>();
    // The server action parses this text again with IPAddress.Parse, which would throw on a host
    // name such as "localhost"; this check turns that into a usage error.
    if (!IPAddress.TryParse(text, out _)) r.AddError($"--bind must be an IP address, not '{text}'.");
});
var maxClients = NumberOption.Create("--max-clients", "Most clients connected at once", 1024,
    n => n >= 1, "a whole number, 1 or more");
// The upper bound keeps out infinity, which double parsing accepts; NaN fails both comparisons.
var statusInterval = NumberOption.Create("--status-interval", "Seconds between status lines (0: none)", 5.0,
    s => s is >= 0 and <= double.MaxValue, "a number of seconds, 0 or more");
// The shift by 20 turns the default from bytes into whole megabytes, and the server action shifts
// back. The largest value, 1048576, becomes 2^40 bytes.
var maxUnsent = NumberOption.Create("--max-unsent-mb", "Megabytes of reliable messages that may wait to be sent to one client before it is closed as too slow",
    (int)(new ServerSettings().MaxUnsentReliableBytes >> 20), n => n is >= 1 and <= 1 << 20, "a whole number from 1 to 1048576");
var maxUnsentTotal = NumberOption.Create("--max-unsent-total-mb", "Megabytes of reliable messages that may wait to be sent, all clients together; past it those furthest behind are closed",
    (int)(new ServerSettings().MaxUnsentReliableBytesTotal >> 20), n => n is >= 1 and <= 1 << 20, "a whole number from 1 to 1048576");
var appId = new Option<string>("--app-id") { Description = "Application id served; other clients are refused", DefaultValueFactory = _ => new ServerSettings().AppId };

var root = new RootCommand("Hosts the room service (rooms, matchmaking, calls, state stream, chat) over UDP.")
{
    port, bind, maxClients, statusInterval, appId, maxUnsent, maxUnsentTotal,
};
root.SetAction(parsed =>
{
    var log = new EngineLog();
    log.AddSink(new ConsoleLogSink());
    NetDebug.Logger = new LibraryLog(log.WithTag("net"));
    // The megabyte counts are widened to long before the shift: as an int, 2048 << 20 would
    // already overflow.
    var settings = new ServerSettings
    {
        Port = parsed.GetValue(port),
        Bind = IPAddress.Parse(parsed.GetValue(bind)!),
        MaxClients = parsed.GetValue(maxClients),
        StatusInterval = parsed.GetValue(statusInterval),
        AppId = parsed.GetValue(appId)!,
        MaxUnsentReliableBytes = (long)parsed.GetValue(maxUnsent) << 20,
        MaxUnsentReliableBytesTotal = (long)parsed.GetValue(maxUnsentTotal) << 20,
    };
    using var host = new RoomServerHost(settings, log);
    if (!host.Start()) return 2;
    // Declared before the signal registrations, so they are disposed first and the event outlives
    // them.
    using var stop = new ManualResetEventSlim();
    void OnSignal(PosixSignalContext context)
    {
        // Cancels the default handling, which would end the process before host.Stop() could run.
        context.Cancel = true;
        log.Info($"[Server] {context.Signal} received");
        stop.Set();
    }
    using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
    using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    // The handler only sets the event; the shutdown itself runs here, on the thread that started
    // the host.
    stop.Wait();
    host.Stop();
    return 0;
});
var probeServer = new Option<string>("--server") { Description = "host:port of the server to check", DefaultValueFactory = _ => "127.0.0.1:5055" };
var probeName = new Option<string>("--name") { Description = "This probe's player name", DefaultValueFactory = _ => "probe" };
var probeRoom = new Option<string>("--room") { Description = "Room the probes meet in", DefaultValueFactory = _ => "probe" };
var probePlayers = NumberOption.Create("--players", "Probes that meet, this one included", 2,
    n => n is >= 2 and <= 64, "a whole number from 2 to 64");
var probeTimeout = NumberOption.Create("--timeout", "Seconds before the check fails", 15.0,
    t => t is > 0 and <= 3600, "a number of seconds more than 0 and at most 3600");
var probe = new Command("probe", "Checks a running server: meets other probes in a room, calls them and streams to them.")
{
    probeServer, probeName, probeRoom, probePlayers, probeTimeout,
};
probe.SetAction(parsed =>
{
    var log = new EngineLog();
    log.AddSink(new ConsoleLogSink());
    var settings = new RoomProbeSettings
    {
        Server = parsed.GetValue(probeServer)!,
        Name = parsed.GetValue(probeName)!,
        Room = parsed.GetValue(probeRoom)!,
        Players = parsed.GetValue(probePlayers),
        TimeoutSeconds = parsed.GetValue(probeTimeout),
    };
    return new RoomProbe(settings, log).Run();
});
root.Subcommands.Add(probe);

var commandLine = root.Parse(args);
if (commandLine.Errors.Count > 0)
{
    // One line for each mistake, and the parser's own exit code for them, without the whole help after it.
    foreach (var error in commandLine.Errors) Console.Error.WriteLine(error.Message);
    return 1;
}
// A null timeout turns off the library's own Ctrl+C and SIGTERM handling, leaving both signals to
// the server action's handlers.
return commandLine.Invoke(new InvocationConfiguration { ProcessTerminationTimeout = null });
