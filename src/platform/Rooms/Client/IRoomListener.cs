namespace Platform.Rooms.Client;

/// <summary>
/// The room client's notifications, raised on the thread that calls <see cref="RoomClient.Service"/>
/// (and, for own writes, inside the write). Every body is optional. The orders a handler may rely on:
/// <list type="bullet">
/// <item>Connecting: <see cref="OnReadyForMatchmaking"/>; a failed attempt raises only <see cref="OnConnectFailed"/>.</item>
/// <item>Lobby: <see cref="OnLobbyJoined"/>, then <see cref="OnRoomListChanged"/> at once and on every change.</item>
/// <item>Create or join: <see cref="OnRoomJoined"/> once the room's properties, players and master are in place;
/// the room's scene, objects and buffered calls follow as ordinary stream messages.</item>
/// <item>Leaving: <see cref="OnRoomLeft"/>, then <see cref="OnReadyForMatchmaking"/>, then (the client rejoins the
/// lobby by itself) <see cref="OnLobbyJoined"/> and <see cref="OnRoomListChanged"/>.</item>
/// <item>A lost connection or a kick in a room: <see cref="OnRoomLeft"/>, then <see cref="OnDisconnected"/>.</item>
/// <item>Another player leaves: master and controllers are updated first, then <see cref="OnPlayerLeft"/>, then
/// <see cref="OnMasterChanged"/> if the leaver was the master.</item>
/// <item>A property write raises one notification with all its keys: the writer's own inside the write, before it
/// returns; the others' when the write arrives in the room's order.</item>
/// </list>
/// </summary>
public interface IRoomListener
{
    /// <summary>Connected and ready for matchmaking: after connecting, and again after leaving a room.</summary>
    void OnReadyForMatchmaking() { }

    void OnConnectFailed(DisconnectCause cause) { }

    /// <summary>An established connection ended.</summary>
    void OnDisconnected(DisconnectCause cause) { }

    void OnLobbyJoined() { }

    /// <summary>A new list object each time; it stays as it was while the client is in a room.</summary>
    void OnRoomListChanged(IReadOnlyList<RoomInfo> rooms) { }

    void OnRoomJoined() { }

    void OnRandomJoinFailed(RoomFailure failure) { }

    void OnJoinByNameFailed(RoomFailure failure) { }

    void OnRoomCreateFailed(RoomFailure failure) { }

    void OnRoomLeft() { }

    void OnPlayerJoined(RoomPlayer player) { }

    /// <summary>The record stays readable (<see cref="RoomPlayer.HasLeft"/> set).</summary>
    void OnPlayerLeft(RoomPlayer player) { }

    void OnRoomPropertiesChanged(PropertyTable changed) { }

    /// <summary>Also for detached (bot) records, on the local client only.</summary>
    void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changed) { }

    void OnMasterChanged(RoomPlayer newMaster) { }
}
