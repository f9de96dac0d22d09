using Platform.Engine.Logging;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;
using Platform.Rooms.Network;

namespace Platform.Chat;

/// <summary>
/// A text chat client on a room connection. Connect, subscribe, publish and unsubscribe only queue
/// their operation; <see cref="Service"/>, once a frame, delivers every notification that came in
/// since the last call and then sends what is queued. The service knows the connection's player:
/// the user id must be that player's name in its room, every message goes out under it, and the
/// session ends when the player leaves the room. Publishing needs a connected session in a room.
/// </summary>
public sealed partial class ChatClient
{
    private readonly IChatListener listener;
    private readonly RoomClient? room;
    private readonly WireWriter writer = new();
    private readonly List<byte[]> outgoing = new();
    private readonly List<string> channels = new();
    private List<Action<IChatListener>> notices = new();
    private List<Action<IChatListener>> delivering = new();
    private ChatBatch? openBatch;

    /// <summary>A client on the room connection of the current runtime's room service.</summary>
    public ChatClient(IChatListener listener, ChatProtocol protocol)
        : this(listener, protocol == ChatProtocol.Udp ? RoomService.Current?.Client : null)
    {
    }

    /// <summary>A client on the given room connection (null: none, and every connect fails with a log line).</summary>
    public ChatClient(IChatListener listener, RoomClient? room)
    {
        this.listener = listener;
        this.room = room;
    }

    public ChatState State { get; private set; }

    public string AppId { get; private set; } = "";

    public string AppVersion { get; private set; } = "";

    public string UserId { get; private set; } = "";

    /// <summary>The channels the service granted, in the order granted.</summary>
    public IReadOnlyList<string> Channels => channels;

    public bool CanPublish => State == ChatState.Connected && room is { InRoom: true };

    /// <summary>
    /// Starts a session. Only clients of the same application id and version share channels; the
    /// user id must be this player's name in its room, or the service refuses the session.
    /// </summary>
    public bool Connect(string appId, string appVersion, string userId)
    {
        if (State != ChatState.Disconnected) return Refuse("connect", "already connected or connecting");
        if (string.IsNullOrEmpty(appId)) return Refuse("connect", "no chat application id", LogLevel.Error);
        if (room is null) return Refuse("connect", "no room connection to chat on", LogLevel.Error);
        if (!room.InRoom) return Refuse("connect", "the chat needs a seat in a room");
        AppId = appId;
        AppVersion = appVersion;
        UserId = userId;
        room.AttachChat(this);
        SetState(ChatState.Connecting);
        writer.Begin(MessageKind.ChatConnect);
        writer.WriteString(appId);
        writer.WriteString(appVersion);
        writer.WriteString(userId);
        Queue();
        return true;
    }

    /// <summary>Subscribes to channels; each new one then delivers up to <paramref name="messagesFromHistory"/> (at most 5) of its last messages as one batch.</summary>
    public bool Subscribe(string[] channelNames, int messagesFromHistory = 0)
    {
        if (!CheckNames("subscribe", channelNames)) return false;
        writer.Begin(MessageKind.ChatSubscribe);
        writer.WriteByte((byte)Math.Clamp(messagesFromHistory, 0, WireFormat.ChatHistoryLength));
        WriteNames(channelNames);
        return true;
    }

    public bool Unsubscribe(string[] channelNames)
    {
        if (!CheckNames("unsubscribe", channelNames)) return false;
        writer.Begin(MessageKind.ChatUnsubscribe);
        WriteNames(channelNames);
        return true;
    }

    /// <summary>Publishes to a subscribed channel; the service sends it to every subscriber, this client too. Longer than 500 characters: refused.</summary>
    public bool Publish(string channel, string message)
    {
        if (!CanPublish) return Refuse("publish", "the chat needs a connected session in a room");
        if (message.Length > WireFormat.MaxChatTextLength)
            return Refuse("publish", $"a message of {message.Length} characters is longer than {WireFormat.MaxChatTextLength}");
        if (!IsChannelName(channel)) return Refuse("publish", "bad channel name");
        writer.Begin(MessageKind.ChatPublish);
        writer.WriteString(channel);
        writer.WriteString(message, WireFormat.MaxChatTextBytes);
        Queue();
        return true;
    }

    /// <summary>Ends the session at once: what is queued goes first. <see cref="IChatListener.OnDisconnected"/> follows at the next service call.</summary>
    public void Disconnect()
    {
        if (State == ChatState.Disconnected) return;
        writer.Begin(MessageKind.ChatDisconnect);
        Queue();
        SendQueued();
        room!.DetachChat(this);
        EndSession();
    }

    /// <summary>Once a frame: delivers the notifications that came in, then sends the queued operations.</summary>
    public void Service()
    {
        (delivering, notices) = (notices, delivering);
        openBatch = null;
        try
        {
            foreach (var notice in delivering) notice(listener);
        }
        finally
        {
            delivering.Clear();
        }
        SendQueued();
    }

    private void SendQueued()
    {
        foreach (var message in outgoing)
            if (room is null || !room.SendChat(message)) Log(LogLevel.Warning, "not sent: the room connection is down");
        outgoing.Clear();
    }

    private bool CheckNames(string operation, string[] channelNames)
    {
        if (State == ChatState.Disconnected) return Refuse(operation, "not connected");
        if (channelNames.Length is 0 or > byte.MaxValue) return Refuse(operation, $"{channelNames.Length} channels");
        foreach (var name in channelNames)
            if (!IsChannelName(name)) return Refuse(operation, $"bad channel name '{name}'");
        return true;
    }

    private static bool IsChannelName(string? name) => name is { Length: > 0 and <= WireFormat.MaxChatChannelLength };

    private void WriteNames(string[] channelNames)
    {
        writer.WriteByte((byte)channelNames.Length);
        foreach (var name in channelNames) writer.WriteString(name);
        Queue();
    }

    private void Queue() => outgoing.Add(writer.Written.ToArray());

    private bool Refuse(string operation, string reason, LogLevel level = LogLevel.Warning)
    {
        Log(level, $"{operation} refused: {reason}");
        return false;
    }

    private void Notify(Action<IChatListener> notice)
    {
        openBatch = null;
        notices.Add(notice);
    }

    private void Log(LogLevel level, string message) => Notify(l => l.OnLog(level, "[Chat] " + message));

    private void SetState(ChatState state)
    {
        State = state;
        Notify(l => l.OnStateChanged(state));
    }

    private void EndSession()
    {
        channels.Clear();
        SetState(ChatState.Disconnected);
        Notify(l => l.OnDisconnected());
    }
}
