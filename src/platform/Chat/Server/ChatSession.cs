using Platform.Rooms.Server;

namespace Platform.Chat.Server;

/// <summary>A connection's chat session: it lasts while the connection holds its seat in a room.</summary>
internal sealed class ChatSession
{
    public ChatSession(ServerConnection connection, string user, string appId, string version)
    {
        Connection = connection;
        User = user;
        AppId = appId;
        Version = version;
    }

    public ServerConnection Connection { get; }

    /// <summary>The seat's player name when the session began.</summary>
    public string User { get; }

    public string AppId { get; }

    public string Version { get; }

    /// <summary>In subscription order.</summary>
    public List<ChatChannel> Channels { get; } = new();

    public RateBucket Publish;

    public RateBucket Membership;

    public ChatChannel? Find(string name)
    {
        foreach (var channel in Channels)
            if (channel.Name == name) return channel;
        return null;
    }
}
