namespace Platform.Rooms.Transports.Udp;

/// <summary>
/// Why the server ends or refuses a UDP connection: the first byte of a refusal's or a
/// disconnect's data, and the byte after <see cref="UdpNotice.Goodbye"/>.
/// </summary>
public enum UdpCloseReason : byte
{
    /// <summary>Nothing was said (an old or foreign peer, or the data was lost).</summary>
    None = 0,
    ServerShutdown = 1,
    /// <summary>The room server ended the connection (a kick, a refused greeting).</summary>
    Closed = 2,
    /// <summary>The client sent far more than its message budget.</summary>
    Flooding = 3,
    ServerFull = 4,
    WrongProtocol = 5,
    WrongApplication = 6,
    /// <summary>The connection request did not carry a readable Hello.</summary>
    BadGreeting = 7,
    /// <summary>The client did not prove its address in time, or a newer request took its place.</summary>
    HandshakeIncomplete = 8,
    /// <summary>The client did not take what was sent to it: more waited for it than the server keeps.</summary>
    SlowReader = 9,
}
