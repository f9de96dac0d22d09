using Platform.Rooms.Server;

namespace Platform.Rooms.Transports;

/// <summary>
/// The embedded default: clients and a server core in one process, on one thread. A client's send
/// is handed to the core at once; what the core emits is copied into the receiving endpoint's queue
/// and waits for that client's Poll. Only bytes cross, never objects, exactly as over a network.
/// </summary>
public sealed class InProcessTransport : IRoomTransport, IServerOutput
{
    private RoomServerCore server;
    private readonly Dictionary<int, InProcessEndpoint> endpoints = new();

    public InProcessTransport(RoomServerCore server) => this.server = server;

    // Queued client messages back to back in one reused buffer: no per-message buffer to rent.
    private readonly List<(int Connection, int Offset, int Length)> toServer = new();
    private byte[] toServerBytes = new byte[64 * 1024];
    private int toServerLength;

    /// <summary>
    /// True (the default) hands each client message to the core inside the send; false queues them
    /// until <see cref="Pump"/>, so a host can run the server at its own point of the frame.
    /// </summary>
    public bool Immediate { get; set; } = true;

    /// <summary>Hands every queued client message to the core, in the order sent, then runs its timed work.</summary>
    public void Pump()
    {
        for (var i = 0; i < toServer.Count; i++)
        {
            var (connection, offset, length) = toServer[i];
            if (endpoints.ContainsKey(connection)) server.Receive(connection, toServerBytes.AsSpan(offset, length));
        }
        toServer.Clear();
        toServerLength = 0;
        server.Update();
    }

    /// <summary>False makes new connection attempts fail, as an unreachable server would.</summary>
    public bool Accepting { get; set; } = true;

    /// <summary>The address is ignored: there is one server.</summary>
    public IClientEndpoint Connect(string serverAddress)
    {
        var endpoint = new InProcessEndpoint(this);
        if (!Accepting)
        {
            endpoint.Incoming.EnqueueDisconnected(DisconnectCause.ConnectFailed);
            return endpoint;
        }
        endpoint.ConnectionId = server.Open(this);
        endpoints.Add(endpoint.ConnectionId, endpoint);
        endpoint.Incoming.EnqueueConnected();
        return endpoint;
    }

    /// <summary>Ends a client's connection as a network drop would: the server sees it close, the client a lost connection.</summary>
    public void Drop(IClientEndpoint endpoint)
    {
        if (endpoint is not InProcessEndpoint e || !endpoints.Remove(e.ConnectionId)) return;
        server.Close(e.ConnectionId);
        e.Incoming.EnqueueDisconnected(DisconnectCause.ConnectionLost);
    }

    /// <summary>
    /// Hands the network to another core, as a server process that restarts on its address: every
    /// client hears the old one shut down, and what it had not yet taken in is lost with it.
    /// </summary>
    public void Restart(RoomServerCore next)
    {
        foreach (var e in endpoints.Values) e.Incoming.EnqueueDisconnected(DisconnectCause.ServerShutdown);
        endpoints.Clear();
        toServer.Clear();
        toServerLength = 0;
        server = next;
    }

    internal void FromClient(InProcessEndpoint e, ReadOnlySpan<byte> message)
    {
        if (!endpoints.ContainsKey(e.ConnectionId)) return;
        if (Immediate)
        {
            server.Receive(e.ConnectionId, message);
            return;
        }
        if (toServerLength + message.Length > toServerBytes.Length)
            Array.Resize(ref toServerBytes, Math.Max(toServerBytes.Length * 2, toServerLength + message.Length));
        message.CopyTo(toServerBytes.AsSpan(toServerLength));
        toServer.Add((e.ConnectionId, toServerLength, message.Length));
        toServerLength += message.Length;
    }

    internal void BeforePoll()
    {
        if (Immediate) server.Update();
    }

    internal void ClientClosed(InProcessEndpoint e)
    {
        if (!endpoints.Remove(e.ConnectionId)) return;
        server.Close(e.ConnectionId);
        e.Incoming.EnqueueDisconnected(DisconnectCause.ClientDisconnect);
    }

    void IServerOutput.Send(int connectionId, ReadOnlySpan<byte> message, Channel channel)
    {
        if (endpoints.TryGetValue(connectionId, out var e)) e.Incoming.EnqueueMessage(message, channel);
    }

    void IServerOutput.Close(int connectionId)
    {
        if (endpoints.Remove(connectionId, out var e)) e.Incoming.EnqueueDisconnected(DisconnectCause.ClosedByServer);
    }
}
