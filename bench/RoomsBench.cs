using System.Diagnostics;
using System.Numerics;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;
using Platform.Rooms.Server;
using Platform.Rooms.Transports;

namespace Bench;

/// <summary>
/// 100 rooms of 8 in-process clients, each streaming one fighter at 24 messages a second and
/// sending two remote calls a second (one of them encrypted), for 10 s of simulated time at
/// 60 frames a second. The server core runs in its own timed pass each frame, so the figure is
/// the core alone (decode, checks, fan-out into the receivers' queues), not the clients.
/// </summary>
public static class RoomsBench
{
    private sealed class Fighter : INetworkObjectHost
    {
        /// <summary>
        /// A field rather than a property, so that Run can assign Position.X in place.
        /// </summary>
        public Vector2 Position;
        public int Reads;
        public void OnRemoteCreate(NetworkObjectRecord record) => record.Streams = true;
        public void OnRemoteRemove(NetworkObjectRecord record) { }
        public void OnCall(NetworkObjectRecord record, string operation, object?[] args, RoomPlayer sender) { }
        public void OnStreamWrite(NetworkObjectRecord record, StateStreamWriter stream)
        {
            stream.Write(Position);
            stream.Write(new Vector3(Position, 0));
            stream.Write(true);
            stream.Write(false);
            stream.Write(0.5f);
        }
        public void OnStreamRead(NetworkObjectRecord record, ref StateStreamReader stream)
        {
            // Must match the first value OnStreamWrite writes. The other four are left unread,
            // since Run uses only the number of reads.
            stream.ReadVector2();
            Reads++;
        }
        public ISceneLoad? OnLoadScene(string sceneName) => null;
    }

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] is "flood" or "memory") return RoomsAbuseBench.Run(args);
        const int rooms = 100, perRoom = 8, fps = 60;
        var seconds = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 10;
        var clock = new ManualClock();
        var log = new EngineLog();
        var server = new RoomServerCore(clock, new RoomServerOptions(), log);
        var network = new InProcessTransport(server) { Immediate = false };
        var clients = new List<(RoomClient Client, Fighter Host, NetworkObjectRecord? View)>();
        for (var i = 0; i < rooms * perRoom; i++)
        {
            var host = new Fighter();
            var c = new RoomClient(network, clock, log) { PlayerName = "p" + i, SendRate = 24, StreamRate = 24 };
            c.SetHost(host);
            c.Connect("1.0");
            clients.Add((c, host, null));
        }
        void Frame()
        {
            clock.Advance(1.0 / fps);
            network.Pump();
            foreach (var (c, _, _) in clients) c.Service();
        }
        for (var f = 0; f < 3; f++) Frame();
        for (var i = 0; i < clients.Count; i++)
        {
            var c = clients[i].Client;
            if (i % perRoom == 0) c.CreateRoom("room" + i / perRoom, new RoomOptions { MaxPlayers = perRoom });
            else c.JoinRoom("room" + i / perRoom);
            if (i % perRoom == 0 || i % perRoom == perRoom - 1) { Frame(); Frame(); }
        }
        for (var f = 0; f < 3; f++) Frame();
        for (var i = 0; i < clients.Count; i++)
        {
            var view = clients[i].Client.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity);
            if (view is null) { Console.Error.WriteLine($"client {i} is not in a room"); return 1; }
            view.Streams = true;
            clients[i] = (clients[i].Client, clients[i].Host, view);
        }
        for (var f = 0; f < fps; f++) Frame();

        var received = 0L;
        var messagesBefore = server.MessagesReceived;
        var coreTicks = 0L;
        var coreCpuNs = 0L;
        var frames = seconds * fps;
        var callArgs = new object?[] { new Vector3(1, 2, 0), new Vector2(3, 4) };
        for (var f = 0; f < frames; f++)
        {
            clock.Advance(1.0 / fps);
            var start = Stopwatch.GetTimestamp();
            var startCpu = ThreadCpu.Nanoseconds();
            network.Pump();
            coreCpuNs += ThreadCpu.Nanoseconds() - startCpu;
            coreTicks += Stopwatch.GetTimestamp() - start;
            for (var i = 0; i < clients.Count; i++)
            {
                var (c, host, view) = clients[i];
                host.Position.X = f;
                // Two calls a second per client, spread over the frames; every other one sealed.
                if ((f + i) % (fps / 2) == 0) c.Call(view!, "Shoot", CallTarget.All, ((f + i) / (fps / 2)) % 2 == 0, callArgs);
                c.Service();
            }
        }
        foreach (var (_, host, _) in clients) received += host.Reads;
        var coreSeconds = (double)coreTicks / Stopwatch.Frequency;
        var messages = server.MessagesReceived - messagesBefore;
        var perSecond = messages / (double)seconds;
        var usPerMessage = coreSeconds * 1e6 / messages;
        Console.WriteLine($"rooms={rooms} clients={clients.Count} simulated={seconds}s messages={messages} stream_reads={received}");
        Console.WriteLine($"core time {coreSeconds * 1000:F1} ms: {messages / coreSeconds:F0} messages a second on one core");
        // The thread's own CPU time beside the wall clock's: the two part when the machine is busy.
        Console.WriteLine($"core CPU time {coreCpuNs / 1e6:F1} ms: {coreCpuNs / 1e3 / messages:F3} µs a message");
        Console.WriteLine($"RESULT rooms clients={clients.Count} msgs_per_s={perSecond:F0} core_us_per_msg={usPerMessage:F3} core_cpu_us_per_msg={coreCpuNs / 1e3 / messages:F3}");
        return 0;
    }
}

