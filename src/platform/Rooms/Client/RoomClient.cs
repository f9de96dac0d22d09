using Platform.Engine.Logging;
using Platform.Rooms.Codec;
using Platform.Rooms.Transports;

namespace Platform.Rooms.Client;

/// <summary>
/// One game client's connection to the room service: connection, lobby, room, players, properties,
/// network objects, remote calls, the state stream, server time and scene sync. Everything runs on
/// the thread that calls <see cref="Service"/> once a frame; notifications go to every
/// <see cref="IRoomListener"/> (orders in its doc), object events to the <see cref="INetworkObjectHost"/>.
/// Messages leave in the order the game makes them, each before any local handler it triggers runs,
/// so nested sends keep their order on the wire.
/// </summary>
public sealed partial class RoomClient : IEndpointEvents, IDisposable
{
    private readonly IRoomTransport transport;
    private readonly IClock clock;
    private readonly EngineLog log;
    private readonly WireWriter writer = new();
    private readonly WireWriter sealer = new();
    private readonly WireWriter streamWriter = new();
    private readonly StateStreamWriter stream;
    private readonly byte[] opened = new byte[WireFormat.MaxMessageBytes];
    private readonly StringCache names = new();
    private readonly List<IRoomListener> listeners = new();
    private readonly InboundQueue held = new();
    private IClientEndpoint? endpoint;
    private SessionCipher? cipher;
    private INetworkObjectHost? host;
    private IRoomListener[] listenerSnapshot = Array.Empty<IRoomListener>();

    public RoomClient(IRoomTransport transport, IClock clock, EngineLog log)
    {
        this.transport = transport;
        this.clock = clock;
        this.log = log;
        stream = new StateStreamWriter(streamWriter);
    }

    public RoomServiceSettings Settings { get; set; } = new();

    public ClientState State { get; private set; }

    /// <summary>The version given to <see cref="Connect"/>; only clients of equal versions meet.</summary>
    public string GameVersion { get; private set; } = "";

    /// <summary>The region the server reports; empty until connected.</summary>
    public string Region { get; private set; } = "";

    /// <summary>The name asked for when joining; the server may trim, cap or number it (see <see cref="LocalPlayerName"/>).</summary>
    public string PlayerName { get; set; } = "";

    /// <summary>
    /// The local player's name on the service: inside a room the one the server gave (cleaned and
    /// made unique there, "Bob 2"), which is the name the others see; outside a room the one asked for.
    /// </summary>
    public string LocalPlayerName => LocalPlayer?.Name ?? PlayerName;

    public bool IsConnecting => State == ClientState.Connecting;

    public bool IsConnected => State is not (ClientState.Disconnected or ClientState.Connecting);

    /// <summary>Operations are allowed: connected and neither joining nor leaving a room.</summary>
    public bool IsReady => State is ClientState.Connected or ClientState.JoiningLobby or ClientState.InLobby or ClientState.InRoom;

    public bool InLobby => State == ClientState.InLobby;

    public bool InRoom => State == ClientState.InRoom && CurrentRoom is not null;

    public Room? CurrentRoom { get; private set; }

    public RoomPlayer? LocalPlayer { get; private set; }

    public int LocalActor => LocalPlayer?.ActorNumber ?? 0;

    /// <summary>Tested at the moment of use: true only while in a room whose master is this client.</summary>
    public bool IsMaster => InRoom && CurrentRoom!.MasterActor == LocalActor;

    /// <summary>The last room list of the lobby; a new object at each change, unchanged while in a room.</summary>
    public IReadOnlyList<RoomInfo> RoomList { get; private set; } = Array.Empty<RoomInfo>();

    // The room list being received, part by part, and how many of its parts are in.
    private (List<RoomInfo> Rooms, int Parts)? listInParts;
    private int listPartsTaken;

    /// <summary>A master's scene load goes to the room, and this client follows the master's.</summary>
    public bool SyncScene { get; set; }

    /// <summary>False holds incoming messages (kept in order) until set true again.</summary>
    public bool IsDispatching { get; set; } = true;

