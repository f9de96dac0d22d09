using System.Net;
using LiteNetLib;

namespace Platform.Rooms.Transports.Udp;

/// <summary>
/// Which connections count as clients. An accepted request is pending until its client proves it
/// reads what the server sends to its address (it seals a message with the key of the Welcome);
/// only then does it take one of the server's client slots. Pending connections are capped per
/// address and overall: a new request past a cap takes the place of the oldest pending one there,
/// so a storm of requests that never answer cannot keep a real client out that completes its
/// handshake in time. Pending ones are also cut when they wait too long. Shared by the socket
/// threads (requests, ends) and the server thread (completions, expiry), under one lock.
/// </summary>
internal sealed class Handshakes
{
    private readonly object gate = new();
    private readonly int maxClients, maxPending, maxPendingPerAddress;
    private readonly double timeout;
    // In order of acceptance: the first is the oldest.
    private readonly LinkedList<PeerBudget> pending = new();
    private readonly Dictionary<IPAddress, int> pendingByAddress = new();
    private int established;

    public Handshakes(UdpServerOptions options)
    {
        maxClients = options.MaxClients;
        maxPending = options.MaxPendingHandshakes;
        maxPendingPerAddress = options.MaxPendingHandshakesPerAddress;
        timeout = options.HandshakeTimeout;
    }

    public int Established
    {
        get { lock (gate) return established; }
    }

    public int Pending
    {
        get { lock (gate) return pending.Count; }
    }

    public bool IsFull
    {
        get { lock (gate) return established >= maxClients; }
    }

    /// <summary>
    /// Accepts the request as pending; the pending connections it displaces go to
    /// <paramref name="displaced"/>, to be cut by the server thread. Null when the library
    /// would not accept. The library is called outside the lock: it takes its own, under which
    /// it reports ends that come here.
    /// </summary>
    public LiteNetPeer? Accept(LiteConnectionRequest request, double now, PeerBudget budget, List<LiteNetPeer> displaced)
    {
        var address = request.RemoteEndPoint.Address;
        lock (gate)
        {
            if (pendingByAddress.GetValueOrDefault(address) >= maxPendingPerAddress) Displace(FirstFrom(address), displaced);
            if (pending.Count >= maxPending) Displace(pending.First!.Value, displaced);
            budget.Address = address;
            budget.Since = now;
            budget.Node = pending.AddLast(budget);
            pendingByAddress[address] = pendingByAddress.GetValueOrDefault(address) + 1;
        }
        var peer = request.Accept();
        if (peer is not null) peer.Tag = budget;
        lock (gate)
        {
            budget.Peer = peer;
            if (peer is null)
            {
                if (budget.Node is not null) Unlink(budget);
                return null;
            }
            // Displaced by a request on the other socket thread meanwhile.
            if (budget.Cut) displaced.Add(peer);
            return peer;
        }
    }

    /// <summary>The client proved its address: it counts as a client now. False when every slot is taken meanwhile.</summary>
    public bool Complete(PeerBudget budget)
    {
        lock (gate)
        {
            if (budget.Node is null) return budget.Established;
            if (established >= maxClients) return false;
            Unlink(budget);
            budget.Established = true;
            established++;
            return true;
        }
    }

    /// <summary>The connection ended: its slot, or its place among the pending, is free.</summary>
    public void Release(PeerBudget budget)
    {
        lock (gate)
        {
            if (budget.Node is not null) Unlink(budget);
            else if (budget.Established)
            {
                budget.Established = false;
                established--;
            }
        }
    }

    /// <summary>Moves the pending connections older than the timeout to <paramref name="expired"/>.</summary>
    public void TakeExpired(double now, List<LiteNetPeer> expired)
    {
        lock (gate)
        {
            while (pending.First is { } oldest && now - oldest.Value.Since >= timeout) Displace(oldest.Value, expired);
        }
    }

    private PeerBudget FirstFrom(IPAddress address)
    {
        for (var n = pending.First; n is not null; n = n.Next)
            if (n.Value.Address!.Equals(address)) return n.Value;
        // Not reached while the counts hold; the oldest of all is the next best to give way.
        return pending.First!.Value;
    }

    private void Displace(PeerBudget budget, List<LiteNetPeer> to)
    {
        Unlink(budget);
        budget.Cut = true;
        if (budget.Peer is not null) to.Add(budget.Peer);
    }

    private void Unlink(PeerBudget budget)
    {
        pending.Remove(budget.Node!);
        budget.Node = null;
        var left = pendingByAddress[budget.Address!] - 1;
        if (left == 0) pendingByAddress.Remove(budget.Address!);
        else pendingByAddress[budget.Address!] = left;
    }
}
