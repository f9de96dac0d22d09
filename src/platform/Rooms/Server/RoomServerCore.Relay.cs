using Platform.Rooms.Codec;
using Platform.Rooms.Transports;

namespace Platform.Rooms.Server;

public sealed partial class RoomServerCore
{
    private const byte ScopePlayer = 0, ScopeRoom = 1;

    /// <summary>Starts the relayed form of a client message: the server kind, the stamped sender, the body as sent.</summary>
    private ReadOnlySpan<byte> Relay(MessageKind kind, int sender, ReadOnlySpan<byte> m)
    {
        writer.Begin(kind);
        writer.WriteInt32(sender);
        writer.WriteBytes(m[1..]);
        return writer.Written;
    }

    private void OnSetRoomProps(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        if (!ReadEntries(ref r, "properties")) { Drop(c, "SetRoomProps", r.FailedField!); return; }
        var room = c.Room;
        if (room is null) return;
        var sender = c.Player!.Actor;
        var refusal = (Refusal)0;
        if (sender != room.Master)
            foreach (var e in entries)
                if (options.IsMasterOnlyRoomKey(e.Key, room.Properties.ContainsKey(e.Key))) { refusal = Refusal.NotMaster; break; }
        if (refusal == 0 && (CountAfter(room.Properties, entries, m) > options.MaxRoomProperties || !FitsBudget(c, room.Properties, entries, m)))
            refusal = Refusal.OverLimit;
        var lobbyVisible = false;
        foreach (var e in entries)
            if (Array.IndexOf(room.LobbyKeys, e.Key) >= 0) { lobbyVisible = true; break; }
        if (refusal == 0 && lobbyVisible && LobbyBytesAfter(room, entries, m) > options.MaxLobbyBytesPerRoom) refusal = Refusal.OverLimit;
        if (refusal != 0)
        {
            RefuseProps(c, MessageKind.SetRoomProps, refusal, 0, room.Properties);
            return;
        }
        Apply(c, room.Properties, entries, m);
        if (lobbyVisible) MarkListDirty(room);
        // Echoed to the writer too: it learns where its write fell in the room's order.
        Broadcast(room, Relay(MessageKind.RoomProps, sender, m), except: 0);
    }

    private void OnSetPlayerProps(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        var actor = r.ReadInt32("actor");
        if (!ReadEntries(ref r, "properties")) { Drop(c, "SetPlayerProps", r.FailedField!); return; }
        var room = c.Room;
        if (room is null) return;
        var sender = c.Player!;
        if (actor != sender.Actor)
        {
            RefuseProps(c, MessageKind.SetPlayerProps, Refusal.NotOwnPlayer, actor, room.FindPlayer(actor)?.Properties ?? new RawTable());
            return;
        }
        if (CountAfter(sender.Properties, entries, m) > options.MaxPlayerProperties || !FitsBudget(c, sender.Properties, entries, m))
        {
            RefuseProps(c, MessageKind.SetPlayerProps, Refusal.OverLimit, actor, sender.Properties);
            return;
        }
        Apply(c, sender.Properties, entries, m);
        Broadcast(room, Relay(MessageKind.PlayerProps, sender.Actor, m), except: 0);
    }

    /// <summary>Answers a refused write with the server's values of its keys, so the writer's copy returns to them.</summary>
    private void RefuseProps(ServerConnection c, MessageKind kind, Refusal reason, int actor, RawTable current)
    {
        LogRefusal(c, kind, reason, $" in room {c.Room!.Name}");
        writer.Begin(MessageKind.PropsRefused);
        writer.WriteInt32(actor);
        current.WriteCurrent(writer, entries);
        Send(c, writer.Written);
    }

    private bool IsMaster(ServerConnection c, MessageKind kind)
    {
        if (c.Room!.Master == c.Player!.Actor) return true;
        Refuse(c, kind, Refusal.NotMaster);
        return false;
    }

