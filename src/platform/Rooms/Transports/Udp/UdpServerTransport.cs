using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Platform.Engine.Logging;
using Platform.Rooms.Server;

namespace Platform.Rooms.Transports.Udp;

/// <summary>
/// Serves a <see cref="RoomServerCore"/> over UDP. The library's threads receive and send; they
/// only check and queue. <see cref="Pump"/>, called in a loop by the one thread that owns the
/// core, hands the queue to the core and flushes what it answered at once. The core's unreliable
/// messages (a stream batch per client and tick above all) leave from that thread straight to the
/// socket; only reliable traffic waits for the library's walk of every connection. A connection
/// the core closes gets a goodbye behind everything already sent to it, then is cut.
/// </summary>
public sealed class UdpServerTransport : IServerOutput, IDisposable
{
    private readonly RoomServerCore core;
    private readonly UdpServerOptions options;
    private readonly EngineLog log;
    private readonly IClock clock;
    private readonly ServerInbox inbox;
    private readonly UdpServerListener listener;
    private readonly Handshakes handshakes;
    private readonly LiteNetManager manager;
    private readonly Dictionary<LiteNetPeer, ServerLink> byPeer = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, ServerLink> byConnection = new();
    private readonly List<ServerLink> closing = new();
    private readonly List<LiteNetPeer> expired = new();
    private readonly List<ServerLink> proved = new();
    private readonly List<ServerLink> backlogged = new();
    private readonly List<(long Bytes, ServerLink Link)> unsent = new();
    private readonly LogThrottle behindLog = new();
    private int cutsNotLogged;
    // The library holds something for the connections (a reliable message, an acknowledgement) until the next flush.
    private bool flushDue;
    private double lastFlush = double.NegativeInfinity, lastUnsentCheck = double.NegativeInfinity, lastTooBigLog = double.NegativeInfinity, lastCutLog = double.NegativeInfinity;

    public UdpServerTransport(RoomServerCore core, UdpServerOptions options, EngineLog log, IClock clock)
    {
        this.core = core;
        this.options = options;
        this.log = log;
        this.clock = clock;
        inbox = new ServerInbox(options.MaxQueuedBytes);
        handshakes = new Handshakes(options);
        listener = new UdpServerListener(options, log, clock, inbox, handshakes);
        manager = new LiteNetManager(listener, null)
        {
            // Events come straight from the socket threads to the listener, which only queues.
            UnsyncedEvents = true,
            AutoRecycle = true,
            DisconnectTimeout = options.DisconnectTimeout,
            EnableStatistics = true,
            // The largest room message in fragments of the smallest datagram, with room to spare.
            MaxFragmentsCount = 16,
            IPv6Enabled = options.Bind.AddressFamily == AddressFamily.InterNetworkV6,
            // PERF: direct socket calls on Windows and Linux; the library falls back elsewhere. At a
            // thousand clients the managed path costs about a tenth more CPU, though it allocates
            // nothing per datagram where this one allocates an address (a collection every few seconds).
            UseNativeSockets = true,
        };
    }

    /// <summary>The port listened on, once started.</summary>
    public int Port => manager.LocalPort;

    /// <summary>Connections the core knows (closing ones not counted), pending handshakes included.</summary>
    public int ClientCount => byConnection.Count - closing.Count;

    /// <summary>Clients whose handshake is complete: those that count against <see cref="UdpServerOptions.MaxClients"/>.</summary>
    public int EstablishedCount => handshakes.Established;

    /// <summary>Accepted connections still waiting for their client to complete the handshake.</summary>
    public int PendingCount => handshakes.Pending;

    public long BytesSent => manager.Statistics.BytesSent;

    public long BytesReceived => manager.Statistics.BytesReceived;

    /// <summary>Binds the socket; false (with a log line) when the address or port cannot be had.</summary>
    public bool Start()
    {
        var v6 = options.Bind.AddressFamily == AddressFamily.InterNetworkV6;
        var started = manager.Start(v6 ? IPAddress.Any : options.Bind, v6 ? options.Bind : IPAddress.IPv6Any, options.Port);
        if (!started) log.Error($"[UdpServer] cannot listen on {options.Bind}:{options.Port}");
        return started;
    }

