namespace Platform.Chat;

/// <summary>How a chat client reaches the chat service.</summary>
public enum ChatProtocol
{
    /// <summary>On the room connection of the runtime's room service, whatever transport that uses.</summary>
    Udp,
}