    private void OnSetRoomFlags(ServerConnection c, ref WireReader r)
    {
        var mask = (byte)(r.ReadByte("mask") & (WireFormat.RoomFlagOpen | WireFormat.RoomFlagVisible));
        var flags = r.ReadByte("flags");
        if (r.Failed) { Drop(c, "SetRoomFlags", r.FailedField!); return; }
        var room = c.Room;
        if (room is null || !IsMaster(c, MessageKind.SetRoomFlags)) return;
        room.Flags = (byte)((room.Flags & ~mask) | (flags & mask));
        room.Lobby.ListDirty = true;
        writer.Begin(MessageKind.RoomFlags);
        writer.WriteByte(room.Flags);
        Broadcast(room, writer.Written, except: 0);
    }

    private void OnLoadScene(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        var scene = r.ReadString("scene");
        if (scene.Length == 0) r.Fail("scene");
        if (r.Failed) { Drop(c, "LoadScene", r.FailedField!); return; }
        var room = c.Room;
        if (room is null || !IsMaster(c, MessageKind.LoadScene)) return;
        // Network objects live in a scene: a new scene starts the room's object registry afresh.
        room.Scene = scene;
        room.ClearScene(budget);
        Broadcast(room, Relay(MessageKind.SceneLoad, c.Player!.Actor, m), except: c.Player.Actor);
    }

    private void OnCreateObject(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        var id = r.ReadInt32("id");
        var scope = r.ReadByte("scope");
        r.SkipString("template");
        r.ReadBytes(12 + 16 + 1, "pose");
        r.SkipValue("data");
        if (scope > ScopeRoom) r.Fail("scope");
        if (r.Failed) { Drop(c, "CreateObject", r.FailedField!); return; }
        var room = c.Room;
        if (room is null) return;
        var actor = c.Player!.Actor;
        // Every refusal names the id, so the sender removes the copy it made at once.
        if (id / WireFormat.ViewIdStride != actor || id % WireFormat.ViewIdStride == 0 || room.ObjectsById.ContainsKey(id))
        {
            Refuse(c, MessageKind.CreateObject, Refusal.BadViewId, id);
            return;
        }
        if (scope == ScopeRoom && room.Master != actor)
        {
            Refuse(c, MessageKind.CreateObject, Refusal.NotMaster, id);
            return;
        }
        var cost = m.Length + 4;
        if (room.Objects.Count >= options.MaxObjectsPerRoom || !budget.Fits(c, cost, 0))
        {
            Refuse(c, MessageKind.CreateObject, Refusal.OverLimit, id);
            return;
        }
        var relayed = Relay(MessageKind.ObjectCreated, actor, m);
        var o = new ServerObject(id, scope == ScopeRoom ? 0 : actor, relayed.ToArray(), c);
        budget.Charge(c, o.Created.Length);
        room.Objects.Add(o);
        room.ObjectsById.Add(id, o);
        Broadcast(room, relayed, except: actor);
    }

    private void OnRemoveObject(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        var id = r.ReadInt32("id");
        if (id <= 0) r.Fail("id");
        if (r.Failed) { Drop(c, "RemoveObject", r.FailedField!); return; }
        var room = c.Room;
        if (room is null) return;
        var actor = c.Player!.Actor;
        if (id < WireFormat.ViewIdStride)
        {
            if (room.Master != actor)
            {
                Refuse(c, MessageKind.RemoveObject, Refusal.NotMaster, id);
                return;
            }
            if (room.DestroyedSceneObjects.Contains(id)) return;
            room.RemoveBuffered(id, budget);
            // Scene objects come with the scene: a late joiner is told which of them are gone.
            room.DestroyedSceneObjects.Add(id);
        }
        else
        {
            // Unknown: already destroyed by an earlier message of the stream.
            if (!room.ObjectsById.TryGetValue(id, out var o)) return;
            if (room.ControllerOf(o) != actor)
            {
                Refuse(c, MessageKind.RemoveObject, Refusal.NotController, id);
                // The sender removed its copy: it gets the object back as a late joiner would.
                Send(c, o.Created);
                foreach (var b in room.Buffered)
                    if (b.ViewId == id) Send(c, b.Message, encrypted: b.Encrypted);
                return;
            }
            room.RemoveObject(o, budget);
        }
        Broadcast(room, Relay(MessageKind.ObjectRemoved, actor, m), except: actor);
    }

