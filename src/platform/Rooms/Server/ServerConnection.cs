using Platform.Rooms.Codec;

namespace Platform.Rooms.Server;

internal sealed class ServerConnection : IDisposable
{
    public ServerConnection(int id, IServerOutput output)
    {
        Id = id;
        Output = output;
    }

    public int Id { get; }

    public IServerOutput Output { get; }

    /// <summary>Set by Hello; null until then.</summary>
    public ServerLobby? Lobby { get; set; }

    public bool InLobby { get; set; }

    public ServerRoom? Room { get; set; }

    public ServerPlayer? Player { get; set; }

    public SessionCipher Cipher { get; } = new(isServer: true);

    /// <summary>The client has sealed a message with the session key: it reads what is sent to it.</summary>
    public bool ProvedKey { get; set; }

    public RateBucket Reliable;

    public RateBucket Stream;

    /// <summary>Voice frames: lossy like the stream, what comes over the rate is dropped.</summary>
    public RateBucket Voice;

    /// <summary>Chat connects, kept by the connection: each connect makes a new chat session.</summary>
    public RateBucket ChatConnects;

    /// <summary>Log throttle: bad messages are logged at most once a second per connection.</summary>
    public double LastDropLogged { get; set; } = double.NegativeInfinity;

    public int DropsUnlogged { get; set; }

    /// <summary>Messages whose handling failed since <see cref="FaultsSince"/>, a window of a second.</summary>
    public int Faults { get; set; }

    public double FaultsSince { get; set; } = double.NegativeInfinity;

    /// <summary>Refusal lines, at most one a second per kind.</summary>
    public LogThrottle Refusals { get; } = new();

    /// <summary>Reliable messages over the rate, in arrival order, handled as the rate allows.</summary>
    public Queue<byte[]> Backlog { get; } = new();

    public int BacklogBytes { get; set; }

    /// <summary>The stream rate this connection is allowed now (it grows with the objects it controls), and when it was worked out.</summary>
    public double StreamAllowance { get; set; }

    public double StreamAllowanceAt { get; set; } = double.NegativeInfinity;

    /// <summary>Bytes of room data this connection's messages keep on the server (see <see cref="StoreBudget"/>).</summary>
    public long StoredBytes { get; set; }

    /// <summary>The stream messages queued for this connection's next send tick, behind the batch header; null until the first.</summary>
    public WireWriter? Batch { get; set; }

    /// <summary>The send time the batch's relays are stamped against.</summary>
    public double BatchBase { get; set; }

    /// <summary>The longest any queued relay spent in the server before it was queued, in stopwatch ticks.</summary>
    public long BatchWorst { get; set; }

    public int BatchRelays { get; set; }

    /// <summary>The batch is in line for the connection's send slot (<see cref="StreamSendSlots"/>).</summary>
    public bool BatchQueued { get; set; }

    public void Dispose()
    {
        Cipher.Dispose();
        Batch?.Dispose();
    }
}
