using Platform.Engine;
using Platform.Rooms.Client;

namespace Platform.Rooms.Network;

/// <summary>
/// A script that hears the room service. Every room notification is delivered by operation name to
/// every enabled network script of an active object that has an operation of that name, in the
/// order the scripts were created; this base declares them all (empty), so a script overrides the
/// ones it handles. Orders are those of <see cref="IRoomListener"/>.
/// </summary>
public abstract class NetworkScript : Script
{
    private NetworkLink? cachedView;

    /// <summary>When this script was created among the client's network scripts: its place in every notification.</summary>
    internal long creation;

    internal override void EngineCreated() => creation = NotificationIndex.Current.NextCreation();

    internal override void EngineEnabled() => NotificationIndex.Current.Add(this);

    internal override void EngineDisabled() => NotificationIndex.Current.Remove(this);

    /// <summary>The network view on this object, if any.</summary>
    public NetworkLink? Link => cachedView is { IsRemoved: false } ? cachedView : cachedView = Get<NetworkLink>();

    public virtual void OnReadyForMatchmaking() { }
    public virtual void OnConnectFailed(DisconnectCause cause) { }
    public virtual void OnDisconnected(DisconnectCause cause) { }
    public virtual void OnLobbyJoined() { }
    public virtual void OnRoomListChanged(IReadOnlyList<RoomInfo> rooms) { }
    public virtual void OnRoomJoined() { }
    public virtual void OnRandomJoinFailed(RoomFailure failure) { }
    public virtual void OnJoinByNameFailed(RoomFailure failure) { }
    public virtual void OnRoomCreateFailed(RoomFailure failure) { }
    public virtual void OnRoomLeft() { }
    public virtual void OnPlayerJoined(RoomPlayer player) { }
    public virtual void OnPlayerLeft(RoomPlayer player) { }
    public virtual void OnRoomPropertiesChanged(PropertyTable changed) { }
    public virtual void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changed) { }
    public virtual void OnMasterChanged(RoomPlayer newMaster) { }
}
