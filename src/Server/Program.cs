using System.CommandLine;
using System.Net;
using System.Runtime.InteropServices;
using LiteNetLib;
using Platform.Engine.Logging;
using Server;

var port = new Option<int>("--port") { Description = "UDP port to listen on (0 takes a free one)", DefaultValueFactory = _ => 5055 };
port.Validators.Add(r =>
{
    if (r.GetValueOrDefault<int>() is < 0 or > 65535) r.AddError("--port must be between 0 and 65535.");
});
var bind = new Option<string>("--bind") { Description = "Address to listen on", DefaultValueFactory = _ => "0.0.0.0" };
bind.Validators.Add(r =>
{
    if (!IPAddress.TryParse(r.GetValueOrDefault<string>(), out _)) r.AddError("--bind must be an IP address.");
});
var maxClients = new Option<int>("--max-clients") { Description = "Most clients connected at once", DefaultValueFactory = _ => 1024 };
maxClients.Validators.Add(r =>
{
    if (r.GetValueOrDefault<int>() < 1) r.AddError("--max-clients must be at least 1.");
});
var statusInterval = new Option<double>("--status-interval") { Description = "Seconds between status lines (0: none)", DefaultValueFactory = _ => 5.0 };
statusInterval.Validators.Add(r =>
{
    if (r.GetValueOrDefault<double>() < 0) r.AddError("--status-interval cannot be negative.");
});
var appId = new Option<string>("--app-id") { Description = "Application id served; other clients are refused", DefaultValueFactory = _ => new ServerSettings().AppId };

var root = new RootCommand("Hosts the room service (rooms, matchmaking, calls, state stream, chat) over UDP.")
{
    port, bind, maxClients, statusInterval, appId,
};
root.SetAction(parsed =>
{
    var log = new EngineLog();
    log.AddSink(new ConsoleLogSink());
    NetDebug.Logger = new LibraryLog(log.WithTag("net"));
    var settings = new ServerSettings
    {
        Port = parsed.GetValue(port),
        Bind = IPAddress.Parse(parsed.GetValue(bind)!),
        MaxClients = parsed.GetValue(maxClients),
        StatusInterval = parsed.GetValue(statusInterval),
        AppId = parsed.GetValue(appId)!,
    };
    using var host = new RoomServerHost(settings, log);
    if (!host.Start()) return 2;
    using var stop = new ManualResetEventSlim();
    void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        log.Info($"[Server] {context.Signal} received");
        stop.Set();
    }
    using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
    using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    stop.Wait();
    host.Stop();
    return 0;
});
var probeServer = new Option<string>("--server") { Description = "host:port of the server to check", DefaultValueFactory = _ => "127.0.0.1:5055" };
var probeName = new Option<string>("--name") { Description = "This probe's player name", DefaultValueFactory = _ => "probe" };
var probeRoom = new Option<string>("--room") { Description = "Room the probes meet in", DefaultValueFactory = _ => "probe" };
var probePlayers = new Option<int>("--players") { Description = "Probes that meet, this one included", DefaultValueFactory = _ => 2 };
probePlayers.Validators.Add(r =>
{
    if (r.GetValueOrDefault<int>() is < 2 or > 64) r.AddError("--players must be between 2 and 64.");
});
var probeTimeout = new Option<double>("--timeout") { Description = "Seconds before the check fails", DefaultValueFactory = _ => 15.0 };
probeTimeout.Validators.Add(r =>
{
    if (r.GetValueOrDefault<double>() is not (> 0 and <= 3600)) r.AddError("--timeout must be more than 0 and at most 3600 seconds.");
});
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

return root.Parse(args).Invoke(new InvocationConfiguration { ProcessTerminationTimeout = null });
