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
return root.Parse(args).Invoke(new InvocationConfiguration { ProcessTerminationTimeout = null });
