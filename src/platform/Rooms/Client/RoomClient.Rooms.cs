/*
 * Carries the client through lobby and room membership: requests go out from the public methods,
 * and the server's answers come back through the private On... handlers. A request checks State,
 * moves it to an in-between value, fills the shared writer and sends on the reliable channel; the
 * matching handler acts only if State still fits, so late answers fall away. Handlers read and
 * check their fields before changing the room, and report a bad message through Bad. Room lists
 * and large room snapshots arrive in parts and take effect with the last one. State and room
 * fields are set before listeners run, because a listener may call straight back into the client.
 */
using System.Buffers;
using Platform.Rooms.Codec;

namespace Platform.Rooms.Client;

public sealed partial class RoomClient
{
    /// <summary>
    /// Where a failed join returns to. Written by BeginJoin and meaningful only while State is
    /// JoiningRoom; OnLobbyJoined may move it on in that time.
    /// </summary>
    private ClientState stateBeforeJoin;
    /// <summary>
    /// Null unless a snapshot is being collected; the two counters below count only while it is
    /// set.
    /// </summary>
    private ArrayBufferWriter<byte>? snapshotInParts;
    /// <summary>
    /// The number taken is also the index the next part must carry, since parts count from 0.
    /// </summary>
    private int snapshotParts, snapshotPartsTaken;

    /// <summary>Joins the default lobby; true and nothing sent when already in it or on the way.</summary>
    public bool JoinLobby()
    {
        if (State is ClientState.InLobby or ClientState.JoiningLobby) return true;
        if (State != ClientState.Connected) return false;
        State = ClientState.JoiningLobby;
        writer.Begin(MessageKind.JoinLobby);
        SendReliable(writer.Written);
        return true;
    }

    /// <summary>
    /// Creates a room and joins it as its master. A null or empty name lets the server make a
    /// unique one; a taken name fails with <see cref="IRoomListener.OnRoomCreateFailed"/>.
    /// </summary>
    public bool CreateRoom(string? name, RoomOptions options, PropertyTable? playerProperties = null)
    {
        // Must pass before the writer is touched: a refused call sends nothing and leaves State as
        // it was.
        if (!BeginJoin()) return false;
        writer.Begin(MessageKind.CreateRoom);
        writer.WriteString(name ?? "");
        writer.WriteByte(options.MaxPlayers);
        writer.WriteByte((byte)((options.IsOpen ? WireFormat.RoomFlagOpen : 0) | (options.IsVisible ? WireFormat.RoomFlagVisible : 0)
                                | (options.CleanupOnLeave ? WireFormat.RoomFlagCleanup : 0)));
        writer.WriteTable(options.Properties);
        writer.WriteByte((byte)options.LobbyKeys.Length);
        foreach (var key in options.LobbyKeys) writer.WriteString(key);
        WriteJoinTail(playerProperties);
        return true;
    }

    /// <summary>
    /// Joins the oldest open, visible, not-full room whose properties hold every expected value
    /// (and, unless 0, the expected maximum); none: <see cref="IRoomListener.OnRandomJoinFailed"/>.
    /// </summary>
    public bool JoinRandom(PropertyTable? expected, byte expectedMaxPlayers = 0, PropertyTable? playerProperties = null)
    {
        if (!BeginJoin()) return false;
        writer.Begin(MessageKind.JoinRandom);
        writer.WriteTable(expected);
        writer.WriteByte(expectedMaxPlayers);
        WriteJoinTail(playerProperties);
        return true;
    }

    public bool JoinRoom(string name, PropertyTable? playerProperties = null)
    {
        if (!BeginJoin()) return false;
        writer.Begin(MessageKind.JoinRoom);
        writer.WriteString(name);
        WriteJoinTail(playerProperties);
        return true;
    }

    private bool BeginJoin()
    {
        // Being in a room, joining one or leaving one refuses the call, so one join runs at a
        // time. JoiningLobby is accepted: the lobby's answer may arrive during the join, and
        // OnLobbyJoined handles that.
        if (State is not (ClientState.Connected or ClientState.JoiningLobby or ClientState.InLobby)) return false;
        stateBeforeJoin = State;
        State = ClientState.JoiningRoom;
        return true;
    }

    /// <summary>
    /// The shared end of the three join messages. It also sends, so everything specific to the
    /// operation must be written before it.
    /// </summary>
    private void WriteJoinTail(PropertyTable? playerProperties)
    {
        writer.WriteString(PlayerName);
        writer.WriteTable(playerProperties);
        SendReliable(writer.Written);
    }

