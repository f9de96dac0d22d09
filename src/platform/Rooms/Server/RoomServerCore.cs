using Platform.Chat.Server;
using Platform.Engine.Logging;
using Platform.Rooms.Codec;
using Platform.Rooms.Transports;

namespace Platform.Rooms.Server;

/// <summary>
/// The room server: lobbies per application id and game version, rooms, their ordered event
/// stream, network objects, buffered calls and server time. Single-threaded: the transports call
/// <see cref="Open"/>, <see cref="Receive"/>, <see cref="Close"/> and <see cref="Update"/> from one
/// thread, and the core answers through each connection's <see cref="IServerOutput"/> before the
/// call returns. Every message a client sends is answered or relayed in the order received, so each
/// room's clients see one order. The core stamps every relayed message with the sender it knows;
/// bad input is logged (sender, kind, field) and dropped, never thrown.
/// </summary>
public sealed partial class RoomServerCore : IDisposable
{
    private readonly IClock clock;
    private readonly RoomServerOptions options;
    private readonly EngineLog log;
    private readonly Dictionary<int, ServerConnection> connections = new();
    private readonly Dictionary<string, ServerLobby> lobbies = new(StringComparer.Ordinal);
    private readonly WireWriter writer = new(1024);
    private readonly WireWriter sealer = new(1024);
    private readonly WireWriter snapshotPart = new(WireFormat.MaxMessageBytes);
    private readonly byte[] opened = new byte[WireFormat.MaxMessageBytes];
    private readonly StringCache keys = new();
    private readonly List<TableEntry> entries = new();
    private readonly List<byte[]> listParts = new();
    private readonly StoreBudget budget;
    private readonly List<ServerConnection> backlogged = new();
    private readonly StreamSendSlots? sendSlots;
    private readonly List<ServerConnection> due = new();
    private double lastStreamAt = double.NegativeInfinity;
    private int nextConnectionId = 1;
    private int nextRoomNumber = 1;

    // Chat hook: the text chat rides on these connections; the core hands it the chat kinds and seat ends.
    private readonly ChatServer chat;

    public RoomServerCore(IClock clock, RoomServerOptions options, EngineLog log)
    {
        this.clock = clock;
        this.options = options;
        this.log = log;
        chat = new ChatServer(clock, options.Chat, log, Drop);
        budget = new StoreBudget(options.MaxStoredBytesPerConnection, options.MaxStoredBytes);
        if (options.StreamSendInterval > 0) sendSlots = new StreamSendSlots(options.StreamSendInterval, StreamSlotSeconds);
    }

    // About a millisecond between slots: a thousand connections send some thirty datagrams at a time.
    private const double StreamSlotSeconds = 0.001;

    /// <summary>Bytes of room data the clients keep on the server now.</summary>
    public long StoredBytes => budget.Total;

    /// <summary>Seconds, synchronised to every client; starts at <see cref="RoomServerOptions.TimeBase"/>.</summary>
    public double ServerTime => options.TimeBase + clock.Now;

    public int ConnectionCount => connections.Count;

    /// <summary>Messages handed to <see cref="Receive"/> so far, good or bad.</summary>
    public long MessagesReceived { get; private set; }

    /// <summary>
    /// Server time spent on each relayed stream message: from its arrival to its queuing, plus from
    /// the start of its send slot's sending to the send that carried it. The wait for the slot is not counted.
    /// </summary>
    public LatencyHistogram RelayTimes { get; } = new();

    /// <summary>
    /// How late the server came to each stream send slot that had batches to send: its wake after
    /// the slot's time, which the machine's other loads lengthen. Relay times do not count it.
    /// </summary>
    public LatencyHistogram SlotLateness { get; } = new();

    /// <summary>
    /// Clock time of the next stream send slot while batches wait or stream messages keep coming: a
    /// host that waits for input waits no longer, and so takes in every stream message before the
    /// slot that sends it.
    /// </summary>
    public double NextStreamSend => sendSlots is not null && (sendSlots.AnyQueued || clock.Now - lastStreamAt < options.StreamSendInterval)
        ? sendSlots.NextAt
        : double.PositiveInfinity;

    public int RoomCount
    {
        get
        {
            var n = 0;
            foreach (var l in lobbies.Values) n += l.Rooms.Count;
            return n;
        }
    }

