/*
 * Handles a client's way through the room server: greeting, clock requests, lobby membership,
 * creating or joining rooms, leaving and being kicked. OnHello must succeed first, because it sets
 * the connection's Lobby, which the other handlers dereference. The three join requests read their
 * own fields, share ReadJoinTail for the common ending, and then either seat the client through
 * AddToRoom or answer through FailJoin. Handlers build replies in one shared writer, and parsed
 * properties pass between methods in the shared entries list, so each must be sent or copied
 * before the next use.
 */
using System.Buffers.Binary;
using Platform.Rooms.Codec;
using Platform.Rooms.Transports;

namespace Platform.Rooms.Server;

public sealed partial class RoomServerCore
{
    private void OnHello(ServerConnection c, ref WireReader r)
    {
        var protocol = r.ReadUInt16("protocol");
        var appId = r.ReadString("appId");
        var version = r.ReadString("gameVersion");
        int keyLength = r.ReadUInt16("key");
        var key = r.ReadBytes(keyLength, "key");
        // A connection greets once: a set Lobby marks the earlier Hello, and since no field failed
        // in that case, the drop is logged as "repeated".
        if (r.Failed || c.Lobby is not null)
        {
            Drop(c, "Hello", r.FailedField ?? "repeated");
            return;
        }
        if (protocol != WireFormat.ProtocolVersion)
        {
            log.Warning($"[RoomServer] connection {c.Id} speaks protocol {protocol}, not {WireFormat.ProtocolVersion}: closed");
            // The refusal goes out before the close, so the client can learn why it is being cut
            // off.
            Refuse(c, MessageKind.Hello, Refusal.ProtocolMismatch);
            c.Output.Close(c.Id);
            // The transport reports nothing back for a close the core asks for, so the core has to
            // end its own side of the connection here.
            Close(c.Id);
            return;
        }
        if (!c.Cipher.TryComplete(key))
        {
            // A connection that cannot seal calls is of no use: refused and closed, not left waiting.
            log.Warning($"[RoomServer] connection {c.Id} greets with a key that is no key: closed");
            Refuse(c, MessageKind.Hello, Refusal.BadKey);
            c.Output.Close(c.Id);
            Close(c.Id);
            return;
        }
        // Clients meet only when app and version both match. The line break keeps the pairs apart:
        // "ab" with "c" and "a" with "bc" would otherwise both give "abc".
        var lobbyKey = appId + "\n" + version;
        if (!lobbies.TryGetValue(lobbyKey, out var lobby)) lobbies.Add(lobbyKey, lobby = new ServerLobby());
        c.Lobby = lobby;
        var publicKey = c.Cipher.PublicKey;
        writer.Begin(MessageKind.Welcome);
        writer.WriteString(options.Region);
        writer.WriteUInt16((ushort)publicKey.Length);
        writer.WriteBytes(publicKey);
        writer.WriteDouble(ServerTime);
        Send(c, writer.Written);
    }

    /// <summary>
    /// Echoes the client's own time beside the server's, so the client can work out the round trip
    /// from the reply alone and the server remembers nothing about the request.
    /// </summary>
    private void OnTimeRequest(ServerConnection c, ref WireReader r)
    {
        var clientTime = r.ReadDouble("clientTime");
        if (r.Failed) { Drop(c, "TimeRequest", r.FailedField!); return; }
        writer.Begin(MessageKind.TimeReply);
        writer.WriteDouble(clientTime);
        writer.WriteDouble(ServerTime);
        Send(c, writer.Written, Channel.Unreliable);
    }

    private void OnJoinLobby(ServerConnection c)
    {
        // A client in a room, or already in the lobby, is ignored without a reply, which also
        // keeps it from being added to Members twice.
        if (c.Room is not null || c.InLobby) return;
        c.InLobby = true;
        c.Lobby!.Members.Add(c);
        writer.Begin(MessageKind.LobbyJoined);
        Send(c, writer.Written);
        SendRoomList(c.Lobby, c);
    }

    /// <summary>
    /// Does nothing for a non-member, so AddToRoom can call it whether or not the client had
    /// entered the lobby.
    /// </summary>
    private static void LeaveLobby(ServerConnection c)
    {
        if (!c.InLobby) return;
        c.InLobby = false;
        c.Lobby!.Members.Remove(c);
    }