    /// <summary>Leaves the room; <see cref="IRoomListener.OnRoomLeft"/> follows when the server confirms.</summary>
    public bool LeaveRoom()
    {
        if (State != ClientState.InRoom) return false;
        // InRoom and IsMaster turn false from here, but CurrentRoom and its players stay until
        // OnLeftRoom clears them.
        State = ClientState.LeavingRoom;
        writer.Begin(MessageKind.LeaveRoom);
        SendReliable(writer.Written);
        return true;
    }

    /// <summary>Removes a player from the room and closes its connection; master only (the server refuses others).</summary>
    public bool Kick(RoomPlayer player)
    {
        if (!IsMaster)
        {
            log.Warning($"[Rooms] only the master may remove a player; {player} stays");
            return false;
        }
        // Nothing is removed locally here; the player goes when the server's player-left message
        // reaches OnPlayerLeft.
        writer.Begin(MessageKind.Kick);
        writer.WriteInt32(player.ActorNumber);
        SendReliable(writer.Written);
        return true;
    }

    /// <summary>A local player record for a bot: actor 0, not local, never sent anywhere.</summary>
    public RoomPlayer CreateDetachedPlayer(string name, PropertyTable? properties = null) =>
        new(this, 0, name, false, properties?.Copy() ?? new PropertyTable());

    internal void WriteRoomFlags(byte flag, bool value)
    {
        if (!IsMaster)
        {
            log.Warning("[Rooms] only the master may open, close, show or hide the room");
            return;
        }
        // Cannot be null here: IsMaster holds only in a room.
        var room = CurrentRoom!;
        // Changes just the bits in flag. With Flags 3 and flag 2, false gives 1, and true then
        // gives 3 again. The local copy changes at once, ahead of any server answer.
        room.Flags = (byte)(value ? room.Flags | flag : room.Flags & ~flag);
        writer.Begin(MessageKind.SetRoomFlags);
        // The mask of what changed goes first, then the whole flag byte after the change.
        writer.WriteByte(flag);
        writer.WriteByte(room.Flags);
        SendReliable(writer.Written);
    }

    private void OnLobbyJoined()
    {
        // The lobby's answer can overtake a join begun while it was pending. After JoinLobby and
        // then JoinRandom the saved state is JoiningLobby; this makes it InLobby, so a failed join
        // does not return to waiting for an answer that has already come. State stays JoiningRoom
        // and listeners are not told.
        if (State == ClientState.JoiningRoom && stateBeforeJoin == ClientState.JoiningLobby) stateBeforeJoin = ClientState.InLobby;
        if (State != ClientState.JoiningLobby) return;
        State = ClientState.InLobby;
        foreach (var l in Listeners()) l.OnLobbyJoined();
    }

    /// <summary>A list comes in parts, in order on the reliable channel; the last part makes it the new list.</summary>
    private void OnRoomList(ref WireReader r)
    {
        int part = r.ReadUInt16("part");
        int parts = r.ReadUInt16("parts");
        int n = r.ReadUInt16("count");
        // Each part follows the one before of the same list; a first part starts a new list.
        if (!r.Failed && (part >= parts || part > 0 && (listInParts is not { } open || open.Parts != parts || part != listPartsTaken)))
            r.Fail("part");
        // Dropping the unfinished list means its remaining parts are refused too, until a part 0
        // starts afresh.
        if (r.Failed) { listInParts = null; Bad("RoomList", r.FailedField!); return; }
        if (part == 0) listInParts = (new List<RoomInfo>(n), parts);
        // The same list object that listInParts holds, so rooms added here are still there when
        // the next part arrives.
        var list = listInParts!.Value.Rooms;
        for (var i = 0; i < n && !r.Failed; i++)
        {
            var name = r.ReadString("name");
            var flags = r.ReadByte("flags");
            var players = r.ReadByte("players");
            var max = r.ReadByte("max");
            var props = r.ReadTable("properties", names);
            if (props is not null) list.Add(new RoomInfo(name, (flags & WireFormat.RoomFlagOpen) != 0, (flags & WireFormat.RoomFlagVisible) != 0, players, max, props));
        }
        if (r.Failed) { listInParts = null; Bad("RoomList", r.FailedField!); return; }
        // With 3 parts this goes 1, 2, 3, and only the third gets past the next check.
        listPartsTaken = part + 1;
        if (listPartsTaken < parts) return;
        listInParts = null;
        // A list completed outside the lobby is dropped, and RoomList keeps its earlier value.
        if (State != ClientState.InLobby) return;
        RoomList = list;
        foreach (var l in Listeners()) l.OnRoomListChanged(list);
    }