    /// <summary>A transport accepted a connection; returns the id it passes with every message.</summary>
    public int Open(IServerOutput output)
    {
        var c = new ServerConnection(nextConnectionId++, output);
        c.Reliable.Fill(clock.Now, options.ReliableRate);
        c.StreamAllowance = options.StreamRate;
        c.Stream.Fill(clock.Now, options.StreamRate);
        c.Voice.Fill(clock.Now, options.VoiceRate);
        c.ChatConnects.Fill(clock.Now, options.Chat.ConnectRate);
        connections.Add(c.Id, c);
        return c.Id;
    }

    /// <summary>The transport lost the connection, or the client closed it: the player leaves its room.</summary>
    public void Close(int connectionId)
    {
        if (!connections.Remove(connectionId, out var c)) return;
        if (c.Room is not null) RemoveFromRoom(c, LeaveReason.Left, notifyLeaver: false);
        LeaveLobby(c);
        c.Backlog.Clear();
        backlogged.Remove(c);
        sendSlots?.Remove(c);
        c.Dispose();
    }

    /// <summary>One whole message from a connection.</summary>
    public void Receive(int connectionId, ReadOnlySpan<byte> message)
    {
        MessagesReceived++;
        if (!connections.TryGetValue(connectionId, out var c)) return;
        if (message.IsEmpty || message.Length > WireFormat.MaxMessageBytes)
        {
            Drop(c, message.IsEmpty ? "empty" : "oversized", "length");
            return;
        }
        var kind = (MessageKind)message[0];
        var now = clock.Now;
        if (kind == MessageKind.Stream)
        {
            // The stream is lossy by nature: what goes over the rate is dropped, never queued.
            if (!c.Stream.Take(now, StreamAllowance(c, now))) { Drop(c, "Stream", "rate"); return; }
        }
        else if (kind == MessageKind.Voice)
        {
            if (!c.Voice.Take(now, options.VoiceRate)) { Drop(c, "Voice", "rate"); return; }
        }
        else if (c.Backlog.Count > 0 || !c.Reliable.Take(now, options.ReliableRate))
        {
            // Over the rate a reliable message waits, so the sender's copy and the room's stay the same.
            Defer(c, message);
            return;
        }
        HandleGuarded(c, message);
    }

    /// <summary>Queues a reliable message behind the connection's backlog; a backlog past its bytes closes the connection.</summary>
    private void Defer(ServerConnection c, ReadOnlySpan<byte> message)
    {
        if (c.BacklogBytes + message.Length > options.MaxBacklogBytes)
        {
            log.Warning($"[RoomServer] connection {c.Id} (actor {c.Player?.Actor ?? 0}) keeps sending over {options.ReliableRate} reliable messages a second: closed");
            c.Output.Close(c.Id);
            Close(c.Id);
            return;
        }
        if (c.Backlog.Count == 0) backlogged.Add(c);
        c.Backlog.Enqueue(message.ToArray());
        c.BacklogBytes += message.Length;
    }

    /// <summary>Handles what the rate allows now of each backlog, in order.</summary>
    private void DrainBacklogs(double now)
    {
        for (var i = backlogged.Count - 1; i >= 0; i--)
        {
            var c = backlogged[i];
            while (c.Backlog.Count > 0 && connections.ContainsKey(c.Id) && c.Reliable.Take(now, options.ReliableRate))
            {
                var message = c.Backlog.Dequeue();
                c.BacklogBytes -= message.Length;
                HandleGuarded(c, message);
            }
            if (c.Backlog.Count == 0 && i < backlogged.Count && backlogged[i] == c) backlogged.RemoveAt(i);
        }
    }

    /// <summary>The connection's stream rate: more for a client that controls many objects (a master with bots), worked out once a second.</summary>
    private double StreamAllowance(ServerConnection c, double now)
    {
        if (now - c.StreamAllowanceAt < 1) return c.StreamAllowance;
        c.StreamAllowanceAt = now;
        var controlled = c.Room is { } room ? room.CountControlled(c.Player!.Actor) : 0;
        return c.StreamAllowance = Math.Max(options.StreamRate, controlled * options.StreamRatePerObject);
    }

    /// <summary>
    /// Handles one message, on arrival or from the backlog alike. A fault of the server's own code
    /// drops the message with a line (one a second per connection at most) and never reaches the
    /// transport's loop; a connection whose messages fault more than
    /// <see cref="RoomServerOptions.MaxFaultsPerSecond"/> times in a second is closed.
    /// </summary>
    private void HandleGuarded(ServerConnection c, ReadOnlySpan<byte> message)
    {
        try
        {
            Handle(c, message);
        }
        catch (Exception e)
        {
            Faulted(c, message[0], e);
        }
    }

