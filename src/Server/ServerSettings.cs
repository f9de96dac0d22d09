using System.Net;
using Platform.Rooms.Client;
using Platform.Rooms.Transports.Udp;

namespace Server;

/// <summary>What the room server executable is started with.</summary>
public sealed record ServerSettings
{
    public int Port { get; init; } = ServerAddress.DefaultPort;

    public IPAddress Bind { get; init; } = IPAddress.Any;

    public int MaxClients { get; init; } = 1024;

    /// <summary>Seconds between two status lines; 0 writes none.</summary>
    public double StatusInterval { get; init; } = 5;

    /// <summary>The application served; clients of another are refused at connect.</summary>
    public string AppId { get; init; } = new RoomServiceSettings().AppId;

    /// <summary>Stream send ticks a second: each sends every client one datagram of what it was sent since the last.</summary>
    public double StreamSendRate { get; init; } = 30;

    /// <summary>Milliseconds of silence before a client counts as gone.</summary>
    public int DisconnectTimeout { get; init; } = 5000;

    /// <summary>Bytes of reliable messages that may wait to be sent to one client before it is closed as too slow.</summary>
    public long MaxUnsentReliableBytes { get; init; } = new UdpServerOptions().MaxUnsentReliableBytes;

    /// <summary>Bytes of reliable messages that may wait to be sent, all clients together; past it the furthest behind are closed.</summary>
    public long MaxUnsentReliableBytesTotal { get; init; } = new UdpServerOptions().MaxUnsentReliableBytesTotal;
}
