using System.Numerics;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Transports.Udp;
using Server;

namespace Tests.Rooms.Udp;

/// <summary>
/// The real server host on a free loopback port, in this process, and clients over UDP. Waits
/// poll the clients every millisecond up to five seconds.
/// </summary>
public sealed class UdpStack : IDisposable
{
    public UdpStack(ServerSettings? settings = null)
    {
        var log = new EngineLog();
        log.AddSink(ServerLog);
        Settings = settings ?? new ServerSettings { Port = 0, StatusInterval = 0 };
        Host = new RoomServerHost(Settings, log);
        Assert.True(Host.Start(), "the server starts");
        Address = $"127.0.0.1:{Host.Port}";
    }

    public ServerSettings Settings { get; }
    public MemoryLogSink ServerLog { get; } = new();

    /// <summary>What the clients' transports log.</summary>
    public MemoryLogSink ClientLog { get; } = new();
    public RoomServerHost Host { get; private set; }
    public string Address { get; }
    public StopwatchClock Clock { get; } = new();
    public List<Peer> Peers { get; } = new();

    /// <summary>Client endpoints give up after half a second of silence, so a vanished server shows quickly.</summary>
    public UdpTransportOptions ClientOptions { get; } = new() { DisconnectTimeout = 500 };

    public Peer Add(string name, string? address = null)
    {
        var log = new EngineLog();
        log.AddSink(ClientLog);
        var peer = new Peer(new UdpTransport(log, ClientOptions), Clock, name);
        peer.Client.Settings.ServerAddress = address ?? Address;
        Peers.Add(peer);
        return peer;
    }

    public void Service()
    {
        foreach (var p in Peers) p.Client.Service();
    }

    public void RunUntil(Func<bool> done, string what)
    {
        var until = Clock.Now + 5;
        while (Clock.Now < until)
        {
            Service();
            if (done()) return;
            Thread.Sleep(1);
        }
        Assert.Fail("timed out waiting until " + what);
    }

    /// <summary>Keeps servicing for a while (messages in flight arrive, the stream runs).</summary>
    public void Run(double seconds)
    {
        var until = Clock.Now + seconds;
        while (Clock.Now < until)
        {
            Service();
            Thread.Sleep(1);
        }
    }

    public void Connected(params Peer[] peers)
    {
        foreach (var p in peers) p.Connect();
        RunUntil(() => peers.All(p => p.Events.Contains("ready")), "every client is ready");
    }

    /// <summary>Connected, then the first creates a room that the others join in turn; events cleared.</summary>
    public Peer[] InRoom(params string[] names) => InRoom(names.Select(n => Add(n)).ToArray());

    /// <summary>As <see cref="InRoom(string[])"/>, with peers already added.</summary>
    public Peer[] InRoom(params Peer[] peers)
    {
        Connected(peers);
        peers[0].Client.CreateRoom("arena", new RoomOptions { MaxPlayers = 8 });
        RunUntil(() => peers[0].Client.InRoom, "the room is made");
        foreach (var p in peers.Skip(1))
        {
            p.Client.JoinRoom("arena");
            RunUntil(() => p.Client.InRoom, p.Name + " is in the room");
        }
        RunUntil(() => peers.All(p => p.Client.CurrentRoom!.Players.Count == peers.Length), "everyone sees everyone");
        foreach (var p in peers) p.Events.Clear();
        return peers;
    }

    /// <summary>The first peer's fighter, streaming at 24 a second to the others, who read it.</summary>
    public NetworkObjectRecord Fighter(Peer owner, IEnumerable<Peer> readers)
    {
        owner.Client.SendRate = owner.Client.StreamRate = 24;
        var fighter = owner.Client.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity)!;
        fighter.Streams = true;
        foreach (var r in readers)
        {
            RunUntil(() => r.Client.FindObject(fighter.Id) is not null, r.Name + " has the fighter");
            r.Client.FindObject(fighter.Id)!.Streams = true;
        }
        return fighter;
    }

    /// <summary>A new host on the same port, after <see cref="RoomServerHost.Stop"/>.</summary>
    public void Restart()
    {
        var log = new EngineLog();
        log.AddSink(ServerLog);
        Host.Dispose();
        Host = new RoomServerHost(Settings with { Port = int.Parse(Address[(Address.LastIndexOf(':') + 1)..]) }, log);
        Assert.True(Host.Start(), "the server starts again on its port");
    }

    public void Dispose()
    {
        foreach (var p in Peers) p.Client.Dispose();
        Host.Dispose();
    }
}