    private void Faulted(ServerConnection c, byte kind, Exception e)
    {
        var now = clock.Now;
        if (c.Refusals.Allow("fault", now, out var skipped))
            log.Error($"[RoomServer] message of kind {kind} from connection {c.Id} (actor {c.Player?.Actor ?? 0}) failed and was dropped{LogThrottle.More(skipped)}: {e}");
        if (now - c.FaultsSince >= 1)
        {
            c.FaultsSince = now;
            c.Faults = 0;
        }
        if (++c.Faults <= options.MaxFaultsPerSecond || !connections.ContainsKey(c.Id)) return;
        log.Warning($"[RoomServer] connection {c.Id} (actor {c.Player?.Actor ?? 0}) sent {c.Faults} messages that failed within a second: closed");
        c.Output.Close(c.Id);
        Close(c.Id);
    }

    private void Handle(ServerConnection c, ReadOnlySpan<byte> message)
    {
        var kind = (MessageKind)message[0];
        if (kind == MessageKind.Encrypted)
        {
            if (!c.Cipher.TryOpen(message, opened, out var length) || length == 0 || opened[0] == (byte)MessageKind.Encrypted)
            {
                Drop(c, "Encrypted", "envelope");
                return;
            }
            if (!c.ProvedKey)
            {
                c.ProvedKey = true;
                c.Output.KeyProved(c.Id);
            }
            Dispatch(c, opened.AsSpan(0, length), encrypted: true);
            return;
        }
        Dispatch(c, message, encrypted: false);
    }

    /// <summary>Timed work: room lists of changed lobbies, at most once per <see cref="RoomServerOptions.RoomListInterval"/>.</summary>
    public void Update()
    {
        var now = clock.Now;
        if (backlogged.Count > 0) DrainBacklogs(now);
        if (sendSlots is not null) SendDueBatches(now);
        foreach (var lobby in lobbies.Values)
        {
            if (!lobby.ListDirty || now - lobby.LastListSent < options.RoomListInterval) continue;
            SendRoomList(lobby, null);
        }
    }

    private void Dispatch(ServerConnection c, ReadOnlySpan<byte> m, bool encrypted)
    {
        var kind = (MessageKind)m[0];
        var r = new WireReader(m);
        r.ReadByte("kind");
        if (c.Lobby is null && kind != MessageKind.Hello)
        {
            Drop(c, kind.ToString(), "before hello");
            return;
        }
        switch (kind)
        {
            case MessageKind.Hello: OnHello(c, ref r); break;
            case MessageKind.TimeRequest: OnTimeRequest(c, ref r); break;
            case MessageKind.JoinLobby: OnJoinLobby(c); break;
            case MessageKind.CreateRoom: OnCreateRoom(c, m, ref r); break;
            case MessageKind.JoinRandom: OnJoinRandom(c, m, ref r); break;
            case MessageKind.JoinRoom: OnJoinRoom(c, m, ref r); break;
            case MessageKind.LeaveRoom: if (c.Room is not null) RemoveFromRoom(c, LeaveReason.Left, notifyLeaver: true); break;
            case MessageKind.Kick: OnKick(c, ref r); break;
            case MessageKind.SetRoomProps: OnSetRoomProps(c, m, ref r); break;
            case MessageKind.SetPlayerProps: OnSetPlayerProps(c, m, ref r); break;
            case MessageKind.SetRoomFlags: OnSetRoomFlags(c, ref r); break;
            case MessageKind.LoadScene: OnLoadScene(c, m, ref r); break;
            case MessageKind.CreateObject: OnCreateObject(c, m, ref r); break;
            case MessageKind.RemoveObject: OnRemoveObject(c, m, ref r); break;
            case MessageKind.Call: OnCall(c, m, ref r, encrypted); break;
            case MessageKind.Stream: OnStream(c, m, ref r); break;
            case MessageKind.Voice: OnVoice(c, m, ref r); break;
            // Chat hook.
            case >= (MessageKind)WireFormat.FirstChatRequest and <= (MessageKind)WireFormat.LastChatRequest: chat.Receive(c, m); break;
            default: Drop(c, "kind " + (byte)kind, "kind"); break;
        }
    }

