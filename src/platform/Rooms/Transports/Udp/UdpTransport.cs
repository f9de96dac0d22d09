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
    private long bytesReceived;

    public UdpTransport(EngineLog log, UdpTransportOptions? options = null)
    {
        this.log = log;
        this.options = options ?? new UdpTransportOptions();
    }

    /// <summary>UDP payload bytes that this transport's endpoints have taken in, counted at their polls.</summary>
    public long BytesReceived => Interlocked.Read(ref bytesReceived);

    public IClientEndpoint Connect(string serverAddress) => new UdpClientEndpoint(serverAddress, options, log, this);

    internal void CountReceived(long bytes) => Interlocked.Add(ref bytesReceived, bytes);
}