    /// <summary>
    /// The visible rooms, closed ones included, to one member or (null) to every member: in as
    /// many parts as it takes for each to stay within a message, so any number of rooms can be listed.
    /// </summary>
    private void SendRoomList(ServerLobby lobby, ServerConnection? only)
    {
        listParts.Clear();
        // The first part is opened before any room is seen, so a lobby with nothing to show still
        // sends one part with zero rooms, and members learn the list is empty.
        int countAt = BeginListPart(), n = 0;
        foreach (var room in lobby.Rooms)
        {
            if (!room.IsVisible) continue;
            var entryAt = writer.Length;
            WriteListEntry(room);
            // An entry's size is known only once it is written, so each is written first and
            // measured after. One that overflows is cut off again and written anew at the start of
            // the next part.
            if (writer.Length <= WireFormat.MaxMessageBytes)
            {
                n++;
                continue;
            }
            writer.Truncate(entryAt);
            if (n == 0)
            {
                // Only a lobby-visible cap set above a message's size lets this happen.
                log.Warning($"[RoomServer] room {room.Name} takes more than a message in the room list: not listed");
                continue;
            }
            EndListPart(countAt, n);
            countAt = BeginListPart();
            n = 0;
            WriteListEntry(room);
            n++;
        }
        EndListPart(countAt, n);
        foreach (var part in listParts)
        {
            // The total is known only now. It sits at offset 3, after one byte of message kind and
            // two bytes of part index.
            BinaryPrimitives.WriteUInt16LittleEndian(part.AsSpan(3), (ushort)listParts.Count);
            if (only is not null) Send(only, part);
            else foreach (var member in lobby.Members) Send(member, part);
        }
        // A list sent to one newcomer leaves the dirty flag and send time alone, because the other
        // members have not received it.
        if (only is not null) return;
        lobby.ListDirty = false;
        lobby.LastListSent = clock.Now;
    }

    /// <summary>Starts the next part: its index, the count of parts (patched once known) and its count of rooms.</summary>
    private int BeginListPart()
    {
        writer.Begin(MessageKind.RoomList);
        // Finished parts are added to listParts only in EndListPart, so its count here is this
        // part's zero-based index.
        writer.WriteUInt16((ushort)listParts.Count);
        writer.WriteUInt16(0);
        return writer.Reserve(2);
    }

    private void EndListPart(int countAt, int n)
    {
        writer.PatchUInt16(countAt, (ushort)n);
        // Copied because the next part overwrites the shared writer, and because SendRoomList
        // still has to patch the total into each part.
        listParts.Add(writer.Written.ToArray());
    }

    private void WriteListEntry(ServerRoom room)
    {
        writer.WriteString(room.Name);
        writer.WriteByte(room.Flags);
        // The count travels as one byte, so anything above 255 is shown as 255.
        writer.WriteByte((byte)Math.Min(room.Players.Count, 255));
        writer.WriteByte(room.MaxPlayers);
        room.Properties.WriteSubset(writer, room.LobbyKeys);
    }

    private void MarkListDirty(ServerRoom room)
    {
        // A room the lobby still holds counts even while hidden.
        if (room.IsVisible || room.Lobby.Rooms.Contains(room)) room.Lobby.ListDirty = true;
    }

