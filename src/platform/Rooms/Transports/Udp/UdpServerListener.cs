/*
 * Runs the server's network callbacks and passes what they admit to the server thread through a
 * shared inbox. A connection request must pass the greeting check and find room before the
 * handshake list takes it; its Hello then travels with the Connected event. Later messages are
 * charged to the budget found in the peer's Tag and checked for length before they are queued.
 * Refusals, oversized messages, a full inbox and network errors are logged under one-second
 * throttles.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Platform.Engine.Logging;
using Platform.Rooms.Codec;

namespace Platform.Rooms.Transports.Udp;

/// <summary>
/// The server's side of the library, on its socket and update threads: checks each connection
/// request's greeting, admits it as a pending handshake (<see cref="Handshakes"/>), keeps each
/// client's message budget and only queues what it lets through.
/// </summary>
internal sealed class UdpServerListener : ILiteNetEventListener
{
    private readonly UdpServerOptions options;
    private readonly EngineLog log;
    private readonly IClock clock;
    private readonly ServerInbox inbox;
    private readonly Handshakes handshakes;
    private readonly List<LiteNetPeer> displaced = new();
    /// <summary>
    /// Negative infinity lets the first event of each kind be logged, whatever the clock reads.
    /// These throttles span all connections, unlike the one in PeerBudget.
    /// </summary>
    private double lastQueueFullLog = double.NegativeInfinity, lastErrorLog = double.NegativeInfinity, lastRefusalLog = double.NegativeInfinity;
    private int refusalsNotLogged;

    public UdpServerListener(UdpServerOptions options, EngineLog log, IClock clock, ServerInbox inbox, Handshakes handshakes)
    {
        this.options = options;
        this.log = log;
        this.clock = clock;
        this.inbox = inbox;
        this.handshakes = handshakes;
    }

    public void OnConnectionRequest(LiteConnectionRequest request)
    {
        var from = request.RemoteEndPoint;
        var data = request.Data;
        var hello = data.RawData.AsSpan(data.Position, data.AvailableBytes);
        var (refusal, why) = Check(hello);
        // Capacity is looked at only after the greeting passes, so a client with a wrong protocol
        // hears that reason even when the server is full.
        if (refusal == UdpCloseReason.None && handshakes.IsFull)
            (refusal, why) = (UdpCloseReason.ServerFull, $"the server is full ({options.MaxClients} clients)");
        if (refusal != UdpCloseReason.None)
        {
            LogRefusal(from, why);
            // Without a lingering peer: a storm of bad requests costs nothing to keep; a lost refusal is met by the retry.
            request.RejectForce(UdpNotice.Encode(refusal, why));
            return;
        }
        // Requests arrive on one socket thread per address family: the list is this call's alone.
        lock (displaced)
        {
            displaced.Clear();
            var peer = handshakes.Accept(request, clock.Now, new PeerBudget(options.MaxMessagesPerSecond, clock.Now), displaced);
            // Displaced peers are queued before the newcomer, so the server thread learns who lost
            // a place before it meets the connection that took it. The result of Add can be
            // ignored here: only Message events are refused for lack of space.
            foreach (var gone in displaced) inbox.Add(ServerInbox.Kind.Displaced, gone);
            // A null peer means no connection came of the request, so no Connected event is
            // queued.
            if (peer is not null) inbox.Add(ServerInbox.Kind.Connected, peer, hello);
        }
    }

    /// <summary>The greeting must be a Hello of this protocol and of a served application.</summary>
    private (UdpCloseReason, string) Check(ReadOnlySpan<byte> hello)
    {
        if (hello.IsEmpty || hello.Length > WireFormat.MaxMessageBytes || hello[0] != (byte)MessageKind.Hello)
            return (UdpCloseReason.BadGreeting, "the connection request carries no Hello");
        // The reads must follow the Hello's field order: kind, protocol, application id. Failure
        // is tested once after them, before any value is used. The fields that follow are not read
        // here; the server thread gets the whole Hello.
        var r = new WireReader(hello);
        r.ReadByte("kind");
        var protocol = r.ReadUInt16("protocol");
        var appId = r.ReadString("appId");
        if (r.Failed) return (UdpCloseReason.BadGreeting, $"the Hello is malformed at {r.FailedField}");
        if (protocol != WireFormat.ProtocolVersion)
            return (UdpCloseReason.WrongProtocol, $"protocol {protocol}, this server speaks {WireFormat.ProtocolVersion}");
        // An empty AppIds list serves every application.
        if (options.AppIds.Count > 0 && !options.AppIds.Contains(appId))
            return (UdpCloseReason.WrongApplication, $"application '{appId}' is not served here");
        return (UdpCloseReason.None, "");
    }

    public void OnPeerConnected(LiteNetPeer peer)
    {
    }

    public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        // A peer without a budget in its Tag is skipped: it has no handshake entry to release and
        // no disconnect to report.
        if (peer.Tag is not PeerBudget budget) return;
        handshakes.Release(budget);
        inbox.Add(ServerInbox.Kind.Disconnected, peer, reason: info.Reason);
    }

    public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        // A flooding or cut connection is dropped before its budget or the inbox lock is touched,
        // so its further messages cost little.
        if (peer.Tag is not PeerBudget budget || budget.Flooding || budget.Cut) return;
        var now = clock.Now;
        // At a rate of 50 a client may burst 100 messages; the 51st drop within one window turns
        // it flooding. That is reported once, since later messages stop at the check above.
        if (!budget.Take(now, out var startedFlooding))
        {
            if (startedFlooding) inbox.Add(ServerInbox.Kind.Flooding, peer);
            return;
        }
        // The span only views the reader's buffer; the inbox copies the bytes, so nothing refers
        // to the reader after this callback.
        var message = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
        // The empty case must go here, because the kind byte is read below. Such a message has
        // already spent a token.
        if (message.Length > WireFormat.MaxMessageBytes || message.IsEmpty)
        {
            LogOncePerSecond(budget, now, $"[UdpServer] dropped a message of {message.Length} bytes from {peer}: length");
            return;
        }
        var channel = method == DeliveryMethod.Unreliable ? Channel.Unreliable : Channel.ReliableOrdered;
        // A stream message only waits for its send tick, which wakes the server thread anyway.
        var canWait = message[0] == (byte)MessageKind.Stream;
        // Add stands first in the condition so that it runs for every message; the time test
        // limits only the warning, not the drop.
        if (!inbox.Add(ServerInbox.Kind.Message, peer, message, channel, canWait: canWait) && now - lastQueueFullLog >= 1)
        {
            lastQueueFullLog = now;
            log.Warning($"[UdpServer] the server thread is behind ({options.MaxQueuedBytes} bytes waiting): dropping arrivals");
        }
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
        var now = clock.Now;
        if (now - lastErrorLog < 1) return;
        lastErrorLog = now;
        log.Warning($"[UdpServer] network error with {endPoint}: {socketError}");
    }

    /// <summary>
    /// Five refusals within a second log the first and count four; the next one logged, a second or
    /// more after the first, adds "(4 more refused, not shown)". The count waits for that next
    /// refusal, however late it comes.
    /// </summary>
    private void LogRefusal(IPEndPoint from, string why)
    {
        var now = clock.Now;
        if (now - lastRefusalLog < 1)
        {
            refusalsNotLogged++;
            return;
        }
        var more = refusalsNotLogged > 0 ? $" ({refusalsNotLogged} more refused, not shown)" : "";
        lastRefusalLog = now;
        refusalsNotLogged = 0;
        log.Warning($"[UdpServer] refused {from}: {why}{more}");
    }

    /// <summary>
    /// The throttle time lives in the connection's budget, so one noisy client does not silence the
    /// lines about others.
    /// </summary>
    private void LogOncePerSecond(PeerBudget budget, double now, string line)
    {
        if (now - budget.LastLogged < 1) return;
        budget.LastLogged = now;
        log.Warning(line);
    }

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

    public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }

    public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }

    public void OnMessageDelivered(LiteNetPeer peer, object userData) { }
}
