using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text.RegularExpressions;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Server;
using Platform.Rooms.Transports.Udp;

namespace Bench;

/// <summary>
/// The room server executable in its own process on a loopback port, and 125 rooms of 8 UDP
/// clients in this one, each streaming its fighter as the game does (position, aim point, moving,
/// falling, horizontal input) 24 times a second. The clients run on a few threads with no threads
/// of their own transports. Measured over the run: the server process's CPU time; the server's own
/// relay time (from its status lines: a stream message's arrival to the send that carries it, the
/// wait for the send tick not counted); the delivery time of every stream message end to end (the
/// reader's server time at delivery less the writer's stamp, the tick's wait included); and the
/// bytes and datagrams each client takes in. A client reads what reached its socket at its next
/// poll, so delivery also holds up to one pass of its thread over its clients: the pass times are
/// printed beside it, and the server's CPU per relayed message beside its CPU share, to tell work
/// from a machine shared with other loads.
/// </summary>
public static class ServerBench
{
    private sealed class Fighter : INetworkObjectHost
    {
        public Vector2 Position;
        public Vector3 Aim;
        public bool Moving;
        public bool Falling;
        public float Input;
        public readonly List<double> RelayMs = new();
        public RoomClient? Client;
        public bool Measuring;
        public int Failed;

        public void OnRemoteCreate(NetworkObjectRecord record) => record.Streams = true;
        public void OnRemoteRemove(NetworkObjectRecord record) { }
        public void OnCall(NetworkObjectRecord record, string operation, object?[] args, RoomPlayer sender) { }
        public ISceneLoad? OnLoadScene(string sceneName) => null;

        public void OnStreamWrite(NetworkObjectRecord record, StateStreamWriter stream)
        {
            stream.Write(Position);
            stream.Write(Aim);
            stream.Write(Moving);
            stream.Write(Falling);
            stream.Write(Input);
        }

