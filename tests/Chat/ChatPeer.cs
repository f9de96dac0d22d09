/*
 * Pairs a room peer with a chat client and listens to that client itself, turning callbacks into
 * lists that tests compare whole. Calls go out through Connect and Chat, and answers land in
 * Events, States, Batches and Logs while the chat client is serviced. The lists only grow, so a
 * test clears them to look at a later stage alone.
 */
using Platform.Chat;
using Platform.Engine.Logging;
using Tests.Rooms;

namespace Tests.Chat;

/// <summary>A room peer with a chat client whose listener writes what it hears as short event lines.</summary>
public sealed class ChatPeer : IChatListener
{
    public const string App = "shooter-chat";

    public ChatPeer(Peer room)
    {
        Room = room;
        // The chat client runs on the peer's room connection, so a second ChatPeer over the same
        // peer shares that connection.
        Chat = new ChatClient(this, room.Client);
    }

    public Peer Room { get; }
    public ChatClient Chat { get; }
    public string Name => Room.Client.LocalPlayerName;
    public List<string> Events { get; } = new();
    public List<(LogLevel Level, string Text)> Logs { get; } = new();
    /// <summary>
    /// Only changes are recorded, so the starting state is not in the list.
    /// </summary>
    public List<ChatState> States { get; } = new();

    /// <summary>Each batch as "channel:Ann=hi|Bob=yo".</summary>
    public List<string> Batches { get; } = new();

    public bool Connect(string version = "0.1", string? user = null, string app = App) =>
        Chat.Connect(app, version, user ?? Room.Client.LocalPlayerName);

    public bool Logged(LogLevel level, string part) => Logs.Exists(l => l.Level == level && l.Text.Contains(part, StringComparison.Ordinal));

    void IChatListener.OnLog(LogLevel level, string message) => Logs.Add((level, message));
    void IChatListener.OnStateChanged(ChatState state) => States.Add(state);
    void IChatListener.OnConnected() => Events.Add("connected");
    void IChatListener.OnDisconnected() => Events.Add("disconnected");
    /// <summary>
    /// Pairs each channel with its own result, as in "subscribed:c1=True,c2=False".
    /// </summary>
    void IChatListener.OnSubscribed(string[] channels, bool[] results) =>
        Events.Add("subscribed:" + string.Join(",", channels.Zip(results, (c, r) => $"{c}={r}")));
    void IChatListener.OnUnsubscribed(string[] channels) => Events.Add("unsubscribed:" + string.Join(",", channels));
    void IChatListener.OnUserSubscribed(string channel, string user) => Events.Add($"user in:{channel}:{user}");
    void IChatListener.OnUserUnsubscribed(string channel, string user) => Events.Add($"user out:{channel}:{user}");

    void IChatListener.OnMessagesArrived(string channel, string[] senders, string[] messages)
    {
        // Zip stops at the shorter array and would hide a missing sender or message.
        Assert.Equal(senders.Length, messages.Length);
        Batches.Add(channel + ":" + string.Join("|", senders.Zip(messages, (s, m) => s + "=" + m)));
    }
}