    /// <summary>
    /// Waits up to <paramref name="maxWaitMs"/> for network events, gives every one to the core in
    /// arrival order, cuts closed links whose grace is over and flushes. On the core's thread.
    /// </summary>
    public void Pump(int maxWaitMs)
    {
        // With answers held back for the next flush, wait no longer than until it is due.
        if (flushDue) maxWaitMs = Math.Min(maxWaitMs, (int)Math.Ceiling((lastFlush + options.FlushInterval - clock.Now) * 1000));
        var batch = inbox.Take(maxWaitMs);
        foreach (var item in batch.Items)
        {
            try
            {
                Deliver(item, batch.BytesOf(item));
            }
            catch (Exception e)
            {
                // The core drops bad input itself; this keeps one unforeseen fault from ending the server.
                var kind = item.Length > 0 ? batch.Bytes[item.Offset].ToString() : "-";
                log.Error($"[UdpServer] {item.Kind} from {item.Peer} (first byte {kind}) failed and was dropped: {e}");
            }
        }
        CutOverfull();
        CheckUnsentTotal();
        CutBacklogged();
        expired.Clear();
        handshakes.TakeExpired(clock.Now, expired);
        foreach (var peer in expired) CutPending(peer, "did not complete its handshake in time");
        CutOverdue();
        Flush();
    }

    /// <summary>Hands what the core sent to the library's sending, at most once per <see cref="UdpServerOptions.FlushInterval"/>.</summary>
    public void Flush()
    {
        if (flushDue && clock.Now - lastFlush >= options.FlushInterval)
        {
            flushDue = false;
            lastFlush = clock.Now;
            manager.TriggerUpdate();
        }
    }

    private void Deliver(in ServerInbox.Item item, ReadOnlySpan<byte> bytes)
    {
        switch (item.Kind)
        {
            case ServerInbox.Kind.Connected: Open(item.Peer, bytes); break;
            case ServerInbox.Kind.Message:
                if (byPeer.TryGetValue(item.Peer, out var link) && !link.Closing) core.Receive(link.ConnectionId, bytes);
                // Its acknowledgement goes with the next flush, whether or not the core answered reliably.
                if (item.Channel == Channel.ReliableOrdered) flushDue = true;
                break;
            case ServerInbox.Kind.Disconnected: Gone(item.Peer, item.Reason); break;
            case ServerInbox.Kind.Flooding: Flooding(item.Peer); break;
            case ServerInbox.Kind.Displaced: CutPending(item.Peer, "gave its place to a newer request"); break;
        }
    }

    /// <summary>Says goodbye to every client, waits up to the grace for them to let go, then closes the socket.</summary>
    public void Shutdown()
    {
        var goodbye = UdpNotice.GoodbyeMessage(UdpCloseReason.ServerShutdown);
        foreach (var link in byConnection.Values)
        {
            if (!link.Closing) link.Peer.Send(goodbye, DeliveryMethod.ReliableOrdered);
            link.Closing = true;
        }
        manager.TriggerUpdate();
        var until = clock.Now + options.CloseGrace;
        while (byConnection.Count > 0 && clock.Now < until)
        {
            var batch = inbox.Take(5);
            foreach (var item in batch.Items)
                if (item.Kind == ServerInbox.Kind.Disconnected) Gone(item.Peer, item.Reason);
        }
        // Whoever missed the goodbye still learns why from the disconnect's data.
        manager.DisconnectAll(UdpNotice.Encode(UdpCloseReason.ServerShutdown, "the server is shutting down"));
        manager.Stop(false);
        foreach (var link in byConnection.Values) core.Close(link.ConnectionId);
        byConnection.Clear();
        byPeer.Clear();
        closing.Clear();
    }

