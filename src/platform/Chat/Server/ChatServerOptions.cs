namespace Platform.Chat.Server;

/// <summary>The chat service's limits, part of the room server's options.</summary>
public sealed class ChatServerOptions
{
    /// <summary>Messages a session may publish per second, with a burst of twice that; the rest are dropped.</summary>
    public double PublishRate { get; init; } = 3;

    public int MaxChannelsPerSession { get; init; } = 16;

    /// <summary>Subscribe and unsubscribe requests a session may make per second, with a burst of twice that; the rest are refused.</summary>
    public double MembershipRate { get; init; } = 3;

    /// <summary>Connect requests a connection may make per second, with a burst of twice that; the rest are refused.</summary>
    public double ConnectRate { get; init; } = 1;
}