    public void Listen(IRoomListener listener)
    {
        listeners.Add(listener);
        listenerSnapshot = listeners.ToArray();
    }

    public void Unlisten(IRoomListener listener)
    {
        listeners.Remove(listener);
        listenerSnapshot = listeners.ToArray();
    }

    /// <summary>The engine glue that makes and runs network objects; one per client.</summary>
    public void SetHost(INetworkObjectHost? objectHost) => host = objectHost;

    /// <summary>
    /// Once a frame: finishes a held scene load, delivers what arrived (unless held), keeps server
    /// time in sync and sends the state stream when its tick is due.
    /// </summary>
    public void Service()
    {
        if (activeLoad is { IsDone: true })
        {
            activeLoad = null;
            IsDispatching = true;
        }
        DrainHeld();
        endpoint?.Poll(this);
        if (State == ClientState.Disconnected) return;
        SyncTime();
        StreamTick();
    }

    private void DrainHeld()
    {
        while (IsDispatching && held.Count > 0)
        {
            var (buffer, length) = held.Take();
            try
            {
                Dispatch(buffer.AsSpan(0, length));
            }
            finally
            {
                InboundQueue.Return(buffer);
            }
        }
    }

    void IEndpointEvents.OnConnected()
    {
        if (State != ClientState.Connecting || endpoint is null) return;
        cipher?.Dispose();
        cipher = new SessionCipher(isServer: false);
        var key = cipher.PublicKey;
        writer.Begin(MessageKind.Hello);
        writer.WriteUInt16(WireFormat.ProtocolVersion);
        writer.WriteString(Settings.AppId);
        writer.WriteString(GameVersion);
        writer.WriteUInt16((ushort)key.Length);
        writer.WriteBytes(key);
        SendReliable(writer.Written);
    }

    void IEndpointEvents.OnDisconnected(DisconnectCause cause)
    {
        if (endpoint is null) return;
        var wasConnecting = State == ClientState.Connecting;
        if (cause == DisconnectCause.ClosedByServer && kicked) cause = DisconnectCause.Kicked;
        Teardown();
        if (wasConnecting)
        {
            log.Info($"[Rooms] connect attempt failed: {cause}");
            foreach (var l in Listeners()) l.OnConnectFailed(cause);
            return;
        }
        log.Info($"[Rooms] disconnected: {cause}");
        foreach (var l in Listeners()) l.OnDisconnected(cause);
    }

    void IEndpointEvents.OnMessage(ReadOnlySpan<byte> message, Channel channel)
    {
        if (endpoint is null) return;
        // Voice touches no scene object: it plays on through a held scene load, in arrival order.
        var voice = message.Length > 0 && message[0] == (byte)MessageKind.VoiceRelay;
        if (!voice && (!IsDispatching || held.Count > 0))
        {
            held.Add(message);
            return;
        }
        Dispatch(message);
    }

    /// <summary>A snapshot of the listeners, so a handler may add or remove listeners.</summary>
    private IRoomListener[] Listeners() => listenerSnapshot;

    private void SendReliable(ReadOnlySpan<byte> message) => endpoint?.Send(message, Channel.ReliableOrdered);

    /// <summary>
    /// Whether the message, once relayed behind its sender (and sealed, if asked), stays within the
    /// wire's size. A longer one is not sent and nothing of it is applied here, so no copy diverges.
    /// </summary>
    private bool FitsWire(ReadOnlySpan<byte> message, string what, bool encrypted = false)
    {
        var relayed = message.Length + 4 + (encrypted ? WireFormat.EncryptionHeaderBytes : 0);
        if (relayed <= WireFormat.MaxMessageBytes) return true;
        log.Error($"[Rooms] {what} takes {relayed} bytes on the wire, more than its {WireFormat.MaxMessageBytes}: not sent");
        return false;
    }

    public void Dispose()
    {
        if (endpoint is not null) Disconnect();
        held.Clear();
        cipher?.Dispose();
        writer.Dispose();
        sealer.Dispose();
        streamWriter.Dispose();
    }
}
