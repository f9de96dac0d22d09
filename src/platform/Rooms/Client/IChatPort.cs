namespace Platform.Rooms.Client;

/// <summary>The chat client attached to a room connection: it takes the chat kinds that arrive on it.</summary>
internal interface IChatPort
{
    /// <summary>One whole chat message from the server, in the room's order; the span is valid only during the call.</summary>
    void OnChatMessage(ReadOnlySpan<byte> message);

    /// <summary>The room connection ended, or another chat client took it over.</summary>
    void OnChatDetached();
}
