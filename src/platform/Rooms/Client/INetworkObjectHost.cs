namespace Platform.Rooms.Client;

/// <summary>
/// The side of the client that owns real objects (the engine glue). The client calls it from
/// <see cref="RoomClient.Service"/> in the room's order, and for the sender's own copy of calls to
/// all at once inside <see cref="RoomClient.Call"/>.
/// </summary>
public interface INetworkObjectHost
{
    /// <summary>Another client made an object (or a late joiner's replay): make the local copy.</summary>
    void OnRemoteCreate(NetworkObjectRecord record);

    /// <summary>The controller destroyed the object: remove the local copy.</summary>
    void OnRemoteRemove(NetworkObjectRecord record);

    /// <summary>Run the operation on the object's copy. The args array is the call's own.</summary>
    void OnCall(NetworkObjectRecord record, string operation, object?[] args, RoomPlayer sender);

    /// <summary>At each stream tick, for every object this client controls that streams.</summary>
    void OnStreamWrite(NetworkObjectRecord record, StateStreamWriter stream);

    /// <summary>The controller's values for a copy this client does not control.</summary>
    void OnStreamRead(NetworkObjectRecord record, ref StateStreamReader stream);

    /// <summary>Load a scene for the room; the client holds incoming messages until it is done. Null: nothing to wait for.</summary>
    ISceneLoad? OnLoadScene(string sceneName);
}
