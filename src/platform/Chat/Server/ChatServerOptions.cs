namespace Platform.Chat.Server;

/// <summary>The chat service's limits, part of the room server's options.</summary>
public sealed class ChatServerOptions
{
    /// <summary>Messages a session may publish per second, with a burst of twice that; the rest are dropped.</summary>
    public double PublishRate { get; init; } = 3;

    public int MaxChannelsPerSession { get; init; } = 16;
}
