using System.Numerics;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Server;
using Platform.Rooms.Transports;

namespace Tests.Rooms;

/// <summary>
/// One manual clock, one server core, one in-process network and a few clients stepped in a fixed
/// order, each behind a tap (to see and forge its bytes) and a fault injector.
/// </summary>
public sealed class RoomStack : IDisposable
{
    public const double Frame = 1.0 / 60;

    public RoomStack(RoomServerOptions? options = null)
    {
        var log = new EngineLog();
        log.AddSink(ServerLog);
        Server = new RoomServerCore(Clock, options ?? new RoomServerOptions(), log);
        Network = new InProcessTransport(Server);
    }

    public ManualClock Clock { get; } = new();
    public MemoryLogSink ServerLog { get; } = new();
    public RoomServerCore Server { get; }
    public InProcessTransport Network { get; }
    public List<Peer> Peers { get; } = new();

    public Peer Add(string name, string version = "1.0")
    {
        var peer = new Peer(this, name, version);
        Peers.Add(peer);
        return peer;
    }

    /// <summary>Advances the clock one frame and services every client in the order added.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            foreach (var p in Peers) p.Client.Service();
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Frame - 1e-6));

    /// <summary>Connected, in the lobby, then the first creates a room that the others join in turn.</summary>
    public Peer[] InRoom(params string[] names)
    {
        var peers = names.Select(n => Add(n)).ToArray();
        foreach (var p in peers) p.Connect();
        Step(3);
        peers[0].Client.CreateRoom("arena", new RoomOptions { MaxPlayers = 8 });
        Step(2);
        foreach (var p in peers.Skip(1))
        {
            p.Client.JoinRoom("arena");
            Step(2);
        }
        foreach (var p in peers) Assert.True(p.Client.InRoom, p.Name + " is in the room");
        foreach (var p in peers) p.Events.Clear();
        return peers;
    }

    /// <summary>A client that connects and joins the room by name after the others; <paramref name="beforeJoin"/> runs just after it asks to join.</summary>
    public Peer LateJoiner(string name, Action<Peer>? beforeJoin = null, string room = "arena")
    {
        var peer = Add(name);
        peer.Connect();
        Step(3);
        peer.Client.JoinRoom(room);
        beforeJoin?.Invoke(peer);
        Step(3);
        return peer;
    }

    public void Dispose()
    {
        foreach (var p in Peers) p.Client.Dispose();
        Server.Dispose();
    }
}

/// <summary>A client with a listener and object host that write what they see as short event lines.</summary>
public sealed class Peer : IRoomListener, INetworkObjectHost
{
    private readonly string version;

    public Peer(RoomStack stack, string name, string version)
        : this(stack.Network, stack.Clock, name, version)
    {
    }

    /// <summary>A peer on any transport (UDP in the loopback tests), with its own clock.</summary>
    public Peer(IRoomTransport network, IClock clock, string name, string version = "1.0")
    {
        this.version = version;
        Name = name;
        Tap = new TapTransport(network);
        Faults = new FaultInjectingTransport(Tap, clock, seed: name.GetHashCode(StringComparison.Ordinal));
        var log = new EngineLog();
        log.AddSink(Log);
        Client = new RoomClient(Faults, clock, log) { PlayerName = name };
        Client.Listen(this);
        Client.SetHost(this);
    }

    public string Name { get; }
    public RoomClient Client { get; }
    public TapTransport Tap { get; }
    public FaultInjectingTransport Faults { get; }
    public MemoryLogSink Log { get; } = new();
    public List<string> Events { get; } = new();

    /// <summary>Runs inside a call handler, after the call is recorded.</summary>
    public Action<NetworkObjectRecord, string, object?[]>? OnCallRun;
    public Action<RoomPlayer, PropertyTable>? OnPlayerProps;
    public Action<PropertyTable>? OnRoomProps;
    public Action<RoomPlayer>? OnLeft;

    /// <summary>What this client writes for each object it controls at each stream tick.</summary>
    public Vector2 StreamValue;
    public List<(int Id, double SendTime, Vector2 Value, string Sender)> Received { get; } = new();
    public TestSceneLoad? Load { get; private set; }

    public void Connect() => Client.Connect(version);

    public void Clear() => Events.Clear();

    void IRoomListener.OnReadyForMatchmaking() => Events.Add("ready");
    void IRoomListener.OnConnectFailed(DisconnectCause cause) => Events.Add("connect failed:" + cause);
    void IRoomListener.OnDisconnected(DisconnectCause cause) => Events.Add("disconnected:" + cause);
    void IRoomListener.OnLobbyJoined() => Events.Add("lobby");
    void IRoomListener.OnRoomListChanged(IReadOnlyList<RoomInfo> rooms) => Events.Add("list:" + string.Join(",", rooms.Select(r => r.Name)));
    void IRoomListener.OnRoomJoined() => Events.Add("joined:" + Client.CurrentRoom!.Name);
    void IRoomListener.OnRandomJoinFailed(RoomFailure failure) => Events.Add("random failed:" + failure);
    void IRoomListener.OnJoinByNameFailed(RoomFailure failure) => Events.Add("join failed:" + failure);
    void IRoomListener.OnRoomCreateFailed(RoomFailure failure) => Events.Add("create failed:" + failure);
    void IRoomListener.OnRoomLeft() => Events.Add("left room");
    void IRoomListener.OnPlayerJoined(RoomPlayer player) => Events.Add("entered:" + player.Name);