    void IServerOutput.Send(int connectionId, ReadOnlySpan<byte> message, Channel channel)
    {
        if (!byConnection.TryGetValue(connectionId, out var link) || link.Closing || link.Backlogged) return;
        var peer = link.Peer;
        if (channel == Channel.Unreliable && message.Length <= peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable))
        {
            // PERF: a datagram of its own goes to the socket at once, on this thread, as the library's
            // plain datagram to the peer's address; queued on the connection it would wait for the
            // library's next walk of every connection. The client takes it only from its server.
            if (peer.ConnectionState == ConnectionState.Connected) manager.SendUnconnectedMessage(message, peer);
            return;
        }
        // A longer message goes reliably, which fragments.
        try
        {
            peer.Send(message, DeliveryMethod.ReliableOrdered);
        }
        catch (TooBigPacketException)
        {
            // More fragments than the library takes (a room list or snapshot grown huge): this one is lost.
            var now = clock.Now;
            if (now - lastTooBigLog >= 1)
            {
                lastTooBigLog = now;
                log.Warning($"[UdpServer] a message of {message.Length} bytes (kind {message[0]}) to connection {connectionId} is too large to send: dropped");
            }
            return;
        }
        flushDue = true;
        // The library queues without limit what its window cannot send yet; a queued packet holds
        // at most one datagram's bytes.
        if (Unsent(link) > options.MaxUnsentReliableBytes)
        {
            link.Backlogged = true;
            backlogged.Add(link);
        }
    }

    /// <summary>Bytes of reliable messages waiting to leave, all connections together.</summary>
    public long UnsentReliableBytes()
    {
        long bytes = 0;
        foreach (var link in byConnection.Values) bytes += Unsent(link);
        return bytes;
    }

    /// <summary>What waits in the library's queue for the link, a datagram's bytes at most a packet.</summary>
    private static long Unsent(ServerLink link) => (long)link.Peer.GetPacketsCountInReliableQueue(true) * link.Peer.Mtu;

    /// <summary>
    /// Every tenth of a second: past the overall limit, the links furthest behind are marked for
    /// closing until what the others wait for fits.
    /// </summary>
    private void CheckUnsentTotal()
    {
        var now = clock.Now;
        if (now - lastUnsentCheck < 0.1) return;
        lastUnsentCheck = now;
        unsent.Clear();
        long total = 0;
        foreach (var link in byConnection.Values)
        {
            if (link.Closing || link.Backlogged) continue;
            var bytes = Unsent(link);
            if (bytes == 0) continue;
            total += bytes;
            unsent.Add((bytes, link));
        }
        if (total <= options.MaxUnsentReliableBytesTotal) return;
        unsent.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        foreach (var (bytes, link) in unsent)
        {
            if (total <= options.MaxUnsentReliableBytesTotal) break;
            total -= bytes;
            link.Backlogged = true;
            backlogged.Add(link);
        }
    }

    void IServerOutput.Close(int connectionId)
    {
        if (!byConnection.TryGetValue(connectionId, out var link) || link.Closing) return;
        link.Peer.Send(UdpNotice.GoodbyeMessage(UdpCloseReason.Closed), DeliveryMethod.ReliableOrdered);
        flushDue = true;
        link.Closing = true;
        link.CutAt = clock.Now + options.CloseGrace;
        closing.Add(link);
    }

    void IServerOutput.KeyProved(int connectionId)
    {
        if (!byConnection.TryGetValue(connectionId, out var link) || link.Peer.Tag is not PeerBudget budget) return;
        // Counted before the core answers the proof, so a client that hears back holds its slot.
        if (handshakes.Complete(budget))
        {
            link.Established = true;
            log.Info($"[UdpServer] connection {link.ConnectionId} from {link.Peer}");
        }
        // Cut after the batch: the core is still inside this connection's message.
        else proved.Add(link);
    }

    private void Open(LiteNetPeer peer, ReadOnlySpan<byte> hello)
    {
        // A pending connection cut before the server thread got to it.
        if (peer.Tag is PeerBudget { Cut: true }) return;
        var link = new ServerLink(peer, core.Open(this));
        byPeer.Add(peer, link);
        byConnection.Add(link.ConnectionId, link);
        core.Receive(link.ConnectionId, hello);
    }

    /// <summary>Links whose client proved its address when the last slot was taken meanwhile.</summary>
    private void CutOverfull()
    {
        foreach (var link in proved)
        {
            if (link.Closing) continue;
            log.Warning($"[UdpServer] connection {link.ConnectionId} from {link.Peer} completed its handshake with every slot taken: closed");
            Cut(link, UdpCloseReason.ServerFull, $"the server is full ({options.MaxClients} clients)");
        }
        proved.Clear();
    }

    /// <summary>Links that fell too far behind taking what was sent to them; cut after the batch, since the core was sending to them.</summary>
    private void CutBacklogged()
    {
        foreach (var link in backlogged)
        {
            if (link.Closing) continue;
            // When the server cannot send what its clients ask for, many go at once: one line a second.
            if (behindLog.Allow("behind", clock.Now, out var skipped))
                log.Warning($"[UdpServer] connection {link.ConnectionId} from {link.Peer} is too far behind: {Unsent(link) / 1024} KB wait to be sent to it (the limits are {options.MaxUnsentReliableBytes / 1024} KB a connection, {options.MaxUnsentReliableBytesTotal / 1024} KB in all): closed{LogThrottle.More(skipped)}");
            Cut(link, UdpCloseReason.SlowReader, "too much waiting to be sent to this client");
        }
        backlogged.Clear();
    }

    /// <summary>A pending connection goes without a word to the room server's log: one line a second counts them.</summary>
    private void CutPending(LiteNetPeer peer, string why)
    {
        var now = clock.Now;
        if (now - lastCutLog >= 1)
        {
            log.Warning($"[UdpServer] cut a pending connection from {peer.Address}: it {why}{(cutsNotLogged > 0 ? $" ({cutsNotLogged} more cut, not shown)" : "")}");
            lastCutLog = now;
            cutsNotLogged = 0;
        }
        else
        {
            cutsNotLogged++;
        }
        if (byPeer.TryGetValue(peer, out var link))
        {
            if (!link.Closing) Cut(link, UdpCloseReason.HandshakeIncomplete, "the handshake was not completed");
        }
        else
        {
            manager.DisconnectPeer(peer, UdpNotice.Encode(UdpCloseReason.HandshakeIncomplete, "the handshake was not completed"));
        }
    }

    private void Gone(LiteNetPeer peer, DisconnectReason reason)
    {
        if (!byPeer.Remove(peer, out var link)) return;
        byConnection.Remove(link.ConnectionId);
        if (link.Closing) closing.Remove(link);
        else core.Close(link.ConnectionId);
        if (link.Established) log.Info($"[UdpServer] connection {link.ConnectionId} from {peer} ended: {reason}");
    }

    private void Flooding(LiteNetPeer peer)
    {
        if (!byPeer.TryGetValue(peer, out var link) || link.Closing) return;
        log.Warning($"[UdpServer] connection {link.ConnectionId} from {peer} sends over twice its {options.MaxMessagesPerSecond} messages a second: disconnected");
        Cut(link, UdpCloseReason.Flooding, "too many messages");
    }

    /// <summary>Ends a link at once, without a goodbye: the room server forgets it, and the disconnect's data says why.</summary>
    private void Cut(ServerLink link, UdpCloseReason reason, string text)
    {
        core.Close(link.ConnectionId);
        link.Closing = true;
        link.CutAt = clock.Now;
        closing.Add(link);
        manager.DisconnectPeer(link.Peer, UdpNotice.Encode(reason, text));
    }

    private void CutOverdue()
    {
        if (closing.Count == 0) return;
        var now = clock.Now;
        foreach (var link in closing)
            if (now >= link.CutAt && link.Peer.ConnectionState == ConnectionState.Connected)
                manager.DisconnectPeer(link.Peer, UdpNotice.Encode(UdpCloseReason.Closed, "closed by the server"));
    }

    public void Dispose()
    {
        if (manager.IsRunning) manager.Stop(false);
    }
}