    private void OnCreateRoom(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        var rawName = r.ReadString("name");
        var max = r.ReadByte("maxPlayers");
        var flags = r.ReadByte("flags");
        // Copied because ReadJoinTail refills the shared entries with the player's properties,
        // which would replace the room's.
        var roomEntries = ReadEntries(ref r, "properties") ? entries.ToArray() : Array.Empty<TableEntry>();
        int lobbyKeyCount = r.ReadByte("lobbyKeys");
        // An excessive count fails the reader instead of returning, so no array of that size is
        // made and ReadJoinTail reports the failure with the usual reply.
        if (lobbyKeyCount > options.MaxLobbyKeys) r.Fail("lobbyKeys");
        var lobbyKeys = new string[r.Failed ? 0 : lobbyKeyCount];
        for (var i = 0; i < lobbyKeys.Length; i++) lobbyKeys[i] = r.ReadString("lobbyKeys", keys);
        if (!ReadJoinTail(c, ref r, JoinOperation.Create, out var nick)) return;
        if (roomEntries.Length > options.MaxRoomProperties || lobbyKeys.Distinct(StringComparer.Ordinal).Count() != lobbyKeys.Length)
        {
            FailJoin(c, JoinOperation.Create, RoomFailure.Invalid);
            return;
        }
        // Predicts what WriteSubset will write: one count byte, then for each lobby-visible key a
        // two-byte length, its UTF-8 bytes and the value. A key "map" with a 5-byte value gives 1
        // + 2 + 3 + 5 = 11.
        var lobbyBytes = 1;
        foreach (var e in roomEntries)
            if (Array.IndexOf(lobbyKeys, e.Key) >= 0) lobbyBytes += 2 + System.Text.Encoding.UTF8.GetByteCount(e.Key) + e.Length;
        // ReadJoinTail checked the player's properties alone. Here the room's are added, since
        // both are charged to the creator.
        if (lobbyBytes > options.MaxLobbyBytesPerRoom || !budget.Fits(c, Cost(roomEntries) + Cost(entries), 0))
        {
            FailJoin(c, JoinOperation.Create, RoomFailure.OverLimit);
            return;
        }
        var lobby = c.Lobby!;
        var name = NameRules.Clean(rawName, WireFormat.MaxRoomNameLength);
        if (name.Length == 0)
        {
            // Numbers are written as six hex digits, so 10 gives "room-00000a". The loop skips
            // names already in use, as a client may have picked one of this form itself.
            do name = "room-" + nextRoomNumber++.ToString("x6"); while (lobby.Find(name) is not null);
        }
        else if (lobby.Find(name) is not null)
        {
            FailJoin(c, JoinOperation.Create, RoomFailure.NameTaken);
            return;
        }
        // Only the three lowest flag bits are kept, so 13 (binary 1101) is stored as 5 (101).
        var room = new ServerRoom(lobby, name, max, (byte)(flags & 7), lobbyKeys);
        // Entries hold only positions within the message, so the values must be cut from this same
        // m.
        foreach (var e in roomEntries) room.Properties.Set(e.Key, m.Slice(e.Start, e.Length), c, budget);
        lobby.Rooms.Add(room);
        lobby.ListDirty = true;
        // If the creator cannot be seated, the room is dropped again, which takes it off the list
        // and returns the bytes just charged.
        if (!AddToRoom(c, room, nick, m, JoinOperation.Create)) DropRoom(room);
    }

    private void OnJoinRandom(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        var expected = ReadEntries(ref r, "expected") ? entries.ToArray() : Array.Empty<TableEntry>();
        var max = r.ReadByte("maxPlayers");
        if (!ReadJoinTail(c, ref r, JoinOperation.Random, out var nick)) return;
        // Takes the first room that fits, in the lobby's own order.
        foreach (var room in c.Lobby!.Rooms)
        {
            if (!room.IsOpen || !room.IsVisible || room.IsFull) continue;
            // Zero accepts any size; another value must equal the room's limit exactly.
            if (max != 0 && room.MaxPlayers != max) continue;
            var matches = true;
            foreach (var e in expected)
                if (!room.Properties.ValueEquals(e.Key, m.Slice(e.Start, e.Length))) { matches = false; break; }
            if (!matches) continue;
            AddToRoom(c, room, nick, m, JoinOperation.Random);
            return;
        }
        FailJoin(c, JoinOperation.Random, RoomFailure.NoMatch);
    }

    private void OnJoinRoom(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        var name = r.ReadString("name");
        if (!ReadJoinTail(c, ref r, JoinOperation.ByName, out var nick)) return;
        var room = c.Lobby!.Find(name);
        // The order decides which reason is told: a room both closed and full answers Closed.
        var failure = room is null ? RoomFailure.NotFound : !room.IsOpen ? RoomFailure.Closed : room.IsFull ? RoomFailure.Full : RoomFailure.None;
        if (failure != RoomFailure.None)
        {
            FailJoin(c, JoinOperation.ByName, failure);
            return;
        }
        AddToRoom(c, room!, nick, m, JoinOperation.ByName);
    }

    /// <summary>Reads the nick and initial player properties that end every join request, into <see cref="entries"/>.</summary>
    private bool ReadJoinTail(ServerConnection c, ref WireReader r, JoinOperation op, out string nick)
    {
        nick = r.ReadString("nick");
        ReadEntries(ref r, "playerProperties");
        // The reader remembers a failure in any earlier field too, so callers need no check of
        // their own but must not act on what they read until this method returns true.
        if (r.Failed)
        {
            Drop(c, op + " join", r.FailedField!);
            FailJoin(c, op, RoomFailure.Invalid);
            return false;
        }
        if (c.Room is not null)
        {
            FailJoin(c, op, RoomFailure.NotReady);
            return false;
        }
        if (entries.Count > options.MaxPlayerProperties)
        {
            FailJoin(c, op, RoomFailure.Invalid);
            return false;
        }
        if (!budget.Fits(c, Cost(entries), 0))
        {
            FailJoin(c, op, RoomFailure.OverLimit);
            return false;
        }
        return true;
    }

