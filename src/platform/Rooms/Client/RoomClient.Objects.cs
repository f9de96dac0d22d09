using System.Numerics;
using Platform.Rooms.Codec;

namespace Platform.Rooms.Client;

public sealed partial class RoomClient
{
    private const byte ScopePlayer = 0, ScopeRoom = 1;
    private readonly Dictionary<int, NetworkObjectRecord> objects = new();
    private int nextViewNumber = 1;

    /// <summary>A live network object of the current room by id, or null (unknown or destroyed).</summary>
    public NetworkObjectRecord? FindObject(int id) => objects.GetValueOrDefault(id);

    public IReadOnlyCollection<NetworkObjectRecord> Objects => objects.Values;

    /// <summary>
    /// Makes a network object: sent to the room at once, the record returned at once for the host to
    /// build the local copy. A room object (master only) is controlled by whoever is master.
    /// Null outside a room, for a room object asked by a non-master, or when the ids run out.
    /// </summary>
    public NetworkObjectRecord? CreateObject(string template, Vector3 position, Quaternion rotation, byte group = 0,
        object?[]? data = null, bool roomObject = false)
    {
        if (!InRoom)
        {
            log.Warning($"[Rooms] cannot make {template} outside a room");
            return null;
        }
        if (roomObject && !IsMaster)
        {
            log.Warning($"[Rooms] only the master makes room objects; {template} not made");
            return null;
        }
        if (nextViewNumber >= WireFormat.ViewIdStride)
        {
            log.Error($"[Rooms] this client has used all its network object ids; {template} not made");
            return null;
        }
        var id = LocalActor * WireFormat.ViewIdStride + nextViewNumber;
        writer.Begin(MessageKind.CreateObject);
        writer.WriteInt32(id);
        writer.WriteByte(roomObject ? ScopeRoom : ScopePlayer);
        writer.WriteString(template);
        writer.WriteVector3(position);
        writer.WriteQuaternion(rotation);
        writer.WriteByte(group);
        writer.WriteValue(data);
        if (!FitsWire(writer.Written, $"making {template}")) return null;
        nextViewNumber++;
        SendReliable(writer.Written);
        var record = new NetworkObjectRecord(this, id, template, roomObject ? 0 : LocalActor, false, position, rotation, group, data);
        objects.Add(id, record);
        return record;
    }

    /// <summary>Registers an object of the loaded scene under its fixed id (1 to 99 999), controlled by the master.</summary>
    public NetworkObjectRecord AddSceneObject(int id)
    {
        if (id <= 0 || id >= WireFormat.ViewIdStride)
            throw new ArgumentOutOfRangeException(nameof(id), id, "Scene object ids run from 1 to 99 999.");
        if (objects.TryGetValue(id, out var existing)) return existing;
        var record = new NetworkObjectRecord(this, id, "", 0, true, default, Quaternion.Identity, 0, null);
        objects.Add(id, record);
        return record;
    }

    /// <summary>Destroys the object in the whole room; only its controller may. The host removes the local copy.</summary>
    public bool Destroy(NetworkObjectRecord record)
    {
        if (record.IsDestroyed) return false;
        if (InRoom && !record.IsMine)
        {
            log.Warning($"[Rooms] only the controller destroys network object {record.Id}");
            return false;
        }
        if (InRoom)
        {
            writer.Begin(MessageKind.RemoveObject);
            writer.WriteInt32(record.Id);
            SendReliable(writer.Written);
        }
        Forget(record);
        return true;
    }

    /// <summary>
    /// Sends a remote call by operation name. The message leaves first; for <see cref="CallTarget.All"/>
    /// and <see cref="CallTarget.AllBuffered"/> the sender's own copy then runs inside this call.
    /// An encrypted call is sealed with this connection's session key.
    /// </summary>
    public bool Call(NetworkObjectRecord record, string operation, CallTarget target, bool encrypted, object?[] args)
    {
        if (!InRoom || record.IsDestroyed) return false;
        writer.Begin(MessageKind.Call);
        writer.WriteInt32(record.Id);
        writer.WriteByte((byte)target);
        writer.WriteString(operation);
        writer.WriteByte((byte)args.Length);
        foreach (var a in args) writer.WriteValue(a);
        if (!FitsWire(writer.Written, $"the call {operation}", encrypted)) return false;
        if (encrypted && cipher is { IsReady: true })
        {
            cipher.Seal(writer.Written, sealer);
            SendReliable(sealer.Written);
        }
        else
        {
            SendReliable(writer.Written);
        }
        if (target is CallTarget.All or CallTarget.AllBuffered) host?.OnCall(record, operation, args, LocalPlayer!);
        return true;
    }

    private void OnObjectCreated(ref WireReader r)
    {
        var sender = r.ReadInt32("sender");
        var id = r.ReadInt32("id");
        var scope = r.ReadByte("scope");
        var template = r.ReadString("template", names);
        var position = r.ReadVector3("position");
        var rotation = r.ReadQuaternion("rotation");
        var group = r.ReadByte("group");
        var data = r.ReadValue("data");
        if (r.Failed || (data is not null && data is not object?[])) { Bad("ObjectCreated", r.FailedField ?? "data"); return; }
        if (!InRoom || objects.ContainsKey(id)) return;
        var record = new NetworkObjectRecord(this, id, template, scope == ScopeRoom ? 0 : sender, false, position, rotation, group, (object?[]?)data);
        objects.Add(id, record);
        host?.OnRemoteCreate(record);
    }

    private void OnObjectRemoved(ref WireReader r)
    {
        r.ReadInt32("sender");
        var id = r.ReadInt32("id");
        if (r.Failed) { Bad("Destroyed", r.FailedField!); return; }
        if (!objects.TryGetValue(id, out var record)) return;
        Forget(record);
        host?.OnRemoteRemove(record);
    }

    private void OnCallRelay(ref WireReader r)
    {
        var sender = r.ReadInt32("sender");
        var id = r.ReadInt32("id");
        r.ReadByte("target");
        var operation = r.ReadString("operation", names);
        int argc = r.ReadByte("argc");
        var args = argc == 0 ? Array.Empty<object?>() : new object?[argc];
        for (var i = 0; i < argc && !r.Failed; i++) args[i] = r.ReadValue("argument");
        if (r.Failed) { Bad("Call", r.FailedField!); return; }
        // Unknown ids are calls to objects destroyed earlier in the stream: dropped without a word.
        if (!objects.TryGetValue(id, out var record)) return;
        var from = CurrentRoom?.GetPlayer(sender);
        if (from is null) return;
        host?.OnCall(record, operation, args, from);
    }

    private void Forget(NetworkObjectRecord record)
    {
        record.IsDestroyed = true;
        objects.Remove(record.Id);
    }

    /// <summary>The room's objects belong to the scene being left.</summary>
    private void ClearObjects()
    {
        foreach (var o in objects.Values) o.IsDestroyed = true;
        objects.Clear();
    }
}
