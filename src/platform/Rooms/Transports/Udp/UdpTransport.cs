using Platform.Engine.Logging;

namespace Platform.Rooms.Transports.Udp;

/// <summary>
/// A client's way to a room server over UDP: one connection (and one socket) per endpoint, a
/// reliable ordered channel for control traffic and an unreliable one for the state stream and
/// time pings. The server address is "host:port".
/// </summary>
public sealed class UdpTransport : IRoomTransport
{
    private readonly EngineLog log;
    private readonly UdpTransportOptions options;
    private long bytesReceived, datagramsReceived, bytesSent, datagramsSent;

    public UdpTransport(EngineLog log, UdpTransportOptions? options = null)
    {
        this.log = log;
        this.options = options ?? new UdpTransportOptions();
    }

    /// <summary>UDP payload bytes that this transport's endpoints have taken in, counted at their polls.</summary>
    public long BytesReceived => Interlocked.Read(ref bytesReceived);

    /// <summary>Datagrams behind <see cref="BytesReceived"/>, for adding the IP and UDP headers.</summary>
    public long DatagramsReceived => Interlocked.Read(ref datagramsReceived);

    /// <summary>UDP payload bytes that this transport's endpoints have sent, counted at their polls.</summary>
    public long BytesSent => Interlocked.Read(ref bytesSent);

    /// <summary>Datagrams behind <see cref="BytesSent"/>.</summary>
    public long DatagramsSent => Interlocked.Read(ref datagramsSent);

    public IClientEndpoint Connect(string serverAddress) => new UdpClientEndpoint(serverAddress, options, log, this);

    internal void Count(long bytesIn, long datagramsIn, long bytesOut, long datagramsOut)
    {
        Interlocked.Add(ref bytesReceived, bytesIn);
        Interlocked.Add(ref datagramsReceived, datagramsIn);
        Interlocked.Add(ref bytesSent, bytesOut);
        Interlocked.Add(ref datagramsSent, datagramsOut);
    }
}
