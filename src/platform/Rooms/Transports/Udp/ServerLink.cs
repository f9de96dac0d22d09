using LiteNetLib;

namespace Platform.Rooms.Transports.Udp;

/// <summary>A connection as the server thread knows it.</summary>
internal sealed class ServerLink
{
    public ServerLink(LiteNetPeer peer, int connectionId)
    {
        Peer = peer;
        ConnectionId = connectionId;
    }

    public LiteNetPeer Peer { get; }

    public int ConnectionId { get; }

    /// <summary>The room server is done with it: the goodbye is out and nothing more goes in.</summary>
    public bool Closing { get; set; }

    /// <summary>Its client completed the handshake (see <see cref="Handshakes"/>).</summary>
    public bool Established { get; set; }

    /// <summary>More reliable data waits for its client than the server keeps: nothing more is queued, and it is closed after the batch.</summary>
    public bool Backlogged { get; set; }

    /// <summary>When a closing link is cut if its client has not let go (seconds).</summary>
    public double CutAt { get; set; }
}
