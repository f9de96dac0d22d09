using System.Net;

namespace Platform.Rooms.Transports.Udp;

/// <summary>Where a UDP room server listens and the limits it keeps at the network's edge.</summary>
public sealed class UdpServerOptions
{
    public IPAddress Bind { get; init; } = IPAddress.Any;

    /// <summary>0 takes a free port; <see cref="UdpServerTransport.Port"/> tells which.</summary>
    public int Port { get; init; } = ServerAddress.DefaultPort;

    /// <summary>Clients that completed their handshake; pending ones are counted apart.</summary>
    public int MaxClients { get; init; } = 1024;

    /// <summary>
    /// Accepted connections whose client has not yet proved its address, all addresses together.
    /// Past it a new request takes the place of the oldest pending one.
    /// </summary>
    public int MaxPendingHandshakes { get; init; } = 256;

    /// <summary>Pending connections from one IP address (a few players behind one router connect at once).</summary>
    public int MaxPendingHandshakesPerAddress { get; init; } = 8;

    /// <summary>Seconds a pending connection may take to complete its handshake before it is cut.</summary>
    public double HandshakeTimeout { get; init; } = 3;

    /// <summary>Application ids served; empty serves any.</summary>
    public IReadOnlySet<string> AppIds { get; init; } = new HashSet<string>();

    /// <summary>
    /// Messages a client may send per second, with a burst of twice that, before the room server's
    /// own rate checks: what goes over is dropped here, and a client that goes a whole second's
    /// worth over is disconnected.
    /// </summary>
    public double MaxMessagesPerSecond { get; init; } = 1000;

    /// <summary>Bytes waiting for the server thread, all clients together; past this, arrivals are dropped.</summary>
    public int MaxQueuedBytes { get; init; } = 16 << 20;

    /// <summary>
    /// Bytes of reliable messages one connection may have waiting to leave (the network library
    /// keeps them until its client acknowledges them, and keeps no limit itself). A client that
    /// falls this far behind is closed. Several times the largest burst an honest client is sent
    /// at once: a join snapshot of a room whose players all fill their stored-data budget.
    /// </summary>
    public long MaxUnsentReliableBytes { get; init; } = 32L << 20;

    /// <summary>
    /// Bytes of reliable messages waiting to leave, all connections together: what honest clients
    /// may ask the server to send beyond what it can (large writes to full rooms). Past it the
    /// connections furthest behind are closed until the rest fits.
    /// </summary>
    public long MaxUnsentReliableBytesTotal { get; init; } = 256L << 20;

    /// <summary>Milliseconds without a packet from a client before its connection counts as lost.</summary>
    public int DisconnectTimeout { get; init; } = 5000;

    /// <summary>
    /// Shortest time between two flushes, in seconds. The library walks every connection (and its
    /// reliable window) at each flush, so flushing after every batch would keep a core busy under
    /// load; half a millisecond lets one flush carry what the core answered meanwhile.
    /// </summary>
    public double FlushInterval { get; init; } = 0.0005;

    /// <summary>Seconds a closed connection waits for its client to take the goodbye before it is cut.</summary>
    public double CloseGrace { get; init; } = 1;
}
