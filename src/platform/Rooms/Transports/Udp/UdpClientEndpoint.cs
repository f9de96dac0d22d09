using System.Net;
using System.Net.Sockets;
using System.Diagnostics;
using LiteNetLib;
using Platform.Engine.Logging;
using Platform.Rooms.Codec;

namespace Platform.Rooms.Transports.Udp;

/// <summary>
/// One client connection over LiteNetLib. The room client's greeting (Hello: protocol, application
/// id, game version, key) rides in the connection request, so the server checks it before it
/// accepts: the endpoint therefore reports connected at its first poll, the client writes its
/// Hello, and only then does the request leave. The library's threads only queue what arrives;
/// Poll hands it over on the caller's thread. Every send is flushed at once.
/// </summary>
internal sealed class UdpClientEndpoint : IClientEndpoint, ILiteNetEventListener
{
    private readonly LiteNetManager manager;
    private readonly EngineLog log;
    private readonly UdpTransport owner;
    private readonly bool driveFromPoll;
    private readonly string address;
    private readonly IPEndPoint? server;
    private readonly List<(byte[] Bytes, Channel Channel)> early = new();
    private LiteNetPeer? peer;
    private IEndpointEvents? events;
    private DisconnectCause? ending;
    private bool reportedConnected, accepted, finished, reportedEnd;
    private long lastUpdate = Stopwatch.GetTimestamp();
    private long countedBytes, countedDatagrams, countedBytesSent, countedDatagramsSent;
    private long lastStrangerLog = long.MinValue / 2;

    public UdpClientEndpoint(string serverAddress, UdpTransportOptions options, EngineLog log, UdpTransport owner)
    {
        this.log = log;
        this.owner = owner;
        address = serverAddress;
        driveFromPoll = options.DriveFromPoll;
        manager = new LiteNetManager(this, null)
        {
            DisconnectTimeout = options.DisconnectTimeout,
            // A connection attempt gives up after about as long as an established one waits.
            ReconnectDelay = RetryDelay,
            MaxConnectAttempts = Math.Max(2, options.DisconnectTimeout / RetryDelay),
            EnableStatistics = true,
            AutoRecycle = true,
            // A room message is at most a few fragments; the cap bounds reassembly memory.
            MaxFragmentsCount = MaxFragments,
            // The server's unreliable messages come as plain datagrams (see OnNetworkReceiveUnconnected).
            UnconnectedMessagesEnabled = true,
        };
        // Plain datagrams are no sign of life to the library: the answers to four pings within the
        // timeout are, however quiet the connection is otherwise.
        manager.PingInterval = Math.Min(manager.PingInterval, Math.Max(1, options.DisconnectTimeout / 4));
        if (!ServerAddress.TryParse(serverAddress, out var parsed))
        {
            log.Error($"[Udp] '{serverAddress}' is not a server address (host:port)");
            ending = DisconnectCause.ConnectFailed;
            return;
        }
        server = parsed.Resolve();
        if (server is null)
        {
            log.Error($"[Udp] the host of '{serverAddress}' does not resolve");
            ending = DisconnectCause.ConnectFailed;
            return;
        }
        manager.IPv6Enabled = server.AddressFamily == AddressFamily.InterNetworkV6;
        var started = driveFromPoll ? manager.StartInManualMode(0) : manager.Start();
        if (!started)
        {
            log.Error($"[Udp] could not open a socket to reach {serverAddress}");
            ending = DisconnectCause.ConnectFailed;
        }
    }

    private const int RetryDelay = 250;

    // Four times the largest room message: the server's own messages (room lists) may run longer.
    private const int MaxFragments = 4 * (WireFormat.MaxMessageBytes / 1000 + 1);

    public void Send(ReadOnlySpan<byte> message, Channel channel)
    {
        if (finished || ending is not null || message.IsEmpty) return;
        if (peer is null)
        {
            if (message[0] != (byte)MessageKind.Hello)
            {
                early.Add((message.ToArray(), channel));
                return;
            }
            peer = manager.Connect(server!, message);
            Flush();
            return;
        }
        if (!accepted)
        {
            early.Add((message.ToArray(), channel));
            return;
        }
        SendNow(message, channel);
        Flush();
    }

    public void Poll(IEndpointEvents target)
    {
        if (reportedEnd) return;
        if (finished)
        {
            ReportEnd(target);
            return;
        }
        events = target;
        try
        {
            if (!reportedConnected)
            {
                reportedConnected = true;
                if (ending is null) target.OnConnected();
            }
            if (ending is { } cause)
            {
                Finish(cause);
                return;
            }
            manager.PollEvents();
            if (driveFromPoll && !finished) manager.ManualUpdate(Elapsed());
            CountBytes();
        }
        finally
        {
            events = null;
        }
    }

