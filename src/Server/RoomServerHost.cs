using System.Net;
using System.Net.Sockets;
using Orlenta;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Server;
using Platform.Rooms.Transports.Udp;

namespace Server;

/// <summary>
/// The room service on a UDP port: one server thread owns the room server core and pumps the
/// transport into it, runs the core's timed work and writes a status line every few seconds.
/// <see cref="Stop"/> tells every client the server is shutting down before the socket closes.
/// </summary>
public sealed class RoomServerHost : IDisposable
{
    private readonly ServerSettings settings;
    private readonly EngineLog log;
    private readonly StopwatchClock clock = new();
    private readonly RoomServerCore core;
    private readonly UdpServerTransport transport;
    private Thread? thread;
    private volatile bool stopping;

    public RoomServerHost(ServerSettings settings, EngineLog log)
    {
        this.settings = settings;
        this.log = log;
        var coreOptions = MatchRoomPolicy.ServerOptions();
        coreOptions.StreamSendInterval = 1.0 / settings.StreamSendRate;
        core = new RoomServerCore(clock, coreOptions, log);
        transport = new UdpServerTransport(core, new UdpServerOptions
        {
            Bind = settings.Bind,
            Port = settings.Port,
            MaxClients = settings.MaxClients,
            AppIds = new HashSet<string> { settings.AppId },
            DisconnectTimeout = settings.DisconnectTimeout,
            MaxUnsentReliableBytes = settings.MaxUnsentReliableBytes,
            MaxUnsentReliableBytesTotal = settings.MaxUnsentReliableBytesTotal,
        }, log, clock);
    }

    public int Port => transport.Port;

    /// <summary>The core's clock; safe to read from any thread.</summary>
    public double ServerTime => core.ServerTime;

    /// <summary>Binds and starts the server thread; false, with the reason in one log line, when the port cannot be had.</summary>
    public bool Start()
    {
        // The transport says only that it could not listen (the network library puts the reason in a
        // stack trace), so a socket of our own asks the system first and says why in words.
        var refused = ListenRefusal(settings.Bind, settings.Port);
        if (refused is not null)
        {
            log.Error($"[Server] cannot listen on {settings.Bind}:{settings.Port}: {refused}");
            return false;
        }
        if (!transport.Start()) return false;
        log.Info($"[Server] garbage collector: {CollectorLine.Describe()}");
        log.Info($"[Server] listening on {settings.Bind}:{transport.Port} (up to {settings.MaxClients} clients, application '{settings.AppId}')");
        thread = new Thread(Run) { Name = "room server", IsBackground = true };
        thread.Start();
        return true;
    }

    /// <summary>Shuts down cleanly and returns once the socket is closed.</summary>
    public void Stop()
    {
        if (thread is null) return;
        stopping = true;
        thread.Join();
        thread = null;
    }

    private void Run()
    {
        var status = new StatusCounter(clock.Now, core.MessagesReceived, transport.BytesSent);
        var trim = new HeapTrim(log);
        while (!stopping)
        {
            trim.Check(clock.Now);
            // Input waits no longer than the next stream send tick.
            var untilTick = (core.NextStreamSend - clock.Now) * 1000;
            transport.Pump(untilTick >= 10 ? 10 : Math.Max(0, (int)Math.Ceiling(untilTick)));
            core.Update();
            transport.Flush();
            if (settings.StatusInterval > 0 && clock.Now - status.Since >= settings.StatusInterval)
            {
                var relay = core.RelayTimes;
                var late = core.SlotLateness;
                log.Info("[Server] " + status.Line(clock.Now, transport.ClientCount, core.RoomCount, core.MessagesReceived, transport.BytesSent)
                    + (relay.Count > 0 ? $", stream relay p50 {relay.PercentileMs(0.5):F3} ms p99 {relay.PercentileMs(0.99):F3} ms" : "")
                    + (late.Count > 0 ? $", send slots late p50 {late.PercentileMs(0.5):F3} ms p99 {late.PercentileMs(0.99):F3} ms" : "")
                    + $", reliable waiting to leave {transport.UnsentReliableBytes() / (1024.0 * 1024):F1} MB");
                relay.Reset();
                late.Reset();
            }
        }
        log.Info($"[Server] shutting down: telling {transport.ClientCount} clients");
        transport.Shutdown();
        log.Info("[Server] stopped");
    }

    /// <summary>Why a UDP socket cannot be bound there, in words; null when it can.</summary>
    private static string? ListenRefusal(IPAddress address, int port)
    {
        using var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            socket.Bind(new IPEndPoint(address, port));
            return null;
        }
        catch (SocketException e)
        {
            return e.SocketErrorCode switch
            {
                SocketError.AddressAlreadyInUse => "the address is already in use",
                SocketError.AddressNotAvailable => "the address is not one of this machine's",
                SocketError.AccessDenied => "permission denied",
                _ => e.Message,
            };
        }
    }

    public void Dispose()
    {
        Stop();
        transport.Dispose();
        core.Dispose();
    }
}
