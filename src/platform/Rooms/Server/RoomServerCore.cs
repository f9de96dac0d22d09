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
    private readonly byte[] opened = new byte[WireFormat.MaxMessageBytes];
    private readonly StringCache keys = new();
    private readonly List<TableEntry> entries = new();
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
    }

    /// <summary>Seconds, synchronised to every client; starts at <see cref="RoomServerOptions.TimeBase"/>.</summary>
    public double ServerTime => options.TimeBase + clock.Now;

    public int ConnectionCount => connections.Count;

    /// <summary>Messages handed to <see cref="Receive"/> so far, good or bad.</summary>
    public long MessagesReceived { get; private set; }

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
        c.Stream.Fill(clock.Now, options.StreamRate);
        connections.Add(c.Id, c);
        return c.Id;
    }

    /// <summary>The transport lost the connection, or the client closed it: the player leaves its room.</summary>
    public void Close(int connectionId)
    {
        if (!connections.Remove(connectionId, out var c)) return;
        if (c.Room is not null) RemoveFromRoom(c, LeaveReason.Left, notifyLeaver: false);
        LeaveLobby(c);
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
        if (kind == MessageKind.Stream ? !c.Stream.Take(now, options.StreamRate) : !c.Reliable.Take(now, options.ReliableRate))
        {
            Drop(c, kind.ToString(), "rate");
            return;
        }
        if (kind == MessageKind.Encrypted)
        {
            if (!c.Cipher.TryOpen(message, opened, out var length) || length == 0 || opened[0] == (byte)MessageKind.Encrypted)
            {
                Drop(c, "Encrypted", "envelope");
                return;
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
            case MessageKind.Instantiate: OnInstantiate(c, m, ref r); break;
            case MessageKind.Destroy: OnDestroy(c, m, ref r); break;
            case MessageKind.Call: OnCall(c, m, ref r, encrypted); break;
            case MessageKind.Stream: OnStream(c, m, ref r); break;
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

    private void Refuse(ServerConnection c, MessageKind kind, Refusal reason)
    {
        log.Warning($"[RoomServer] refused {kind} from connection {c.Id} (actor {c.Player?.Actor ?? 0}): {reason}");
        writer.Begin(MessageKind.Refused);
        writer.WriteByte((byte)kind);
        writer.WriteByte((byte)reason);
        Send(c, writer.Written);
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

    private static void Apply(RawTable table, List<TableEntry> list, ReadOnlySpan<byte> m)
    {
        foreach (var e in list) table.Set(e.Key, m.Slice(e.Start, e.Length));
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
        chat.Dispose();
    }
}
