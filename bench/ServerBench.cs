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
        public long NextWrite;
        public int Written;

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
        var flood = args.Length > 0 && args[0] == "flood";
        var rest = flood ? args[1..] : args;
        // --env NAME=VALUE (repeated) goes into the server's environment and the floor's: the
        // collector's settings are tried this way.
        var env = new List<(string, string)>();
        var numbers = new List<int>();
        for (var i = 0; i < rest.Length; i++)
        {
            if (rest[i] == "--env" && i + 1 < rest.Length && rest[i + 1].Split('=', 2) is [var name, var value]) { env.Add((name, value)); i++; }
            else if (int.TryParse(rest[i], out var n)) numbers.Add(n);
        }
        const int rooms = 125, perRoom = 8, rate = 24;
        // Flood: writers per room, seconds of flood, writes a second each; else the seconds measured.
        var seconds = !flood && numbers.Count > 0 ? numbers[0] : 15;
        var threads = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var port = FreePort();
        using var server = StartServer(port, rooms * perRoom + 100, env);
        var log = new EngineLog();
        var transports = Enumerable.Range(0, threads).Select(_ => new UdpTransport(log, new UdpTransportOptions { DriveFromPoll = true })).ToArray();
        var clients = new List<(RoomClient Client, Fighter Host)>();
        Figures ours;
        double rssClients, rssPeak = 0, rssAfter;
        try
        {
            var clock = new StopwatchClock();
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
            rssClients = Resident(server);
            Console.WriteLine($"server resident memory with {clients.Count} clients streaming: {rssClients:F0} MB");

            if (flood)
            {
                var writersPerRoom = numbers.Count > 0 ? numbers[0] : 1;
                var floodSeconds = numbers.Count > 1 ? numbers[1] : 5;
                var floodCpu = Cpu(server);
                var writes = 0L;
                var floodWall = Stopwatch.StartNew();
                var sampler = new Thread(() =>
                {
                    while (floodWall.Elapsed.TotalSeconds < floodSeconds) { rssPeak = Math.Max(rssPeak, Resident(server)); Thread.Sleep(200); }
                });
                sampler.Start();
                var writeRate = numbers.Count > 2 ? numbers[2] : 30;
                Drive(clients, threads, floodSeconds, measure: false, passes: null, each: (i, c, h) =>
                {
                    if (i % perRoom < writersPerRoom && FloodWriter.Write(c, h, writeRate)) Interlocked.Increment(ref writes);
                });
                sampler.Join();
                var floodElapsed = floodWall.Elapsed.TotalSeconds;
                rssPeak = Math.Max(rssPeak, Resident(server));
                Console.WriteLine($"write flood: {writersPerRoom * rooms} clients wrote {writes} player properties of {FloodWriter.ValueBytes} bytes in {floodElapsed:F1} s ({writes / floodElapsed / (writersPerRoom * rooms):F1} a second each), server CPU {100 * (Cpu(server) - floodCpu).TotalSeconds / floodElapsed:F1}%, resident memory at most {rssPeak:F0} MB");
                // The flood's last writes reach the rooms before the run that follows is measured.
                Drive(clients, threads, 3, measure: false, passes: null);
            }

            Console.WriteLine($"{clients.Count} clients in {rooms} rooms on {threads} threads; measuring {seconds} s");
            var cpuBefore = Cpu(server);
            var bytesBefore = transports.Sum(t => t.BytesReceived);
            var datagramsBefore = transports.Sum(t => t.DatagramsReceived);
            var sentBefore = transports.Sum(t => t.BytesSent);
            var sentDatagramsBefore = transports.Sum(t => t.DatagramsSent);
            var wall = Stopwatch.StartNew();
            lock (relayLines) { relayLines.Clear(); collectorLines.Clear(); measureFrom = Stopwatch.GetTimestamp(); measureTo = long.MaxValue; }
            var passes = Enumerable.Range(0, threads).Select(_ => new LatencyHistogram()).ToArray();
            Drive(clients, threads, seconds, measure: true, passes);
            var elapsed = wall.Elapsed.TotalSeconds;
            lock (relayLines) measureTo = Stopwatch.GetTimestamp();
            var cpu = (Cpu(server) - cpuBefore).TotalSeconds;
            rssAfter = Resident(server);
            var bytes = transports.Sum(t => t.BytesReceived) - bytesBefore;
            var datagrams = transports.Sum(t => t.DatagramsReceived) - datagramsBefore;
            var upDatagrams = transports.Sum(t => t.DatagramsSent) - sentDatagramsBefore;
            var upBytes = transports.Sum(t => t.BytesSent) - sentBefore;

            var relays = clients.SelectMany(c => c.Host.RelayMs).Order().ToArray();
            double P(double q) => relays.Length == 0 ? double.NaN : relays[Math.Min(relays.Length - 1, (int)(q * relays.Length))];
            var perClientPayload = bytes * 8 / elapsed / 1000 / clients.Count;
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
            (int Gen0, int Gen1, int Gen2, double PausedMs)[] collected;
            lock (relayLines) collected = collectorLines.ToArray();
            var pausedPerSecond = collected.Length == 0 ? double.NaN : collected.Sum(w => w.PausedMs) / (collected.Length * StatusSeconds);
            Console.WriteLine($"server collector over the same windows: {collected.Sum(w => w.Gen0)}/{collected.Sum(w => w.Gen1)}/{collected.Sum(w => w.Gen2)} collections of generations 0/1/2, {collected.Sum(w => w.PausedMs):F1} ms paused ({pausedPerSecond:F2} ms a second)");
            Console.WriteLine($"per client down: {perClientPayload:F1} kbit/s of UDP payload, {Wire(bytes, datagrams, elapsed, clients.Count):F1} kbit/s with IPv4 and UDP headers, {datagrams / elapsed / clients.Count:F0} datagrams/s; up: {upDatagrams / elapsed / clients.Count:F1} datagrams/s of {(double)upBytes / Math.Max(1, upDatagrams):F1} bytes");
            Console.WriteLine($"server process: {cpu:F2} s CPU over {elapsed:F1} s, {cpu * 1e6 / Math.Max(1, relays.Length):F2} µs per relayed stream message, resident memory {rssAfter:F0} MB");
            // The wait a datagram may have in a client's socket before its poll: up to one pass.
            Console.WriteLine($"client threads' passes over their clients: p50 {passes.Select(h => h.PercentileMs(0.5)).Order().ElementAt(threads / 2):F2} ms, p99 of the worst thread {passes.Max(h => h.PercentileMs(0.99)):F2} ms");
            ours = new Figures(100 * cpu / elapsed, relayP50, relayP99, P(0.99), Wire(bytes, datagrams, elapsed, clients.Count),
                datagrams / elapsed / clients.Count, relays.Length == 0 ? double.NaN : (double)bytes / relays.Length,
                (int)Math.Round((double)upBytes / Math.Max(1, upDatagrams)), pausedPerSecond);
        }
        finally
        {
            foreach (var (c, _) in clients) c.Dispose();
            Stop(server);
        }
        if (flood)
        {
            Console.WriteLine($"RESULT server-flood clients={clients.Count} rss_clients_mb={rssClients:F0} rss_flood_mb={rssPeak:F0} rss_after_mb={rssAfter:F0} cpu_pct={ours.CpuPct:F1} relay_p99_ms={ours.RelayP99:F3} delivery_p99_ms={ours.DeliveryP99:F3} kbps_down={ours.KbpsDown:F1} gc_paused_ms_per_s={ours.PausedMsPerSecond:F2}");
            return 0;
        }
        var floor = Floor(clients.Count, threads, rate, ours.UpBytes, seconds, env);
        if (floor is null) return 1;
        Console.WriteLine($"RESULT server clients={clients.Count} cpu_pct={ours.CpuPct:F1} relay_p50_ms={ours.RelayP50:F3} relay_p99_ms={ours.RelayP99:F3} delivery_p99_ms={ours.DeliveryP99:F3} kbps_down={ours.KbpsDown:F1} datagrams_down_per_s={ours.DatagramsDown:F1} bytes_per_relay={ours.BytesPerRelay:F1} rss_mb={rssAfter:F0} gc_paused_ms_per_s={ours.PausedMsPerSecond:F2} floor_cpu_pct={floor.Value:F1} cpu_ratio={ours.CpuPct / floor.Value:F2}");
        return 0;
    }

    /// <summary>The write flood: a player property of about 7 KB (seven strings of the longest a value holds), over four keys in turn.</summary>
    private static class FloodWriter
    {
        private static readonly string[] Keys = ["flood0", "flood1", "flood2", "flood3"];
        private static readonly string[] Value = Enumerable.Range(0, 7).Select(k => new string((char)('a' + k), 1000)).ToArray();
        public static int ValueBytes => Value.Sum(v => v.Length);

        /// <summary>Writes when the fighter's next write is due at <paramref name="rate"/> a second; whether it did.</summary>
        public static bool Write(RoomClient c, Fighter h, int rate)
        {
            var now = Stopwatch.GetTimestamp();
            if (now < h.NextWrite || c.LocalPlayer is not { } me) return false;
            h.NextWrite = Math.Max(h.NextWrite + Stopwatch.Frequency / rate, now - Stopwatch.Frequency / rate);
            return me.SetProperties(new PropertyTable { { Keys[h.Written++ % Keys.Length], Value } });
        }
    }

    private readonly record struct Figures(double CpuPct, double RelayP50, double RelayP99, double DeliveryP99, double KbpsDown, double DatagramsDown, double BytesPerRelay, int UpBytes, double PausedMsPerSecond);

    private static double Wire(long bytes, long datagrams, double seconds, int clients) => (bytes + 28 * datagrams) * 8 / seconds / 1000 / clients;

    /// <summary>
    /// The bench's client threads for a while: each pass moves every fighter of its share a little
    /// and services its client, after <paramref name="each"/> (client index, client, fighter) if given.
    /// </summary>
    private static void Drive(List<(RoomClient Client, Fighter Host)> clients, int threads, double seconds, bool measure, LatencyHistogram[]? passes,
        Action<int, RoomClient, Fighter>? each = null)
    {
        var wall = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            var mine = Enumerable.Range(0, clients.Count).Where(i => i % threads == t).ToArray();
            foreach (var i in mine) clients[i].Host.Measuring = measure;
            var random = new Random(t);
            var pass = Stopwatch.GetTimestamp();
            while (wall.Elapsed.TotalSeconds < seconds)
            {
                var now = Stopwatch.GetTimestamp();
                passes?[t].Add(now - pass);
                pass = now;
                foreach (var i in mine)
                {
                    var (c, h) = clients[i];
                    var step = (float)random.NextDouble() - 0.5f;
                    h.Position += new Vector2(step, (float)random.NextDouble() * 0.2f - 0.1f);
                    h.Aim = new Vector3(h.Position.X + (float)random.NextDouble() * 20 - 10, h.Position.Y + (float)random.NextDouble() * 10 - 5, 0);
                    h.Moving = MathF.Abs(step) > 0.1f;
                    h.Falling = random.Next(8) == 0;
                    h.Input = h.Moving ? MathF.Sign(step) : 0;
                    each?.Invoke(i, c, h);
                    c.Service();
                }
            }
            foreach (var i in mine) clients[i].Host.Measuring = false;
        })).ToArray();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();
    }

    /// <summary>
    /// The same number of clients on the same threads, each sending datagrams of the room clients'
    /// mean upstream size at their stream rate, through <see cref="FloorRelay"/>; its CPU share over
    /// the same seconds, null when it could not be measured.
    /// </summary>
    private static double? Floor(int count, int threads, int rate, int messageBytes, int seconds, List<(string, string)> env)
    {
        var port = FreePort();
        using var relay = StartProcess(["Bench.dll", "server-floor", port.ToString()], env, "floor relay listening", _ => { });
        var clients = new List<FloorRelay.Client>();
        try
        {
            var random = new Random(7);
            var at = new IPEndPoint(IPAddress.Loopback, port);
            for (var i = 0; i < count; i++) clients.Add(new FloorRelay.Client(at, messageBytes, rate, random));
            var sw = Stopwatch.StartNew();
            while (clients.Any(c => !c.Connected))
            {
                if (sw.Elapsed.TotalSeconds > 30) { Console.Error.WriteLine("floor: not every client connected within 30 s"); return null; }
                foreach (var c in clients) c.Service();
                Thread.Sleep(1);
            }
            void Run(double s)
            {
                var wall = Stopwatch.StartNew();
                var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
                {
                    var mine = clients.Where((_, i) => i % threads == t).ToArray();
                    while (wall.Elapsed.TotalSeconds < s) foreach (var c in mine) c.Service();
                })).ToArray();
                foreach (var w in workers) w.Start();
                foreach (var w in workers) w.Join();
            }
            Run(2);
            var cpuBefore = Cpu(relay);
            var bytesBefore = clients.Sum(c => c.BytesReceived);
            var datagramsBefore = clients.Sum(c => c.DatagramsReceived);
            var wall = Stopwatch.StartNew();
            Run(seconds);
            var elapsed = wall.Elapsed.TotalSeconds;
            var cpu = (Cpu(relay) - cpuBefore).TotalSeconds;
            var bytes = clients.Sum(c => c.BytesReceived) - bytesBefore;
            var datagrams = clients.Sum(c => c.DatagramsReceived) - datagramsBefore;
            Console.WriteLine($"floor relay: {cpu:F2} s CPU over {elapsed:F1} s ({100 * cpu / elapsed:F1}%), per client up {rate} datagrams/s of {messageBytes} bytes, down {Wire(bytes, datagrams, elapsed, count):F1} kbit/s with headers in {datagrams / elapsed / count:F1} datagrams/s, resident memory {Resident(relay):F0} MB");
            return 100 * cpu / elapsed;
        }
        finally
        {
            foreach (var c in clients) c.Stop();
            Stop(relay);
        }
    }

    private static readonly List<(double P50, double P99)> relayLines = new();
    private static readonly List<(int Gen0, int Gen1, int Gen2, double PausedMs)> collectorLines = new();
    private static long measureFrom = long.MaxValue, measureTo = long.MaxValue;

    /// <summary>Keeps a status line's relay figures when its window lies wholly inside the run.</summary>
    private static void TakeStatus(string line, int statusSeconds)
    {
        var m = Regex.Match(line, @"stream relay p50 ([\d.]+) ms p99 ([\d.]+) ms");
        var g = Regex.Match(line, @"collections (\d+)/(\d+)/(\d+) paused ([\d.]+) ms");
        if (!m.Success) return;
        var now = Stopwatch.GetTimestamp();
        static double N(Match m, int i) => double.Parse(m.Groups[i].Value, System.Globalization.CultureInfo.InvariantCulture);
        lock (relayLines)
        {
            if (now - measureFrom < statusSeconds * Stopwatch.Frequency || now > measureTo) return;
            relayLines.Add((N(m, 1), N(m, 2)));
            if (g.Success) collectorLines.Add(((int)N(g, 1), (int)N(g, 2), (int)N(g, 3), N(g, 4)));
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

    private static Process StartServer(int port, int maxClients, List<(string, string)> env) =>
        StartProcess(["Server.dll", "--port", port.ToString(), "--bind", "127.0.0.1", "--max-clients", maxClients.ToString(), "--status-interval", StatusSeconds.ToString()],
            env, "listening on", line =>
            {
                if (Regex.IsMatch(line, @"\[Server\] (listening|garbage|resident|\d+ clients)")) Console.WriteLine("server: " + line);
                TakeStatus(line, StatusSeconds);
            });

    /// <summary>A dll of this folder in a process of its own, once it has printed <paramref name="ready"/>.</summary>
    private static Process StartProcess(string[] args, List<(string, string)> env, string ready, Action<string> onLine)
    {
        // Every process runs on the server's runtime settings (its garbage collector above all).
        var start = new ProcessStartInfo("dotnet", ["exec", "--runtimeconfig", Path.Combine(AppContext.BaseDirectory, "Server.runtimeconfig.json"),
            Path.Combine(AppContext.BaseDirectory, args[0]), .. args[1..]])
        {
            RedirectStandardOutput = true,
        };
        foreach (var (name, value) in env) start.Environment[name] = value;
        var process = Process.Start(start)!;
        using var listening = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            onLine(e.Data);
            if (e.Data.Contains(ready, StringComparison.Ordinal)) listening.Set();
        };
        process.BeginOutputReadLine();
        if (!listening.Wait(TimeSpan.FromSeconds(20)))
        {
            // Not handed back to the caller's using, so it would outlive the bench.
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException($"{args[0]} did not start");
        }
        return process;
    }

    /// <summary>The process's resident memory in MB.</summary>
    private static double Resident(Process p)
    {
        p.Refresh();
        return p.WorkingSet64 / 1048576.0;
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
