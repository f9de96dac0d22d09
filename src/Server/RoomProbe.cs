/*
 * Run drives the whole check: it connects, then services the client in a loop and acts on what the
 * callbacks leave in fields. The room callbacks find or make the room, and once enough players are
 * in it StartTalking creates the object and sends the greeting. OnCall and OnStreamRead tally what
 * arrives, Done weighs those tallies, and Failed ends the loop early. Either result disposes the
 * client, so an instance serves one Run.
 */
using System.Numerics;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Transports.Udp;

namespace Server;

/// <summary>
/// A stand-alone client that checks a running server end to end: it meets the other probes in a
/// room by name, makes a streaming object, greets the others with a remote call, and succeeds once
/// it has heard every other probe's greeting and a run of their stream.
/// </summary>
public sealed class RoomProbe : IRoomListener, INetworkObjectHost
{
    private const string GameVersion = "probe";
    private const int StreamMessagesWanted = 12;
    private const double LingerSeconds = 1.5;

    private readonly RoomProbeSettings _settings;
    private readonly EngineLog _log;
    private readonly RoomClient _client;
    /// <summary>
    /// Keyed by player name, as is _streamFrom, so probes need distinct names: two others sharing
    /// one name would count as one.
    /// </summary>
    private readonly HashSet<string> _greetedBy = new();
    private readonly Dictionary<string, int> _streamFrom = new();
    private NetworkObjectRecord? _own;
    private bool _greeted;
    /// <summary>
    /// Set before the linger, so that leaving the room neither starts another join nor counts a
    /// disconnect as a failure.
    /// </summary>
    private bool _leaving;
    private float _tick;

    public RoomProbe(RoomProbeSettings settings, EngineLog log)
    {
        _settings = settings;
        _log = log;
        _client = new RoomClient(new UdpTransport(log), new StopwatchClock(), log) { PlayerName = settings.Name };
        _client.Settings.ServerAddress = settings.Server;
        _client.SendRate = _client.StreamRate = 24;
        _client.Listen(this);
        _client.SetHost(this);
    }

    /// <summary>Runs until the check passes (0) or fails or times out (1).</summary>
    public int Run()
    {
        if (!_client.Connect(GameVersion)) return Fail("could not start connecting");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(_settings.TimeoutSeconds);
        while (DateTime.UtcNow < until)
        {
            _client.Service();
            // Tested before Done, so a failure noted while servicing wins over a completed check.
            if (Failed is not null) return Fail(Failed);
            // The single greeting waits until the expected number is present; _own being set
            // afterwards keeps this from running twice.
            if (_own is null && _client.InRoom && _client.CurrentRoom!.PlayerCount >= _settings.Players) StartTalking();
            if (Done)
            {
                _log.Info($"[Probe] {_settings.Name}: heard {string.Join(", ", _greetedBy.Order())} and their stream ({string.Join(", ", _streamFrom.Select(kv => $"{kv.Key} {kv.Value}"))})");
                // Stay a little longer, so the others get enough of this probe's stream too.
                _leaving = true;
                Serve(TimeSpan.FromSeconds(LingerSeconds));
                _client.LeaveRoom();
                // Servicing goes on briefly so the leave can be sent before the client is
                // disposed.
                Serve(TimeSpan.FromMilliseconds(100));
                _client.Dispose();
                return 0;
            }
            Thread.Sleep(2);
        }
        return Fail($"timed out; greeted by [{string.Join(", ", _greetedBy)}], in room: {_client.InRoom}");
    }

    /// <summary>
    /// Pumps the client without looking at Failed, so trouble during the linger no longer changes
    /// the result.
    /// </summary>
    private void Serve(TimeSpan span)
    {
        var until = DateTime.UtcNow + span;
        while (DateTime.UtcNow < until)
        {
            _client.Service();
            Thread.Sleep(2);
        }
    }

    private string? Failed { get; set; }

    /// <summary>
    /// With 3 players it takes 2 greeters and 2 stream senders, each with at least 12 messages.
    /// With 1 player both counts need only 0, and All is true for an empty dictionary, so its own
    /// sent greeting is enough.
    /// </summary>
    private bool Done =>
        _greeted && _greetedBy.Count >= _settings.Players - 1 &&
        _streamFrom.Count >= _settings.Players - 1 && _streamFrom.Values.All(n => n >= StreamMessagesWanted);

    private int Fail(string why)
    {
        _log.Error($"[Probe] {_settings.Name}: {why}");
        _client.Dispose();
        return 1;
    }

    private void StartTalking()
    {
        _own = _client.CreateObject("Probe", Vector3.Zero, Quaternion.Identity);
        if (_own is null) { Failed = "could not make the probe object"; return; }
        _own.Streams = true;
        // A false result is not retried, because _own is already set; Done then stays false until
        // the time runs out.
        _greeted = _client.Call(_own, "Hello", CallTarget.Others, true, [_settings.Name]);
    }

    void IRoomListener.OnReadyForMatchmaking()
    {
        if (!_leaving) _client.JoinRoom(_settings.Room);
    }
    /// <summary>
    /// Joining comes first and a failed join leads to creation. The limit must fit a byte: 1 player
    /// asks for 2 places, 300 for 255.
    /// </summary>
    void IRoomListener.OnJoinByNameFailed(RoomFailure failure) =>
        _client.CreateRoom(_settings.Room, new RoomOptions { MaxPlayers = (byte)Math.Clamp(_settings.Players, 2, 255) });
    // Another probe made the room first: join it after all.
    void IRoomListener.OnRoomCreateFailed(RoomFailure failure) => _client.JoinRoom(_settings.Room);
    void IRoomListener.OnConnectFailed(DisconnectCause cause) => Failed = $"could not connect to {_settings.Server}: {cause}";
    void IRoomListener.OnDisconnected(DisconnectCause cause)
    {
        // Keeps an earlier reason, such as a failed connect, over the disconnect that may follow
        // it.
        if (!_leaving) Failed ??= $"disconnected: {cause}";
    }
    void IRoomListener.OnRoomJoined() => _log.Info($"[Probe] {_settings.Name}: in room '{_client.CurrentRoom!.Name}'");

    void INetworkObjectHost.OnRemoteCreate(NetworkObjectRecord record) => record.Streams = true;
    void INetworkObjectHost.OnRemoteRemove(NetworkObjectRecord record) { }

    void INetworkObjectHost.OnCall(NetworkObjectRecord record, string operation, object?[] args, RoomPlayer sender)
    {
        // The greeting counts only when the name it carries matches the sender the room reports,
        // which also checks that the argument arrived intact.
        if (operation == "Hello" && args is [string name] && name == sender.Name) _greetedBy.Add(sender.Name);
    }

    void INetworkObjectHost.OnStreamWrite(NetworkObjectRecord record, StateStreamWriter stream) =>
        stream.Write(new Vector2(_tick += 1f, 0f));

    void INetworkObjectHost.OnStreamRead(NetworkObjectRecord record, ref StateStreamReader stream)
    {
        // Reads the one vector OnStreamWrite puts in; its value is dropped, since only the number
        // of messages per sender matters.
        stream.ReadVector2();
        var from = stream.Sender.Name;
        _streamFrom[from] = _streamFrom.GetValueOrDefault(from) + 1;
    }

    ISceneLoad? INetworkObjectHost.OnLoadScene(string sceneName) => null;
}