/// <summary>
/// Abuse of the server core by clients that speak its protocol directly (no client checks): a log
/// flood (chat subscriptions to many channels and refused kicks at the full message rate) and a
/// memory fill (16 connections storing values of about 7 KB everywhere a room keeps client data).
/// </summary>
public static class RoomsAbuseBench
{
    /// <summary>
    /// Drops what the core sends, so no receiver's queue adds to the heap or the work.
    /// </summary>
    private sealed class Discard : IServerOutput
    {
        public void Send(int connectionId, ReadOnlySpan<byte> message, Channel channel) { }
        public void Close(int connectionId) { }
    }

    private sealed class Counter : ILogSink
    {
        public long Lines;
        public void Write(in LogEntry entry) => Lines++;
    }

    /// <summary>
    /// Shared by every Message call, so a body must not call Message itself, and two threads must
    /// not build messages at once.
    /// </summary>
    private static readonly WireWriter W = new(16384);

    private static byte[] Message(MessageKind kind, Action<WireWriter> body)
    {
        W.Begin(kind);
        body(W);
        // The copy is needed because callers keep messages while W is reused: Flood builds three
        // and then resends them throughout its loop.
        return W.Written.ToArray();
    }

    /// <summary>
    /// Sends the greeting first, then the room request, and returns the connection id without
    /// checking that either was accepted. Only the cipher's public key is used, so it can be
    /// disposed on return.
    /// </summary>
    private static int Connect(RoomServerCore core, string? room, string nick, bool create)
    {
        var id = core.Open(new Discard());
        using var cipher = new SessionCipher(isServer: false);
        var key = cipher.PublicKey;
        core.Receive(id, Message(MessageKind.Hello, w =>
        {
            w.WriteUInt16(WireFormat.ProtocolVersion);
            w.WriteString("shooter");
            w.WriteString("1.0");
            w.WriteUInt16((ushort)key.Length);
            w.WriteBytes(key);
        }));
        if (room is null) return id;
        core.Receive(id, create
            ? Message(MessageKind.CreateRoom, w => { w.WriteString(room); w.WriteByte(8); w.WriteByte(3); w.WriteByte(0); w.WriteByte(0); w.WriteString(nick); w.WriteByte(0); })
            : Message(MessageKind.JoinRoom, w => { w.WriteString(room); w.WriteString(nick); w.WriteByte(0); }));
        return id;
    }

    /// <summary>
    /// Anything but "memory", including no argument, runs the flood.
    /// </summary>
    public static int Run(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "flood";
        return which == "memory" ? Memory() : Flood();
    }

