using System.Numerics;

namespace Platform.Rooms.Client;

/// <summary>
/// What the room knows of one network object: id, template, owner and instantiation data. The
/// controller is worked out when asked: the owner while it is in the room, otherwise (and for
/// room and scene objects) the master, so control passes as soon as the room hears of a leave.
/// </summary>
public sealed class NetworkObjectRecord
{
    private readonly RoomClient client;

    internal NetworkObjectRecord(RoomClient client, int id, string template, int ownerActor, bool isSceneObject,
        Vector3 position, Quaternion rotation, byte group, object?[]? data)
    {
        this.client = client;
        Id = id;
        TemplateName = template;
        OwnerActor = ownerActor;
        IsSceneObject = isSceneObject;
        Position = position;
        Rotation = rotation;
        Group = group;
        Data = data;
    }

    public int Id { get; }

    /// <summary>Empty for a scene object.</summary>
    public string TemplateName { get; }

    /// <summary>The owning actor; 0 for room and scene objects.</summary>
    public int OwnerActor { get; }

    public bool IsSceneObject { get; }

    public bool IsRoomObject => OwnerActor == 0 && !IsSceneObject;

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public byte Group { get; }

    public object?[]? Data { get; }

    /// <summary>The owner's record, still readable after it left; null for room and scene objects.</summary>
    public RoomPlayer? Owner => OwnerActor == 0 ? null : client.CurrentRoom?.GetPlayer(OwnerActor);

    public int ControllerActor
    {
        get
        {
            var room = client.CurrentRoom;
            if (room is null) return client.LocalActor;
            var owner = OwnerActor == 0 ? null : room.GetPlayer(OwnerActor);
            return owner is { HasLeft: false } ? OwnerActor : room.MasterActor;
        }
    }

    /// <summary>This client controls the object: it writes its stream, settles its fate and may destroy it.</summary>
    public bool IsMine => ControllerActor == client.LocalActor;

    /// <summary>The object was made by the local player (or by this client for the room).</summary>
    public bool IsOwnedLocally => OwnerActor != 0 && OwnerActor == client.LocalActor;

    /// <summary>Set by the host: the controlling copy is asked for stream values.</summary>
    public bool Streams { get; set; }

    /// <summary>The host's own object for this record (the engine object).</summary>
    public object? HostObject { get; set; }

    public bool IsDestroyed { get; internal set; }
}
