using LiteNetLib;

namespace Platform.Rooms.Transports.Udp;

/// <summary>How a client reads the end of its UDP connection.</summary>
public static class UdpDisconnects
{
    /// <summary>
    /// The cause the room client reports. What the server said wins over the library's reason;
    /// a failure of the network is a failed attempt until the server has accepted, a lost
    /// connection after.
    /// </summary>
    public static DisconnectCause Cause(DisconnectReason reason, UdpCloseReason told, bool accepted) => told switch
    {
        UdpCloseReason.ServerShutdown => DisconnectCause.ServerShutdown,
        UdpCloseReason.ServerFull => DisconnectCause.ConnectFailed,
        UdpCloseReason.None => reason switch
        {
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientDisconnect,
            DisconnectReason.RemoteConnectionClose or DisconnectReason.ConnectionRejected or DisconnectReason.InvalidProtocol
                => DisconnectCause.ClosedByServer,
            _ => accepted ? DisconnectCause.ConnectionLost : DisconnectCause.ConnectFailed,
        },
        _ => DisconnectCause.ClosedByServer,
    };
}