    private void OnCall(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r, bool encrypted)
    {
        var id = r.ReadInt32("id");
        var target = (CallTarget)r.ReadByte("target");
        r.SkipString("operation");
        int argc = r.ReadByte("argc");
        if (argc > WireFormat.MaxArrayLength) r.Fail("argc");
        for (var i = 0; i < argc && !r.Failed; i++) r.SkipValue("argument");
        if (id <= 0) r.Fail("id");
        if (target > CallTarget.AllViaServer) r.Fail("target");
        if (r.Failed) { Drop(c, "Call", r.FailedField!); return; }
        var room = c.Room;
        if (room is null) return;
        ServerObject? o = null;
        if (id >= WireFormat.ViewIdStride ? !room.ObjectsById.TryGetValue(id, out o) : room.DestroyedSceneObjects.Contains(id)) return;
        var actor = c.Player!.Actor;
        var relayed = Relay(MessageKind.CallRelay, actor, m);
        Refusal refusal = 0;
        if (target == CallTarget.AllBuffered)
        {
            // Only the controller keeps calls for late joiners; anyone else's still reaches the room, unkept.
            var controller = o is null ? room.Master : room.ControllerOf(o);
            refusal = controller != actor ? Refusal.NotController : !budget.Fits(c, relayed.Length, 0) ? Refusal.OverLimit : 0;
            if (refusal == 0) Buffer(room, id, relayed, encrypted, c);
        }
        Broadcast(room, relayed, except: target == CallTarget.AllViaServer ? 0 : actor, encrypted: encrypted);
        // The refusal is written with the same writer as the relay, so it goes out only once the relay has.
        if (refusal != 0) Refuse(c, MessageKind.Call, refusal, id);
    }