    private static int Flood()
    {
        var clock = new ManualClock();
        var log = new EngineLog();
        var counter = new Counter();
        log.AddSink(counter);
        using var core = new RoomServerCore(clock, new RoomServerOptions(), log);
        var ann = Connect(core, "flood", "Ann", create: true);
        var bob = Connect(core, "flood", "Bob", create: false);
        core.Receive(ann, Message(MessageKind.ChatConnect, w => { w.WriteString("shooter-chat"); w.WriteString("1.0"); w.WriteString("Ann"); }));
        var subscribe = Message(MessageKind.ChatSubscribe, w =>
        {
            w.WriteByte(0);
            // The count byte must equal the number of names that follow; 255 is the most a byte
            // can hold.
            w.WriteByte(255);
            for (var i = 0; i < 255; i++) w.WriteString("channel" + i);
        });
        var unsubscribe = Message(MessageKind.ChatUnsubscribe, w =>
        {
            w.WriteByte(255);
            for (var i = 0; i < 255; i++) w.WriteString("channel" + i);
        });
        var kick = Message(MessageKind.Kick, w => w.WriteInt32(1));
        // Ten messages a frame at 60 frames is 600 per simulated second from each of the two
        // clients.
        const int seconds = 5, fps = 60, perFrame = 10;
        // Read after setup, so lines logged while connecting do not count.
        var before = counter.Lines;
        for (var f = 0; f < seconds * fps; f++)
        {
            clock.Advance(1.0 / fps);
            for (var k = 0; k < perFrame; k++)
            {
                // Alternating the two gives each subscribe an unsubscribe before the next, so the
                // same 255 channels can be joined afresh.
                core.Receive(ann, k % 2 == 0 ? subscribe : unsubscribe);
                core.Receive(bob, kick);
            }
        }
        var perSecond = (counter.Lines - before) / (double)seconds;
        Console.WriteLine($"RESULT rooms-flood log_lines_per_s={perSecond:F0}");
        return 0;
    }

    private static int Memory()
    {
        const int connections = 16;
        var clock = new ManualClock();
        var log = new EngineLog();
        using var core = new RoomServerCore(clock, new RoomServerOptions(), log);
        // Seven strings of 1000 bytes: a string value itself is capped at 1024 bytes.
        var value = Enumerable.Repeat(new string('x', 1000), 7).ToArray();
        GC.Collect();
        // Taken after the core and the shared value exist but before the connections open, so the
        // growth includes each connection's own cost.
        var before = GC.GetTotalMemory(true);
        var ids = Enumerable.Range(0, connections).Select(i => Connect(core, "fill" + i, "p" + i, create: true)).ToArray();
        void Send(int id, byte[] m)
        {
            // Each message moves the clock 4 ms, so one connection's 127 + 31 + 1024 + 2048 = 3230
            // messages span about 12.9 simulated seconds.
            clock.Advance(1.0 / 250);
            core.Receive(id, m);
        }
        for (var i = 0; i < connections; i++)
        {
            var id = ids[i];
            var actor = 1;
            // The lambda captures k, but Message runs it at once, before k changes. Distinct keys
            // make each value a new entry, not a replacement.
            for (var k = 0; k < 127; k++) Send(id, Message(MessageKind.SetRoomProps, w => { w.WriteByte(1); w.WriteString("k" + k); w.WriteValue(value); }));
            for (var k = 0; k < 31; k++) Send(id, Message(MessageKind.SetPlayerProps, w => { w.WriteInt32(actor); w.WriteByte(1); w.WriteString("k" + k); w.WriteValue(value); }));
            for (var k = 1; k <= 1024; k++)
            {
                var view = actor * WireFormat.ViewIdStride + k;
                Send(id, Message(MessageKind.CreateObject, w =>
                {
                    w.WriteInt32(view); w.WriteByte(0); w.WriteString("Fighter");
                    w.WriteVector3(Vector3.Zero); w.WriteQuaternion(Quaternion.Identity); w.WriteByte(0);
                    w.WriteValue(new object?[] { value[0], value[1], value[2], value[3], value[4], value[5], value[6] });
                }));
            }
            for (var k = 0; k < 2048; k++)
            {
                // Cycles through the first 64 objects created above, 32 calls to each, so the
                // creation loop has to run first.
                var view = actor * WireFormat.ViewIdStride + 1 + k % 64;
                Send(id, Message(MessageKind.Call, w =>
                {
                    w.WriteInt32(view); w.WriteByte((byte)CallTarget.AllBuffered); w.WriteString("Skin");
                    w.WriteByte(1); w.WriteValue(value);
                }));
            }
        }
        var after = GC.GetTotalMemory(true);
        // The core must stay reachable until the heap is read, or the forced collection could free
        // the very data being measured.
        GC.KeepAlive(core);
        // Growth of 160 MB over the 16 connections would print as 10.00; the line below instead
        // divides whole numbers and drops the fraction.
        var perConnection = (after - before) / (double)connections / (1 << 20);
        Console.WriteLine($"server heap {before / (1 << 20)} MB before, {after / (1 << 20)} MB after {connections} connections filled");
        Console.WriteLine($"RESULT rooms-memory mb_per_connection={perConnection:F2}");
        return 0;
    }
}