        public void OnStreamRead(NetworkObjectRecord record, ref StateStreamReader stream)
        {
            stream.ReadVector2();
            stream.ReadVector3();
            stream.ReadBool();
            stream.ReadBool();
            stream.ReadFloat();
            if (stream.Failed) Failed++;
            else if (Measuring) RelayMs.Add((Client!.ServerTime - stream.SendTime) * 1000);
        }
    }

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "storm") return Storm();
        const int rooms = 125, perRoom = 8, rate = 24;
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 15;
        var threads = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var port = FreePort();
        using var server = StartServer(port, rooms * perRoom + 100);
        try
        {
            var log = new EngineLog();
            var transports = Enumerable.Range(0, threads).Select(_ => new UdpTransport(log, new UdpTransportOptions { DriveFromPoll = true })).ToArray();
            var clock = new StopwatchClock();
            var clients = new List<(RoomClient Client, Fighter Host)>();
            for (var i = 0; i < rooms * perRoom; i++)
            {
                var host = new Fighter();
                var c = new RoomClient(transports[i % threads], clock, log) { PlayerName = "p" + i, SendRate = rate, StreamRate = rate };
                c.Settings.ServerAddress = $"127.0.0.1:{port}";
                host.Client = c;
                c.SetHost(host);
                clients.Add((c, host));
            }
            // Every client comes from one address, and the server lets an address hold only a few
            // handshakes at a time: connect in waves of that size.
            for (var first = 0; first < clients.Count; first += PendingPerAddress)
            {
                var end = Math.Min(first + PendingPerAddress, clients.Count);
                for (var i = first; i < end; i++) clients[i].Client.Connect("1.0");
                // A client counts once its first time request, which proves its key, has come back answered.
                if (!Settle(clients, (i, c) => i >= end || c.IsReady && c.ServerTime > 0, "connected")) return 1;
            }
            for (var k = 0; k < rooms; k++) clients[k * perRoom].Client.CreateRoom("room" + k, new RoomOptions { MaxPlayers = perRoom });
            if (!Settle(clients, (i, c) => i % perRoom != 0 || c.InRoom, "rooms made")) return 1;
            for (var i = 0; i < clients.Count; i++)
                if (i % perRoom != 0) clients[i].Client.JoinRoom("room" + i / perRoom);
            if (!Settle(clients, (_, c) => c.InRoom && c.CurrentRoom!.Players.Count == perRoom, "rooms full")) return 1;
            foreach (var (c, _) in clients) c.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity)!.Streams = true;
            if (!Settle(clients, (_, c) => c.ServerTime > 0, "streaming", extraSeconds: 2)) return 1;

            Console.WriteLine($"{clients.Count} clients in {rooms} rooms on {threads} threads; measuring {seconds} s");
            var cpuBefore = Cpu(server);
            var bytesBefore = transports.Sum(t => t.BytesReceived);
            var datagramsBefore = transports.Sum(t => t.DatagramsReceived);
            var wall = Stopwatch.StartNew();
            lock (relayLines) { relayLines.Clear(); measureFrom = Stopwatch.GetTimestamp(); measureTo = long.MaxValue; }
            var passes = Enumerable.Range(0, threads).Select(_ => new LatencyHistogram()).ToArray();
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                var mine = clients.Where((_, i) => i % threads == t).ToArray();
                foreach (var (_, h) in mine) h.Measuring = true;
                var random = new Random(t);
                var pass = Stopwatch.GetTimestamp();
                while (wall.Elapsed.TotalSeconds < seconds)
                {
                    var now = Stopwatch.GetTimestamp();
                    passes[t].Add(now - pass);
                    pass = now;
                    foreach (var (c, h) in mine)
                    {
                        var step = (float)random.NextDouble() - 0.5f;
                        h.Position += new Vector2(step, (float)random.NextDouble() * 0.2f - 0.1f);
                        h.Aim = new Vector3(h.Position.X + (float)random.NextDouble() * 20 - 10, h.Position.Y + (float)random.NextDouble() * 10 - 5, 0);
                        h.Moving = MathF.Abs(step) > 0.1f;
                        h.Falling = random.Next(8) == 0;
                        h.Input = h.Moving ? MathF.Sign(step) : 0;
                        c.Service();
                    }
                }
                foreach (var (_, h) in mine) h.Measuring = false;
            })).ToArray();
            foreach (var w in workers) w.Start();
            foreach (var w in workers) w.Join();
            var elapsed = wall.Elapsed.TotalSeconds;
            lock (relayLines) measureTo = Stopwatch.GetTimestamp();
            var cpu = (Cpu(server) - cpuBefore).TotalSeconds;
            var bytes = transports.Sum(t => t.BytesReceived) - bytesBefore;
            var datagrams = transports.Sum(t => t.DatagramsReceived) - datagramsBefore;

            var relays = clients.SelectMany(c => c.Host.RelayMs).Order().ToArray();
            double P(double q) => relays.Length == 0 ? double.NaN : relays[Math.Min(relays.Length - 1, (int)(q * relays.Length))];
            var perClientPayload = bytes * 8 / elapsed / 1000 / clients.Count;
            var perClientWire = (bytes + 28 * datagrams) * 8 / elapsed / 1000 / clients.Count;
            var expected = (double)clients.Count * (perRoom - 1) * rate * elapsed;
            var failed = clients.Sum(c => c.Host.Failed);
            Console.WriteLine($"stream messages delivered {relays.Length} of about {expected:F0} ({100 * relays.Length / expected:F1}%), {failed} unreadable; delivery p50 {P(0.5):F3} ms, p90 {P(0.90):F3} ms, max {P(1):F3} ms");
            (double P50, double P99)[] windows;
            lock (relayLines) windows = relayLines.ToArray();
            // Each status line covers the seconds since the last: only those wholly inside the run count,
            // the median window's p50 and the worst window's p99.
            var relayP50 = windows.Length == 0 ? double.NaN : windows.Select(w => w.P50).Order().ElementAt(windows.Length / 2);
            var relayP99 = windows.Length == 0 ? double.NaN : windows.Max(w => w.P99);
            Console.WriteLine($"server relay time over {windows.Length} status windows: {string.Join(", ", windows.Select(w => $"p50 {w.P50:F3} p99 {w.P99:F3}"))} ms");
            var bytesPerRelay = relays.Length == 0 ? double.NaN : (double)bytes / relays.Length;
            Console.WriteLine($"per client down: {perClientPayload:F1} kbit/s of UDP payload, {perClientWire:F1} kbit/s with IPv4 and UDP headers, {datagrams / elapsed / clients.Count:F0} datagrams/s");
            Console.WriteLine($"server process: {cpu:F2} s CPU over {elapsed:F1} s, {cpu * 1e6 / Math.Max(1, relays.Length):F2} µs per relayed stream message");
            // The wait a datagram may have in a client's socket before its poll: up to one pass.
            Console.WriteLine($"client threads' passes over their clients: p50 {passes.Select(h => h.PercentileMs(0.5)).Order().ElementAt(threads / 2):F2} ms, p99 of the worst thread {passes.Max(h => h.PercentileMs(0.99)):F2} ms");
            foreach (var (c, _) in clients) c.Dispose();
            Console.WriteLine($"RESULT server clients={clients.Count} cpu_pct={100 * cpu / elapsed:F1} relay_p50_ms={relayP50:F3} relay_p99_ms={relayP99:F3} delivery_p99_ms={P(0.99):F3} kbps_down={perClientWire:F1} datagrams_down_per_s={datagrams / elapsed / clients.Count:F1} bytes_per_relay={bytesPerRelay:F1}");
            return 0;
        }
        finally
        {
            Stop(server);
        }
    }

    private static readonly List<(double P50, double P99)> relayLines = new();
    private static long measureFrom = long.MaxValue, measureTo = long.MaxValue;

    /// <summary>Keeps a status line's relay figures when its window lies wholly inside the run.</summary>
    private static void TakeStatus(string line, int statusSeconds)
    {
        var m = Regex.Match(line, @"stream relay p50 ([\d.]+) ms p99 ([\d.]+) ms");
        if (!m.Success) return;
        var now = Stopwatch.GetTimestamp();
        lock (relayLines)
        {
            if (now - measureFrom < statusSeconds * Stopwatch.Frequency || now > measureTo) return;
            relayLines.Add((double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
                double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    // Half the handshakes one address may hold at a time, leaving room for resent requests.
    private static readonly int PendingPerAddress = new UdpServerOptions().MaxPendingHandshakesPerAddress / 2;

    /// <summary>Services every client until all pass the test (then a little longer if asked); false after 60 s.</summary>

    private static bool Settle(List<(RoomClient Client, Fighter Host)> clients, Func<int, RoomClient, bool> done, string what, double extraSeconds = 0)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 60)
        {
            var all = true;
            for (var i = 0; i < clients.Count; i++)
            {
                var c = clients[i].Client;
                c.Service();
                if (!done(i, c)) all = false;
            }
            if (all)
            {
                var until = sw.Elapsed.TotalSeconds + extraSeconds;
                while (sw.Elapsed.TotalSeconds < until) foreach (var (c, _) in clients) c.Service();
                return true;
            }
            Thread.Sleep(1);
        }
        var passed = 0;
        for (var i = 0; i < clients.Count; i++) if (done(i, clients[i].Client)) passed++;
        Console.Error.WriteLine($"not all clients reached '{what}' within 60 s ({passed} of {clients.Count})");
        return false;
    }

    private static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    private const int StatusSeconds = 5;

    private static Process StartServer(int port, int maxClients)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Server.dll");
        var start = new ProcessStartInfo("dotnet", [dll, "--port", port.ToString(), "--bind", "127.0.0.1", "--max-clients", maxClients.ToString(), "--status-interval", StatusSeconds.ToString()])
        {
            RedirectStandardOutput = true,
        };
        var server = Process.Start(start)!;
        using var listening = new ManualResetEventSlim();
        server.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (Regex.IsMatch(e.Data, @"\[Server\] (listening|\d+ clients)")) Console.WriteLine("server: " + e.Data);
            TakeStatus(e.Data, StatusSeconds);
            if (e.Data.Contains("listening on", StringComparison.Ordinal)) listening.Set();
        };
        server.BeginOutputReadLine();
        if (!listening.Wait(TimeSpan.FromSeconds(20)))
        {
            // Not handed back to the caller's using, so it would outlive the bench.
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("the server did not start");
        }
        return server;
    }

    private static TimeSpan Cpu(Process p)
    {
        p.Refresh();
        return p.TotalProcessorTime;
    }

    private static void Stop(Process server)
    {
        if (server.HasExited) return;
        Process.Start("kill", ["-TERM", server.Id.ToString()])!.WaitForExit();
        if (!server.WaitForExit(5000)) server.Kill();
    }

    /// <summary>
    /// 2000 connection requests with a good greeting from addresses that never answer again (each
    /// from its own socket, closed at once), at about 200 a second, against a server of 64 client
    /// slots, while 16 real clients connect one after another. Counts the real clients admitted.
    /// </summary>
    private static int Storm()
    {
        const int attempts = 2000, real = 16, slots = 64;
        var log = new EngineLog();
        var serverLog = new EngineLog();
        var lines = new MemoryLogSink();
        serverLog.AddSink(lines);
        using var host = new global::Server.RoomServerHost(new global::Server.ServerSettings
        {
            Port = 0, Bind = IPAddress.Loopback, MaxClients = slots, StatusInterval = 0,
        }, serverLog);
        if (!host.Start()) return 1;
        var address = $"127.0.0.1:{host.Port}";
        using var hello = new Platform.Rooms.Codec.WireWriter();
        using var cipher = new Platform.Rooms.Codec.SessionCipher(isServer: false);
        hello.Begin(Platform.Rooms.Codec.MessageKind.Hello);
        hello.WriteUInt16(Platform.Rooms.Codec.WireFormat.ProtocolVersion);
        hello.WriteString(new RoomServiceSettings().AppId);
        hello.WriteString("1.0");
        hello.WriteUInt16((ushort)cipher.PublicKey.Length);
        hello.WriteBytes(cipher.PublicKey);
        var data = new LiteNetLib.Utils.NetDataWriter();
        data.Put(hello.Written.ToArray());
        var transport = new UdpTransport(log, new UdpTransportOptions { DriveFromPoll = true });
        var clock = new StopwatchClock();
        var admitted = 0;
        var wall = Stopwatch.StartNew();
        RoomClient? current = null;
        var started = 0;
        var liars = new List<LiteNetLib.LiteNetManager>();
        var kept = new List<RoomClient>();
        for (var a = 0; a < attempts; a++)
        {
            var liar = new LiteNetLib.LiteNetManager(new LiteNetLib.EventBasedLiteNetListener(), null);
            liar.StartInManualMode(0);
            liar.Connect(new IPEndPoint(IPAddress.Loopback, host.Port), data);
            liar.ManualUpdate(0);
            // Left open and never read again: the server's answers reach a socket that stays silent.
            liars.Add(liar);
            // A real client tries every 1/16 of the storm, and has until the next one to get in.
            if (a % (attempts / real) == 0)
            {
                if (current is not null && current.IsReady) admitted++;
                // Kept connected: a slot it frees would go to the next real client.
                if (current is not null) kept.Add(current);
                current = new RoomClient(transport, clock, log) { PlayerName = "real" + started++ };
                current.Settings.ServerAddress = address;
                current.Connect("1.0");
            }
            var until = wall.Elapsed.TotalSeconds + 0.005;
            while (wall.Elapsed.TotalSeconds < until) foreach (var c in kept.Append(current!)) c.Service();
        }
        if (current is not null)
        {
            var until = wall.Elapsed.TotalSeconds + 0.5;
            while (wall.Elapsed.TotalSeconds < until && !current.IsReady) current.Service();
            if (current.IsReady) admitted++;
            kept.Add(current);
        }
        Console.WriteLine($"server: {lines.Entries.Count(e => e.Message.Contains("] connection ") && e.Message.Contains(" from "))} connections opened, {lines.Entries.Count(e => e.Message.Contains("full"))} refusal lines");
        Console.WriteLine($"{attempts} half-open attempts in {wall.Elapsed.TotalSeconds:F1} s against {slots} slots");
        Console.WriteLine($"RESULT server-storm real_clients_admitted={admitted} of {real}");
        foreach (var liar in liars) liar.Stop(false);
        foreach (var c in kept) c.Dispose();
        host.Stop();
        return 0;
    }
}
