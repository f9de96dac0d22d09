namespace Platform.Chat;

/// <summary>Messages of one channel waiting for the next service call, in arrival order.</summary>
internal sealed class ChatBatch
{
    public ChatBatch(string channel) => Channel = channel;

    public string Channel { get; }

    public List<string> Senders { get; } = new();

    public List<string> Messages { get; } = new();

    public void Deliver(IChatListener listener) => listener.OnMessagesArrived(Channel, Senders.ToArray(), Messages.ToArray());
}
