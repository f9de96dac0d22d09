namespace Platform.Rooms.Transports.Udp;

/// <summary>How a client's UDP endpoints behave.</summary>
public sealed class UdpTransportOptions
{
    /// <summary>Milliseconds without a packet from the server before the connection counts as lost.</summary>
    public int DisconnectTimeout { get; init; } = 5000;

    /// <summary>
    /// False (the default): each endpoint has the library's two threads, which keep the connection
    /// alive through long frames. True: no threads; Poll reads the socket and sends, which suits a
    /// host that runs many clients on a few threads of its own.
    /// </summary>
    public bool DriveFromPoll { get; init; }
}
