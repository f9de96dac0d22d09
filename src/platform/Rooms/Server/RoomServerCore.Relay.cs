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
                if (options.IsMasterOnlyRoomKey(e.Key)) { refusal = Refusal.NotMaster; break; }
        if (refusal == 0 && CountAfter(room.Properties, entries, m) > options.MaxRoomProperties) refusal = Refusal.OverLimit;
        if (refusal != 0)
        {
            RefuseProps(c, MessageKind.SetRoomProps, refusal, 0, room.Properties);
            return;
        }
        Apply(room.Properties, entries, m);
        foreach (var e in entries)
            if (Array.IndexOf(room.LobbyKeys, e.Key) >= 0) { MarkListDirty(room); break; }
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
        if (CountAfter(sender.Properties, entries, m) > options.MaxPlayerProperties)
        {
            RefuseProps(c, MessageKind.SetPlayerProps, Refusal.OverLimit, actor, sender.Properties);
            return;
        }
        Apply(sender.Properties, entries, m);
        Broadcast(room, Relay(MessageKind.PlayerProps, sender.Actor, m), except: 0);
    }

    /// <summary>Answers a refused write with the server's values of its keys, so the writer's copy returns to them.</summary>
    private void RefuseProps(ServerConnection c, MessageKind kind, Refusal reason, int actor, RawTable current)
    {
        log.Warning($"[RoomServer] refused {kind} from actor {c.Player!.Actor} in room {c.Room!.Name}: {reason}");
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
        room.Objects.Clear();
        room.ObjectsById.Clear();
        room.Buffered.Clear();
        room.Departed.Clear();
        Broadcast(room, Relay(MessageKind.SceneLoad, c.Player!.Actor, m), except: c.Player.Actor);
    }

    private void OnInstantiate(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        var id = r.ReadInt32("id");
        var scope = r.ReadByte("scope");
        r.SkipString("template");
        r.ReadBytes(12 + 16 + 1, "pose");
        r.SkipValue("data");
        if (scope > ScopeRoom) r.Fail("scope");
        if (r.Failed) { Drop(c, "Instantiate", r.FailedField!); return; }
        var room = c.Room;
        if (room is null) return;
        var actor = c.Player!.Actor;
        if (id / WireFormat.ViewIdStride != actor || id % WireFormat.ViewIdStride == 0 || room.ObjectsById.ContainsKey(id))
        {
            Refuse(c, MessageKind.Instantiate, Refusal.BadViewId);
            return;
        }
        if (scope == ScopeRoom && !IsMaster(c, MessageKind.Instantiate)) return;
        if (room.Objects.Count >= options.MaxObjectsPerRoom)
        {
            Refuse(c, MessageKind.Instantiate, Refusal.OverLimit);
            return;
        }
        var relayed = Relay(MessageKind.Instantiated, actor, m);
        var o = new ServerObject(id, scope == ScopeRoom ? 0 : actor, relayed.ToArray());
        room.Objects.Add(o);
        room.ObjectsById.Add(id, o);
        Broadcast(room, relayed, except: actor);
    }

    private void OnDestroy(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        var id = r.ReadInt32("id");
        if (id <= 0) r.Fail("id");
        if (r.Failed) { Drop(c, "Destroy", r.FailedField!); return; }
        var room = c.Room;
        if (room is null) return;
        var actor = c.Player!.Actor;
        if (id < WireFormat.ViewIdStride)
        {
            if (!IsMaster(c, MessageKind.Destroy)) return;
            room.RemoveBuffered(id);
        }
        else
        {
            // Unknown: already destroyed by an earlier message of the stream.
            if (!room.ObjectsById.TryGetValue(id, out var o)) return;
            if (room.ControllerOf(o) != actor)
            {
                Refuse(c, MessageKind.Destroy, Refusal.NotController);
                return;
            }
            room.RemoveObject(o);
        }
        Broadcast(room, Relay(MessageKind.Destroyed, actor, m), except: actor);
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
        if (id >= WireFormat.ViewIdStride && !room.ObjectsById.ContainsKey(id)) return;
        var actor = c.Player!.Actor;
        var relayed = Relay(MessageKind.CallRelay, actor, m);
        if (target == CallTarget.AllBuffered)
        {
            if (room.CountBuffered(id) >= options.MaxBufferedCallsPerObject) room.RemoveOldestBuffered(id);
            else if (room.Buffered.Count >= options.MaxBufferedCallsPerRoom) room.Buffered.RemoveAt(0);
            room.Buffered.Add(new BufferedCall(id, relayed.ToArray(), encrypted));
        }
        Broadcast(room, relayed, except: target == CallTarget.AllViaServer ? 0 : actor, encrypted: encrypted);
    }

    private void OnStream(ServerConnection c, ReadOnlySpan<byte> m, ref WireReader r)
    {
        r.ReadDouble("sendTime");
        int n = r.ReadByte("count");
        if (n > WireFormat.MaxStreamEntries) r.Fail("count");
        for (var i = 0; i < n && !r.Failed; i++)
        {
            r.ReadInt32("id");
            r.ReadBytes(r.ReadUInt16("length"), "values");
        }
        if (r.Failed) { Drop(c, "Stream", r.FailedField!); return; }
        var room = c.Room;
        if (room is null) return;
        var actor = c.Player!.Actor;
        Broadcast(room, Relay(MessageKind.StreamRelay, actor, m), except: actor, Channel.Unreliable);
    }
}