    /// <summary>A snapshot in parts, in order on the reliable channel; the last part joins the room.</summary>
    private void OnJoinedRoomPart(ReadOnlySpan<byte> m, ref WireReader r)
    {
        int part = r.ReadUInt16("part");
        int parts = r.ReadUInt16("parts");
        // Each part follows the one before of the same snapshot; a first part starts a new one.
        if (!r.Failed && (parts < 2 || part >= parts || part > 0 && (snapshotInParts is null || snapshotParts != parts || part != snapshotPartsTaken)))
            r.Fail("part");
        if (r.Failed) { snapshotInParts = null; Bad("JoinedRoomPart", r.FailedField!); return; }
        if (part == 0)
        {
            // Only a first guess at the size, as the buffer grows when needed. Three parts of 1000
            // bytes reserve 3000; a claimed 65535 parts reserve 64000, so the count in a message
            // cannot force a huge allocation.
            snapshotInParts = new ArrayBufferWriter<byte>(Math.Min(parts, 64) * m.Length);
            snapshotParts = parts;
        }
        var pieces = snapshotInParts!;
        // Position is just past the part header, so only the payload is appended.
        pieces.Write(m[r.Position..]);
        snapshotPartsTaken = part + 1;
        if (snapshotPartsTaken < parts) return;
        var whole = pieces.WrittenSpan;
        // Cleared before parsing, so a bad snapshot leaves nothing half collected. The span still
        // keeps its memory alive.
        snapshotInParts = null;
        if (whole.IsEmpty || whole[0] != (byte)MessageKind.JoinedRoom) { Bad("JoinedRoomPart", "kind"); return; }
        var joined = new WireReader(whole);
        // The joined parts form a full message with its kind byte; OnJoinedRoom expects the reader
        // to stand after it.
        joined.ReadByte("kind");
        OnJoinedRoom(ref joined);
    }

    /// <summary>
    /// Reads the whole snapshot into locals first, so a broken message or one without the local
    /// player leaves the client's room untouched.
    /// </summary>
    private void OnJoinedRoom(ref WireReader r)
    {
        var name = r.ReadString("name");
        var max = r.ReadByte("max");
        var flags = r.ReadByte("flags");
        var you = r.ReadInt32("you");
        var master = r.ReadInt32("master");
        // Whole tables, built by many writes: the server's limits bound them, not the cap of one write.
        var props = r.ReadTable("properties", names, byte.MaxValue);
        int n = r.ReadByte("players");
        var players = new List<RoomPlayer>(n);
        for (var i = 0; i < n && !r.Failed; i++)
        {
            var actor = r.ReadInt32("actor");
            var playerName = r.ReadString("playerName");
            var playerProps = r.ReadTable("playerProperties", names, byte.MaxValue);
            if (playerProps is not null) players.Add(new RoomPlayer(this, actor, playerName, actor == you, playerProps));
        }
        int d = r.ReadUInt16("departed");
        var departed = new List<RoomPlayer>();
        for (var i = 0; i < d && !r.Failed; i++)
            departed.Add(new RoomPlayer(this, r.ReadInt32("departedActor"), r.ReadString("departedName"), false, new PropertyTable()));
        var local = players.Find(p => p.IsLocal);
        // With no read failure, the usual cause is that no listed player carries the actor number
        // in you, hence that fallback name.
        if (r.Failed || local is null || props is null) { Bad("JoinedRoom", r.FailedField ?? "you"); return; }
        if (State != ClientState.JoiningRoom) return;
        var room = new Room(this, name, max, flags, props) { MasterActor = master };
        foreach (var p in players) room.AddPlayer(p);
        foreach (var p in departed) room.AddDeparted(p);
        // Room, local player and State are all in place before the listeners run, so InRoom,
        // IsMaster and LocalActor already answer correctly in OnRoomJoined.
        CurrentRoom = room;
        LocalPlayer = local;
        nextViewNumber = 1;
        State = ClientState.InRoom;
        log.Info($"[Rooms] joined room {name} as {local}");
        foreach (var l in Listeners()) l.OnRoomJoined();
    }

    private void OnJoinFailed(ref WireReader r)
    {
        var op = (JoinOperation)r.ReadByte("operation");
        var failure = (RoomFailure)r.ReadByte("reason");
        if (r.Failed) { Bad("JoinFailed", r.FailedField!); return; }
        if (State != ClientState.JoiningRoom) return;
        // Back where the join started: a failed join leaves the client in the lobby on the server too.
        State = stateBeforeJoin;
        log.Info($"[Rooms] {op} failed: {failure}");
        // State is already restored, so a listener may start another join at once, such as
        // CreateRoom from OnRandomJoinFailed.
        foreach (var l in Listeners())
        {
            switch (op)
            {
                case JoinOperation.Create: l.OnRoomCreateFailed(failure); break;
                case JoinOperation.Random: l.OnRandomJoinFailed(failure); break;
                // Takes a join by name and also any operation value not listed above.
                default: l.OnJoinByNameFailed(failure); break;
            }
        }
    }

