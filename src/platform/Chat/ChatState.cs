namespace Platform.Chat;

/// <summary>Where a chat client stands; it publishes only while <see cref="Connected"/>.</summary>
public enum ChatState
{
    Disconnected,
    Connecting,
    Connected,
}
