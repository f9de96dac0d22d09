using Platform.Rooms.Codec;

namespace Platform.Rooms.Client;

/// <summary>The text chat rides on this connection; one chat client at a time is attached to it.</summary>
public sealed partial class RoomClient
{
    private IChatPort? chatPort;

    /// <summary>Attaches a chat client; the one attached before is told it was detached.</summary>
    internal void AttachChat(IChatPort port)
    {
        if (chatPort == port) return;
        var previous = chatPort;
        chatPort = port;
        previous?.OnChatDetached();
    }

    internal void DetachChat(IChatPort port)
    {
        if (chatPort == port) chatPort = null;
    }

    /// <summary>False when there is no connection to send on.</summary>
    internal bool SendChat(ReadOnlySpan<byte> message)
    {
        if (!IsConnected) return false;
        SendReliable(message);
        return true;
    }

    /// <summary>Without a chat client the message is late news of an ended session, and goes nowhere.</summary>
    private void DispatchChat(ReadOnlySpan<byte> m) => chatPort?.OnChatMessage(m);

    private void EndChat()
    {
        var port = chatPort;
        chatPort = null;
        port?.OnChatDetached();
    }
}