    private static long Cost(IEnumerable<TableEntry> list)
    {
        long n = 0;
        foreach (var e in list) n += RawTable.Cost(e.Key, e.Length);
        return n;
    }

    /// <summary>An empty room goes: its data's bytes go back to their writers.</summary>
    private void DropRoom(ServerRoom room)
    {
        room.Lobby.Rooms.Remove(room);
        room.Lobby.ListDirty = true;
        room.Properties.ReleaseAll(budget);
        room.ClearScene(budget);
    }

    private void FailJoin(ServerConnection c, JoinOperation op, RoomFailure failure)
    {
        // The operation is sent back so the client can tell which kind of request failed.
        writer.Begin(MessageKind.JoinFailed);
        writer.WriteByte((byte)op);
        writer.WriteByte((byte)failure);
        Send(c, writer.Written);
    }

    /// <summary>
    /// Seats the client: snapshot to the joiner, PlayerEntered to the others, then the joiner's
    /// replay of the room's stream so far (scene, live objects, buffered calls, in their order).
    /// The player's initial properties are the entries last read.
    /// </summary>
    private bool AddToRoom(ServerConnection c, ServerRoom room, string rawNick, ReadOnlySpan<byte> m, JoinOperation op)
    {
        // Actor numbers only go up and are not reused after a player leaves, so a long-lived room
        // can run out of them while seats are free.
        if (room.NextActor > WireFormat.MaxActorNumber)
        {
            FailJoin(c, op, RoomFailure.Full);
            return false;
        }
        var actor = room.NextActor;
        var name = NameRules.Clean(rawNick, WireFormat.MaxPlayerNameLength);
        if (name.Length == 0) name = "Player" + actor;
        // With "Ann" taken the joiner becomes "Ann 2", then "Ann 3", shortened where needed to
        // stay within the limit.
        name = NameRules.Unique(name, WireFormat.MaxPlayerNameLength, n => IsNameTaken(room, n));
        var player = new ServerPlayer(actor, name, c);
        Apply(c, player.Properties, entries, m);
        LeaveLobby(c);
        room.NextActor++;
        // Added before the snapshot is written, so the joiner finds itself in the player list.
        room.Players.Add(player);
        if (room.Players.Count == 1) room.Master = actor;
        c.Room = room;
        c.Player = player;
        MarkListDirty(room);

        writer.Begin(MessageKind.JoinedRoom);
        writer.WriteString(room.Name);
        writer.WriteByte(room.MaxPlayers);
        writer.WriteByte(room.Flags);
        writer.WriteInt32(actor);
        writer.WriteInt32(room.Master);
        room.Properties.Write(writer);
        writer.WriteByte((byte)room.Players.Count);
        foreach (var p in room.Players)
        {
            writer.WriteInt32(p.Actor);
            writer.WriteString(p.Name);
            p.Properties.Write(writer);
        }
        // Departed players who left objects behind are listed, so the joiner can put a name to
        // those objects' owner.
        writer.WriteUInt16((ushort)room.Departed.Count);
        foreach (var (departedActor, departedName) in room.Departed)
        {
            writer.WriteInt32(departedActor);
            writer.WriteString(departedName);
        }
        SendSnapshot(c, writer.Written);

        writer.Begin(MessageKind.PlayerEntered);
        writer.WriteInt32(actor);
        writer.WriteString(name);
        player.Properties.Write(writer);
        Broadcast(room, writer.Written, except: actor);

        if (room.Scene is not null)
        {
            // The load is sent in the current master's name, whoever asked for it at the time.
            writer.Begin(MessageKind.SceneLoad);
            writer.WriteInt32(room.Master);
            writer.WriteString(room.Scene);
            Send(c, writer.Written);
        }
        // Must follow the scene load, since these ids belong to objects the scene itself brings
        // in.
        foreach (var id in room.DestroyedSceneObjects)
        {
            writer.Begin(MessageKind.ObjectRemoved);
            writer.WriteInt32(room.Master);
            writer.WriteInt32(id);
            Send(c, writer.Written);
        }
        // Objects come before buffered calls, because a call needs its target to exist.
        foreach (var o in room.Objects) Send(c, o.Created);
        foreach (var b in room.Buffered) Send(c, b.Message, encrypted: b.Encrypted);
        return true;
    }

