using Platform.Rooms.Codec;

namespace Platform.Chat.Server;

/// <summary>One channel of one application id and version: its subscribers and its last few messages.</summary>
internal sealed class ChatChannel
{
    private readonly Queue<(string Sender, string Text)> history = new();

    public ChatChannel((string AppId, string Version, string Name) key) => Key = key;

    public (string AppId, string Version, string Name) Key { get; }

    public string Name => Key.Name;

    /// <summary>In subscription order.</summary>
    public List<ChatSession> Subscribers { get; } = new();

    public IReadOnlyCollection<(string Sender, string Text)> History => history;

    public void Remember(string sender, string text)
    {
        if (history.Count == WireFormat.ChatHistoryLength) history.Dequeue();
        history.Enqueue((sender, text));
    }
}