    public void Disconnect()
    {
        if (finished) return;
        ending = DisconnectCause.ClientDisconnect;
        Stop();
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer connected)
    {
        if (finished) return;
        accepted = true;
        foreach (var (bytes, channel) in early) SendNow(bytes, channel);
        early.Clear();
        Flush();
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer gone, DisconnectInfo info)
    {
        if (finished) return;
        var (told, text) = info.AdditionalData is { AvailableBytes: > 0 } data
            ? UdpNotice.Decode(data.RawData.AsSpan(data.Position, data.AvailableBytes))
            : (UdpCloseReason.None, "");
        var cause = UdpDisconnects.Cause(info.Reason, told, accepted);
        var why = told == UdpCloseReason.None ? info.Reason.ToString() : text.Length > 0 ? $"{told}: {text}" : told.ToString();
        if (accepted) log.Info($"[Udp] connection to {address} ended: {why}");
        else log.Warning($"[Udp] could not connect to {address}: {why}");
        Finish(cause);
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer from, NetPacketReader reader, DeliveryMethod method)
    {
        if (finished || events is null) return;
        var message = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
        if (UdpNotice.IsGoodbye(message) && method == DeliveryMethod.ReliableOrdered)
        {
            var told = Enum.IsDefined((UdpCloseReason)message[1]) ? (UdpCloseReason)message[1] : UdpCloseReason.None;
            log.Info($"[Udp] the server at {address} closed the connection: {told}");
            Finish(UdpDisconnects.Cause(DisconnectReason.RemoteConnectionClose, told, accepted));
            return;
        }
        if (message.IsEmpty) return;
        events.OnMessage(message, method == DeliveryMethod.Unreliable ? Channel.Unreliable : Channel.ReliableOrdered);
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        log.Warning($"[Udp] network error towards {address}: {socketError}");

    /// <summary>
    /// The server sends its unreliable messages (stream batches, time replies) as plain datagrams
    /// that skip its connection queues: taken from the connected server's address only, as the
    /// connection's unreliable messages.
    /// </summary>
    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        if (finished || events is null || !accepted || peer is null) return;
        if (messageType != UnconnectedMessageType.BasicMessage || remoteEndPoint.Port != peer.Port || !remoteEndPoint.Address.Equals(peer.Address))
        {
            var now = Stopwatch.GetTimestamp();
            if (Stopwatch.GetElapsedTime(lastStrangerLog, now).TotalSeconds >= 1)
            {
                lastStrangerLog = now;
                log.Warning($"[Udp] ignored a datagram from {remoteEndPoint}: not the server at {address}");
            }
            return;
        }
        var message = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
        if (message.IsEmpty) return;
        events.OnMessage(message, Channel.Unreliable);
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer latencyPeer, int latency) { }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.RejectForce();

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer changed, IPEndPoint previousAddress) { }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer deliveredPeer, object userData) { }

    private void SendNow(ReadOnlySpan<byte> message, Channel channel)
    {
        // The unreliable channel takes one datagram; a longer message goes reliably, which fragments.
        var method = channel == Channel.Unreliable && message.Length <= peer!.GetMaxSinglePacketSize(DeliveryMethod.Unreliable)
            ? DeliveryMethod.Unreliable
            : DeliveryMethod.ReliableOrdered;
        try
        {
            peer!.Send(message, method);
        }
        catch (TooBigPacketException)
        {
            log.Warning($"[Udp] a message of {message.Length} bytes (kind {message[0]}) is too large to send: dropped");
        }
    }

    private void Flush()
    {
        if (driveFromPoll) manager.ManualUpdate(Elapsed());
        else manager.TriggerUpdate();
    }

    private float Elapsed()
    {
        var now = Stopwatch.GetTimestamp();
        var ms = (float)Stopwatch.GetElapsedTime(lastUpdate, now).TotalMilliseconds;
        lastUpdate = now;
        return ms;
    }

    /// <summary>The endpoint's last event: the socket closes, then the cause is reported once.</summary>
    private void Finish(DisconnectCause cause)
    {
        if (finished) return;
        ending = cause;
        Stop();
        if (events is { } target) ReportEnd(target);
    }

    private void ReportEnd(IEndpointEvents target)
    {
        reportedEnd = true;
        target.OnDisconnected(ending ?? DisconnectCause.ConnectionLost);
    }

    private void Stop()
    {
        finished = true;
        early.Clear();
        CountBytes();
        // Stop sends the library's disconnect to a live peer, so the server lets go at once.
        manager.Stop(true);
    }

    private void CountBytes()
    {
        var stats = manager.Statistics;
        var bytes = stats.BytesReceived;
        var datagrams = stats.PacketsReceived;
        var bytesSent = stats.BytesSent;
        var datagramsSent = stats.PacketsSent;
        owner.Count(bytes - countedBytes, datagrams - countedDatagrams, bytesSent - countedBytesSent, datagramsSent - countedDatagramsSent);
        countedBytes = bytes;
        countedDatagrams = datagrams;
        countedBytesSent = bytesSent;
        countedDatagramsSent = datagramsSent;
    }
}