    void IRoomListener.OnPlayerLeft(RoomPlayer player)
    {
        Events.Add($"player left:{player.Name} master={Client.CurrentRoom?.Master?.Name}");
        OnLeft?.Invoke(player);
    }

    void IRoomListener.OnMasterChanged(RoomPlayer newMaster) => Events.Add("master:" + newMaster.Name);

    void IRoomListener.OnRoomPropertiesChanged(PropertyTable changed)
    {
        Events.Add("room props:" + string.Join(",", changed.Select(kv => $"{kv.Key}={kv.Value}")));
        OnRoomProps?.Invoke(changed);
    }

    void IRoomListener.OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changed)
    {
        Events.Add($"player props:{player.Name}:" + string.Join(",", changed.Select(kv => $"{kv.Key}={kv.Value}")));
        OnPlayerProps?.Invoke(player, changed);
    }

    void INetworkObjectHost.OnRemoteCreate(NetworkObjectRecord record) => Events.Add($"instantiate:{record.TemplateName}#{record.Id}");
    void INetworkObjectHost.OnRemoteRemove(NetworkObjectRecord record) => Events.Add($"destroy:#{record.Id}");

    void INetworkObjectHost.OnCall(NetworkObjectRecord record, string operation, object?[] args, RoomPlayer sender)
    {
        Events.Add($"call:{operation}({string.Join(",", args.Select(a => a?.ToString() ?? "null"))}) from {sender.Name}");
        OnCallRun?.Invoke(record, operation, args);
    }

    void INetworkObjectHost.OnStreamWrite(NetworkObjectRecord record, StateStreamWriter stream) => stream.Write(StreamValue);

    void INetworkObjectHost.OnStreamRead(NetworkObjectRecord record, ref StateStreamReader stream) =>
        Received.Add((record.Id, stream.SendTime, stream.ReadVector2(), stream.Sender.Name));

    ISceneLoad? INetworkObjectHost.OnLoadScene(string sceneName)
    {
        Events.Add("load:" + sceneName);
        return Load = new TestSceneLoad();
    }

    /// <summary>The events that start with the prefix, in order.</summary>
    public string[] Only(string prefix) => Events.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
}

public sealed class TestSceneLoad : ISceneLoad
{
    public float Progress => IsDone ? 1 : 0.5f;
    public bool IsDone { get; set; }
}

/// <summary>Sits on a client's link: records what the client sends and lets a test send forged bytes in its name.</summary>
public sealed class TapTransport : IRoomTransport, IClientEndpoint
{
    private readonly IRoomTransport inner;
    private IClientEndpoint? endpoint;

    public TapTransport(IRoomTransport inner)
    {
        this.inner = inner;
        receiver = new Receiver(this);
    }

    public List<byte[]> Sent { get; } = new();

    public IClientEndpoint Connect(string serverAddress)
    {
        endpoint = inner.Connect(serverAddress);
        return this;
    }

    public void Send(ReadOnlySpan<byte> message, Channel channel)
    {
        var bytes = message.ToArray();
        Sent.Add(bytes);
        if (Rewrite is not null) bytes = Rewrite(bytes);
        endpoint?.Send(bytes, channel);
    }

    /// <summary>Bytes straight to the server, past the client's own checks.</summary>
    public void Forge(byte[] message, Channel channel = Channel.ReliableOrdered) => endpoint!.Send(message, channel);

    /// <summary>Rewrites each message on its way out (the test's own greeting, say); null sends it as it is.</summary>
    public Func<byte[], byte[]>? Rewrite { get; set; }

    /// <summary>Bytes of the longest message received: the in-process network carries any length, the wire does not.</summary>
    public int LongestReceived { get; private set; }

    public void Poll(IEndpointEvents events)
    {
        if (endpoint is null) return;
        receiver.Target = events;
        endpoint.Poll(receiver);
    }

    private readonly Receiver receiver;

    private sealed class Receiver(TapTransport tap) : IEndpointEvents
    {
        public IEndpointEvents? Target;

        public void OnConnected() => Target!.OnConnected();

        public void OnDisconnected(DisconnectCause cause) => Target!.OnDisconnected(cause);

        public void OnMessage(ReadOnlySpan<byte> message, Channel channel)
        {
            tap.LongestReceived = Math.Max(tap.LongestReceived, message.Length);
            Target!.OnMessage(message, channel);
        }
    }

    public void Disconnect() => endpoint?.Disconnect();
}