    private void OnStream(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        var arrived = System.Diagnostics.Stopwatch.GetTimestamp();
        var sendTime = r.ReadDouble("sendTime");
        int n = r.ReadByte("count");
        if (n > WireFormat.MaxStreamEntries) r.Fail("count");
        var entriesAt = r.Position;
        for (var i = 0; i < n && !r.Failed; i++)
        {
            r.ReadVarInt("id");
            StreamValues.Skip(ref r, "values");
        }
        if (!r.Failed && r.Position != m.Length) r.Fail("length");
        if (r.Failed) { Drop(c, "Stream", r.FailedField!); return; }
        var room = c.Room;
        if (room is null || n == 0) return;
        var actor = c.Player!.Actor;
        // Readers order a stream by its send times: a stamp ahead of the server's clock (or no time at
        // all) would hold back every later message, so it is pulled back to the server's time.
        var now = ServerTime;
        lastStreamAt = clock.Now;
        if (!(sendTime <= now + options.MaxStreamLead)) sendTime = now;
        var body = m[entriesAt..];
        var players = room.Players;
        // One reading of the clock for the message's relays: the time it took to read it (for send
        // ticks only; relays sent at once are timed together below).
        var readIn = sendSlots is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp() - arrived;
        var relays = 0;
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (p.Actor == actor) continue;
            QueueStream(p.Connection, actor, sendTime, n, body, readIn);
            // Without send ticks (the embedded service) a relay goes at once, in order with the rest.
            if (sendSlots is null)
            {
                SendBatch(p.Connection);
                relays++;
            }
        }
        // PERF: one reading of the clock for all of them (the last one's time, the longest): two
        // readings per receiver cost about as much as the rest of the relay.
        if (relays > 0) RelayTimes.Add(System.Diagnostics.Stopwatch.GetTimestamp() - arrived, relays);
    }

    /// <summary>Appends one relay to the connection's batch for its next send slot (sending the batch first when it would grow past a datagram).</summary>
    private void QueueStream(ServerConnection c, int sender, double sendTime, int count, ReadOnlySpan<byte> entries, long readIn)
    {
        var batch = c.Batch ??= new WireWriter(WireFormat.MaxStreamBatchBytes + 64);
        // A delta that would not fit a few bytes starts a batch of its own.
        if (batch.Length > 0 && (batch.Length + entries.Length + 12 > WireFormat.MaxStreamBatchBytes || Math.Abs(sendTime - c.BatchBase) > 60))
            SendBatch(c, System.Diagnostics.Stopwatch.GetTimestamp());
        if (batch.Length == 0)
        {
            batch.Begin(MessageKind.StreamBatch);
            var baseMs = WireFormat.StreamBaseMilliseconds(sendTime);
            batch.WriteInt32((int)(uint)baseMs);
            c.BatchBase = baseMs / 1000.0;
            c.BatchWorst = 0;
            c.BatchRelays = 0;
            sendSlots?.Add(c);
        }
        batch.WriteVarUInt((uint)sender << 1 | (count == 1 ? 0u : 1u));
        batch.WriteVarInt((int)Math.Round((sendTime - c.BatchBase) * 1000));
        if (count != 1) batch.WriteVarUInt((uint)count);
        batch.WriteBytes(entries);
        c.BatchRelays++;
        if (c.BatchWorst < readIn) c.BatchWorst = readIn;
    }

    /// <summary>Sends the batch of every connection whose send slot has come round, and only those.</summary>
    private void SendDueBatches(double now)
    {
        var late = sendSlots!.TakeDue(now, due);
        if (due.Count == 0) return;
        var slotStart = System.Diagnostics.Stopwatch.GetTimestamp();
        SlotLateness.Add((long)(late * System.Diagnostics.Stopwatch.Frequency));
        // A batch sent early for its size leaves its connection in line with an empty writer.
        foreach (var c in due)
            if (c.Batch is { Length: > 0 }) SendBatch(c, slotStart);
        due.Clear();
    }

    private void SendBatch(ServerConnection c, long since)
    {
        SendBatch(c);
        RelayTimes.Add(c.BatchWorst + System.Diagnostics.Stopwatch.GetTimestamp() - since, c.BatchRelays);
    }

    /// <summary>Sends the batch without timing it: the caller adds its relays to <see cref="RelayTimes"/>.</summary>
    private void SendBatch(ServerConnection c)
    {
        var batch = c.Batch!;
        c.Output.Send(c.Id, batch.Written, Channel.Unreliable);
        batch.Reset();
    }

    /// <summary>One voice frame, to the room's other players behind the stamped sender.</summary>
    private void OnVoice(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        r.ReadByte("group");
        r.ReadUInt16("sequence");
        int length = r.ReadUInt16("length");
        if (length is 0 or > WireFormat.MaxVoiceFrameBytes) r.Fail("length");
        r.ReadBytes(length, "frame");
        if (!r.Failed && r.Position != m.Length) r.Fail("length");
        if (r.Failed) { Drop(c, "Voice", r.FailedField!); return; }
        var room = c.Room;
        if (room is null) return;
        var actor = c.Player!.Actor;
        Broadcast(room, Relay(MessageKind.VoiceRelay, actor, m), except: actor, Channel.Unreliable);
    }

    private void Buffer(ServerRoom room, int id, ReadOnlySpan<byte> relayed, bool encrypted, ServerConnection c)
    {
        var onScene = id < WireFormat.ViewIdStride;
        if (room.CountBuffered(b => b.ViewId == id) >= options.MaxBufferedCallsPerObject) room.RemoveOldestBuffered(b => b.ViewId == id, budget);
        else if (onScene && room.CountBuffered(b => b.OnSceneObject) >= options.MaxBufferedSceneCalls) room.RemoveOldestBuffered(b => b.OnSceneObject, budget);
        else if (room.Buffered.Count >= options.MaxBufferedCallsPerRoom) room.RemoveBufferedAt(0, budget);
        room.Buffered.Add(new BufferedCall(id, relayed.ToArray(), encrypted, c));
        budget.Charge(c, relayed.Length);
    }

    /// <summary>Bytes of the room's lobby-visible part after the write.</summary>
    private static int LobbyBytesAfter(ServerRoom room, List<TableEntry> list, ReadOnlySpan<byte> m)
    {
        var n = room.Properties.SubsetLength(room.LobbyKeys);
        foreach (var e in list)
        {
            if (Array.IndexOf(room.LobbyKeys, e.Key) < 0) continue;
            n -= room.Properties.SubsetLength([e.Key]) - 1;
            if (!e.IsRemoval(m)) n += 2 + System.Text.Encoding.UTF8.GetByteCount(e.Key) + e.Length;
        }
        return n;
    }
}