    private void OnLeftRoom(ref WireReader r)
    {
        var reason = (LeaveReason)r.ReadByte("reason");
        if (r.Failed) { Bad("LeftRoom", r.FailedField!); return; }
        // Tests the room rather than LeavingRoom, because a kicked player never asked to leave.
        if (CurrentRoom is null) return;
        ClearRoom();
        // A kicked client does not rejoin the lobby or hear OnReadyForMatchmaking. The kicked flag
        // lets OnDisconnected report Kicked in place of ClosedByServer.
        if (reason == LeaveReason.Kicked)
        {
            // The server closes the connection next; that reports the disconnect.
            kicked = true;
            State = ClientState.Connected;
            log.Info("[Rooms] removed from the room by its master");
            foreach (var l in Listeners()) l.OnRoomLeft();
            return;
        }
        State = ClientState.Connected;
        foreach (var l in Listeners()) l.OnRoomLeft();
        // A listener may have started a join or disconnected during OnRoomLeft; going on would
        // overwrite its State.
        if (State != ClientState.Connected) return;
        // Comes before the notification: JoiningLobby is a state BeginJoin accepts, so a listener
        // can join a room from OnReadyForMatchmaking without waiting for the lobby.
        RejoinLobby();
        foreach (var l in Listeners()) l.OnReadyForMatchmaking();
    }

    private void RejoinLobby()
    {
        State = ClientState.JoiningLobby;
        writer.Begin(MessageKind.JoinLobby);
        SendReliable(writer.Written);
    }

    private void OnPlayerEntered(ref WireReader r)
    {
        var actor = r.ReadInt32("actor");
        var name = r.ReadString("name");
        var props = r.ReadTable("properties", names);
        if (r.Failed || props is null) { Bad("PlayerEntered", r.FailedField ?? "properties"); return; }
        var room = CurrentRoom;
        // An actor already in the room is neither added nor announced twice.
        if (room is null || room.GetPlayer(actor) is not null) return;
        var player = new RoomPlayer(this, actor, name, false, props);
        room.AddPlayer(player);
        foreach (var l in Listeners()) l.OnPlayerJoined(player);
    }

    private void OnPlayerLeft(ref WireReader r)
    {
        var actor = r.ReadInt32("actor");
        var master = r.ReadInt32("master");
        if (r.Failed) { Bad("PlayerLeft", r.FailedField!); return; }
        var room = CurrentRoom;
        if (room is null) return;
        var player = room.RemovePlayer(actor);
        if (player is null) return;
        // Compared before the overwrite. If master 1 leaves and the message names 2, listeners
        // hear OnPlayerLeft for 1, then OnMasterChanged for 2; IsMaster is already right during
        // the first.
        var switched = room.MasterActor != master;
        room.MasterActor = master;
        foreach (var l in Listeners()) l.OnPlayerLeft(player);
        // An OnPlayerLeft listener may have ended this room, in which case its master change is no
        // longer news.
        if (!switched || CurrentRoom != room || room.Master is not { } newMaster) return;
        foreach (var l in Listeners()) l.OnMasterChanged(newMaster);
    }

    private void OnRoomFlags(ref WireReader r)
    {
        var flags = r.ReadByte("flags");
        if (r.Failed) { Bad("RoomFlags", r.FailedField!); return; }
        // The server's byte replaces all flags, including bits WriteRoomFlags set locally.
        // Listeners are not told.
        if (CurrentRoom is { } room) room.Flags = flags;
    }

    /// <summary>
    /// Refusals other than of an object creation are only logged; State does not change. An id of 0
    /// stands for no object.
    /// </summary>
    private void OnRefused(ref WireReader r)
    {
        var kind = (MessageKind)r.ReadByte("kind");
        var reason = (Refusal)r.ReadByte("reason");
        var id = r.ReadInt32("id");
        if (r.Failed) { Bad("Refused", r.FailedField!); return; }
        log.Warning($"[Rooms] the server refused {kind}{(id != 0 ? " on object " + id : "")}: {reason}");
        // The object made at once exists nowhere else: it goes. (A refused destroy is answered with
        // the object itself, which comes back as for a late joiner.)
        if (kind == MessageKind.CreateObject && objects.TryGetValue(id, out var phantom) && !phantom.IsSceneObject)
        {
            Forget(phantom);
            host?.OnRemoteRemove(phantom);
        }
    }

    private void ClearRoom()
    {
        // Voice ends only if there was a room, so a repeated call does not signal it again; the
        // test must come before CurrentRoom is cleared. State is left to the caller.
        if (CurrentRoom is not null) EndVoice();
        CurrentRoom = null;
        LocalPlayer = null;
        ClearObjects();
        ClearPending();
    }
}
