namespace Platform.Rooms;

/// <summary>Why a connection ended or never began.</summary>
public enum DisconnectCause
{
    None,
    /// <summary>The attempt never reached the server (refused, unreachable, timed out); retry later.</summary>
    ConnectFailed,
    /// <summary>An established connection dropped.</summary>
    ConnectionLost,
    /// <summary>The room's master removed this client.</summary>
    Kicked,
    /// <summary>The server closed the connection (wrong protocol, shutdown).</summary>
    ClosedByServer,
    /// <summary>This client called Disconnect.</summary>
    ClientDisconnect,
}
