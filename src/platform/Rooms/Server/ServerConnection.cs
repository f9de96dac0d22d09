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

    public RateBucket Reliable;

    public RateBucket Stream;

    /// <summary>Log throttle: bad messages are logged at most once a second per connection.</summary>
    public double LastDropLogged { get; set; } = double.NegativeInfinity;

    public int DropsUnlogged { get; set; }

    public void Dispose() => Cipher.Dispose();
}
