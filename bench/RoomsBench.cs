using System.Diagnostics;
using System.Numerics;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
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
        public Vector2 Position;
        public int Reads;
        public void OnRemoteInstantiate(NetworkObjectRecord record) => record.Streams = true;
        public void OnRemoteDestroy(NetworkObjectRecord record) { }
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
            stream.ReadVector2();
            Reads++;
        }
        public ISceneLoad? OnLoadScene(string sceneName) => null;
    }

    public static int Run(string[] args)
    {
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
            var view = clients[i].Client.Instantiate("Fighter", Vector3.Zero, Quaternion.Identity);
            if (view is null) { Console.Error.WriteLine($"client {i} is not in a room"); return 1; }
            view.Streams = true;
            clients[i] = (clients[i].Client, clients[i].Host, view);
        }
        for (var f = 0; f < fps; f++) Frame();

        var received = 0L;
        var messagesBefore = server.MessagesReceived;
        var coreTicks = 0L;
        var frames = seconds * fps;
        var callArgs = new object?[] { new Vector3(1, 2, 0), new Vector2(3, 4) };
        for (var f = 0; f < frames; f++)
        {
            clock.Advance(1.0 / fps);
            var start = Stopwatch.GetTimestamp();
            network.Pump();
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
        Console.WriteLine($"RESULT rooms clients={clients.Count} msgs_per_s={perSecond:F0} core_us_per_msg={usPerMessage:F3}");
        return 0;
    }
}
