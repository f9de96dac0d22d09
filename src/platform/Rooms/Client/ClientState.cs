namespace Platform.Rooms.Client;

/// <summary>Where a room client stands; <see cref="RoomClient.IsReady"/> tells when operations are allowed.</summary>
public enum ClientState
{
    Disconnected,
    Connecting,
    /// <summary>Connected and ready, outside any lobby or room.</summary>
    Connected,
    JoiningLobby,
    InLobby,
    /// <summary>A create or join is on its way; not ready.</summary>
    JoiningRoom,
    InRoom,
    /// <summary>A leave is on its way; not ready.</summary>
    LeavingRoom,
}