    /// <summary>
    /// The joiner's snapshot: one message when it fits, else in parts of the wire's size back to
    /// back, so whatever the room's budgets let its members write, a join is never refused for it.
    /// </summary>
    private void SendSnapshot(ServerConnection c, ReadOnlySpan<byte> snapshot)
    {
        if (snapshot.Length <= WireFormat.MaxMessageBytes)
        {
            Send(c, snapshot);
            return;
        }
        const int piece = WireFormat.MaxMessageBytes - WireFormat.SnapshotPartHeaderBytes;
        // Division rounded up: a snapshot one byte longer than two pieces gives three parts, the
        // last holding that byte.
        var parts = (snapshot.Length + piece - 1) / piece;
        for (var i = 0; i < parts; i++)
        {
            // Needs its own writer: the snapshot span lies in the main writer's buffer, which
            // starting a message there would overwrite.
            snapshotPart.Begin(MessageKind.JoinedRoomPart);
            snapshotPart.WriteUInt16((ushort)i);
            snapshotPart.WriteUInt16((ushort)parts);
            snapshotPart.WriteBytes(snapshot.Slice(i * piece, Math.Min(piece, snapshot.Length - i * piece)));
            Send(c, snapshotPart.Written);
        }
    }

    private static bool IsNameTaken(ServerRoom room, string name)
    {
        foreach (var p in room.Players)
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) return true;
        // Names of departed owners stay reserved, so a newcomer is not mistaken for the owner of
        // objects left behind.
        foreach (var departed in room.Departed.Values)
            if (string.Equals(departed, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Takes a player out of its room. The master moves first (lowest remaining actor), and
    /// PlayerLeft carries it, so the others update master and controllers before their handlers run.
    /// </summary>
    private void RemoveFromRoom(ServerConnection c, LeaveReason reason, bool notifyLeaver)
    {
        // Chat hook: the chat session ends with the seat, before the room hears the player left.
        chat.OnLeftRoom(c, notifyLeaver);
        var room = c.Room!;
        var player = c.Player!;
        room.Players.Remove(player);
        player.Properties.ReleaseAll(budget);
        c.Room = null;
        c.Player = null;
        // Players are appended with rising actor numbers, so the first is the lowest: when 2
        // leaves 2, 5 and 7, the master becomes 5. Zero means no master.
        if (room.Master == player.Actor) room.Master = room.Players.Count > 0 ? room.Players[0].Actor : 0;

        var ownsObjects = false;
        foreach (var o in room.Objects)
            if (o.Owner == player.Actor) { ownsObjects = true; break; }
        if (room.CleansUp && ownsObjects)
        {
            // Runs backwards so that a removal does not shift the objects still to be visited.
            // These messages go out before PlayerLeft, while the others still know the owner.
            for (var i = room.Objects.Count - 1; i >= 0; i--)
            {
                var o = room.Objects[i];
                if (o.Owner != player.Actor) continue;
                room.RemoveObject(o, budget);
                writer.Begin(MessageKind.ObjectRemoved);
                writer.WriteInt32(player.Actor);
                writer.WriteInt32(o.Id);
                Broadcast(room, writer.Written, except: 0);
            }
        }
        else if (ownsObjects)
        {
            // Without cleanup the objects outlive their owner, so the name is kept for later
            // snapshots and for IsNameTaken.
            room.Departed[player.Actor] = player.Name;
        }

        if (room.Players.Count > 0)
        {
            writer.Begin(MessageKind.PlayerLeft);
            writer.WriteInt32(player.Actor);
            writer.WriteInt32(room.Master);
            Broadcast(room, writer.Written, except: 0);
            MarkListDirty(room);
        }
        else
        {
            DropRoom(room);
        }

        if (notifyLeaver)
        {
            writer.Begin(MessageKind.LeftRoom);
            writer.WriteByte((byte)reason);
            Send(c, writer.Written);
        }
    }

    private void OnKick(ServerConnection c, ref WireReader r)
    {
        var actor = r.ReadInt32("actor");
        if (r.Failed) { Drop(c, "Kick", r.FailedField!); return; }
        var room = c.Room;
        if (room is null) return;
        if (room.Master != c.Player!.Actor)
        {
            Refuse(c, MessageKind.Kick, Refusal.NotMaster);
            return;
        }
        var target = room.FindPlayer(actor);
        // An unknown actor is ignored without a reply, as the target may have left while the
        // request was on its way.
        if (target is null) return;
        log.Info($"[RoomServer] actor {c.Player.Actor} kicked actor {actor} ({target.Name}) from room {room.Name}");
        var tc = target.Connection;
        // Comes before the close, so the target still gets LeftRoom with the reason, and the later
        // Close finds it already out of the room.
        RemoveFromRoom(tc, LeaveReason.Kicked, notifyLeaver: true);
        tc.Output.Close(tc.Id);
        Close(tc.Id);
    }
}
