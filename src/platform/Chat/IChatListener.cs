using Platform.Engine.Logging;

namespace Platform.Chat;

/// <summary>
/// A chat client's notifications, all raised inside <see cref="ChatClient.Service"/> in the order
/// they came about. Every body is optional. Connecting raises <see cref="OnStateChanged"/> then
/// <see cref="OnConnected"/>; a refused connect or a lost seat raises <see cref="OnStateChanged"/>
/// then <see cref="OnDisconnected"/>. Messages of one channel that arrive together come as one
/// batch, oldest first; the history asked for when subscribing is one batch after <see cref="OnSubscribed"/>.
/// </summary>
public interface IChatListener
{
    /// <summary>The chat client's own log output: a refused operation, a dropped message.</summary>
    void OnLog(LogLevel level, string message) { }

    void OnConnected() { }

    /// <summary>The session ended: the client disconnected, the seat in the room ended, or the connect was refused.</summary>
    void OnDisconnected() { }

    void OnStateChanged(ChatState state) { }

    /// <summary>One per subscribe call: each channel asked for and whether it was granted.</summary>
    void OnSubscribed(string[] channels, bool[] results) { }

    void OnUnsubscribed(string[] channels) { }

    /// <summary>Two parallel lists: <paramref name="senders"/>[i] wrote <paramref name="messages"/>[i]. The publisher gets its own too.</summary>
    void OnMessagesArrived(string channel, string[] senders, string[] messages) { }

    /// <summary>The service routes no private messages; a listener may still handle them.</summary>
    void OnPrivateMessage(string sender, object message, string channel) { }

    /// <summary>Another user subscribed to a channel this client is on.</summary>
    void OnUserSubscribed(string channel, string user) { }

    /// <summary>Another user left a channel this client is on, by unsubscribing or leaving the room.</summary>
    void OnUserUnsubscribed(string channel, string user) { }

    /// <summary>The service keeps no user status; a listener may still handle it.</summary>
    void OnStatusUpdate(string user, int status, bool gotMessage, object? message) { }
}
