using Platform.Rooms.Client;

namespace Platform.Rooms.Network;

/// <summary>
/// Who sent a remote call, as the server stamped it. An operation that declares a last parameter of
/// this type receives it, to check that the call came from the client allowed to send it.
/// </summary>
public readonly record struct CallInfo(RoomPlayer Sender, NetworkLink View);