    private void Send(ServerConnection c, ReadOnlySpan<byte> message, Channel channel = Channel.ReliableOrdered, bool encrypted = false)
    {
        if (encrypted && c.Cipher.IsReady)
        {
            c.Cipher.Seal(message, sealer);
            c.Output.Send(c.Id, sealer.Written, channel);
            return;
        }
        c.Output.Send(c.Id, message, channel);
    }

    /// <summary>To every player of the room but <paramref name="except"/> (0: none), in actor order.</summary>
    private void Broadcast(ServerRoom room, ReadOnlySpan<byte> message, int except, Channel channel = Channel.ReliableOrdered, bool encrypted = false)
    {
        var players = room.Players;
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (p.Actor != except) Send(p.Connection, message, channel, encrypted);
        }
    }

    /// <summary>Tells the sender its operation was refused (and on which object, 0: none), so its copy can take back what it did.</summary>
    private void Refuse(ServerConnection c, MessageKind kind, Refusal reason, int id = 0)
    {
        LogRefusal(c, kind, reason, "");
        writer.Begin(MessageKind.Refused);
        writer.WriteByte((byte)kind);
        writer.WriteByte((byte)reason);
        writer.WriteInt32(id);
        Send(c, writer.Written);
    }

    /// <summary>One line per connection and kind of refusal a second at most, with the count of those left out.</summary>
    private void LogRefusal(ServerConnection c, MessageKind kind, Refusal reason, string detail)
    {
        if (!c.Refusals.Allow(kind + "/" + reason, clock.Now, out var skipped)) return;
        log.Warning($"[RoomServer] refused {kind} from connection {c.Id} (actor {c.Player?.Actor ?? 0}){detail}: {reason}{LogThrottle.More(skipped)}");
    }

    /// <summary>Logs a bad message as one line (connection, kind, field), at most once a second per connection.</summary>
    private void Drop(ServerConnection c, string kind, string field)
    {
        var now = clock.Now;
        if (now - c.LastDropLogged < 1)
        {
            c.DropsUnlogged++;
            return;
        }
        var more = c.DropsUnlogged > 0 ? $" ({c.DropsUnlogged} more dropped)" : "";
        log.Warning($"[RoomServer] dropped message from connection {c.Id} (actor {c.Player?.Actor ?? 0}): {kind}, field {field}{more}");
        c.LastDropLogged = now;
        c.DropsUnlogged = 0;
    }

    /// <summary>Reads a table's entries into <see cref="entries"/>, checking every value; false when malformed.</summary>
    private bool ReadEntries(ref WireReader r, string field)
    {
        entries.Clear();
        int n = r.ReadByte(field);
        if (n > WireFormat.MaxTableEntries) r.Fail(field);
        for (var i = 0; i < n && !r.Failed; i++)
        {
            var key = r.ReadString(field, keys);
            var start = r.Position;
            r.SkipValue(field);
            if (key.Length == 0) r.Fail(field);
            entries.Add(new TableEntry(key, start, r.Position - start));
        }
        return !r.Failed;
    }

    private void Apply(ServerConnection by, RawTable table, List<TableEntry> list, ReadOnlySpan<byte> m)
    {
        foreach (var e in list) table.Set(e.Key, m.Slice(e.Start, e.Length), by, budget);
    }

    /// <summary>Whether the write fits its sender's and the server's store budgets.</summary>
    private bool FitsBudget(ServerConnection c, RawTable table, List<TableEntry> list, ReadOnlySpan<byte> m)
    {
        long added = 0;
        foreach (var e in list)
            if (!e.IsRemoval(m)) added += RawTable.Cost(e.Key, e.Length);
        var (own, others) = table.Freed(list, c);
        return budget.Fits(c, added, own, others);
    }

    /// <summary>How many keys the table would hold after the write.</summary>
    private static int CountAfter(RawTable table, List<TableEntry> list, ReadOnlySpan<byte> m)
    {
        var n = table.Count;
        foreach (var e in list)
        {
            var present = table.ContainsKey(e.Key);
            if (e.IsRemoval(m)) { if (present) n--; }
            else if (!present) n++;
        }
        return n;
    }

    public void Dispose()
    {
        foreach (var c in connections.Values) c.Dispose();
        connections.Clear();
        writer.Dispose();
        sealer.Dispose();
        snapshotPart.Dispose();
        chat.Dispose();
    }
}
