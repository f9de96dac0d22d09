using Platform.Chat;
using Platform.Engine.Logging;
using Platform.Input;

namespace Orlenta;

/// <summary>
/// The text chat of the room this client is in: for every room joined a new chat client connects
/// under the player's name on the room service and subscribes to the one channel named as the
/// room, with the last 5 messages of its history. Arriving lines, and the system lines the lobby
/// hands over, are appended to <see cref="messageDisplay"/>; what the player types is published
/// and shown when the service echoes it. Names and text show exactly as typed. The chat may sit on
/// a panel that is shown only after the join (and so misses the join's notification): it takes up
/// the room when it is switched on, or when a system line about the room comes first.
/// </summary>
public sealed class ChatSystem : NetworkScript, IChatListener
{
    private const int HistoryLength = 5;

    /// <summary>The chat log; its whole text is the log.</summary>
    public Text messageDisplay = null!;

    /// <summary>The line being typed.</summary>
    public InputField inputField = null!;

    /// <summary>Made anew at every room join; none before the first or without a chat application id.</summary>
    public ChatClient? chatClient;

    /// <summary>Played for every line appended to the log.</summary>
    public AudioClip? messageSFX;
    public SoundSource? aus;

    /// <summary>The column the log sits in, laid out anew when the log grows.</summary>
    public ColumnLayout? vlg;

    /// <summary>The room the log and the chat client are for; a room joined anew is a new one.</summary>
    private Room? chatRoom;

    private static Platform.Engine.Logging.EngineLog Log => Runtime.Current.Log;

    private static RoomClient? Rooms => RoomService.Current?.Client;

    /// <summary>The room service's settings hold a chat application id.</summary>
    public bool HasChatAppID => !string.IsNullOrEmpty(Rooms?.Settings.ChatAppId);

    protected override void OnEnabled() => FollowRoom();

    protected override void OnStarted() => vlg = messageDisplay.Transform.Parent?.SceneObject.Get<ColumnLayout>();

    protected override void OnFrame()
    {
        chatClient?.Service();
        if (Input.WasKeyPressed(Key.Return)) SendChatMessage();
    }

    /// <summary>Publishes the typed line to the room's channel; the service echoes it to every subscriber, this one too.</summary>
    public void SendChatMessage()
    {
        if (inputField.Text.Length == 0) return;
        // Only a connected chat in a room can publish: otherwise the line stays in the field.
        if (chatClient is not { CanPublish: true } || Rooms is not { InRoom: true } rooms)
        {
            Log.Info("[Chat] not connected to the room's chat: the message is not sent");
            return;
        }
        chatClient.Publish(rooms.CurrentRoom!.Name, inputField.Text);
        inputField.Text = "";
    }

    /// <summary>Appends a system line (a player joined or left) to the log of the current room.</summary>
    public void SendSystemChatMessage(string message)
    {
        FollowRoom();
        DisplayChat(message, "", false, true);
    }

    /// <summary>Appends one line: "[sender]:text", or the bare text of a system line.</summary>
    public void DisplayChat(string message, string from, bool ours, bool systemMessage)
    {
        var line = systemMessage
            ? "\n" + RichText.Escape(message)
            : "\n[" + RichText.Escape(from) + "]:" + RichText.Escape(message);
        messageDisplay.Content += line;
        if (messageSFX is not null && aus is { IsLive: true }) aus.PlayOnce(messageSFX);
        Canvas.RefreshLayouts();
        if (vlg is not null)
        {
            vlg.Enabled = false;
            vlg.Enabled = true;
        }
    }

    /// <summary>Makes a new chat client and connects under the player's name on the room service.</summary>
    public void ConnectToChat()
    {
        if (!HasChatAppID) return;
        var rooms = Rooms!;
        chatClient = new ChatClient(this, ChatProtocol.Udp);
        var version = Connector.instance?.gameVersion ?? rooms.GameVersion;
        chatClient.Connect(rooms.Settings.ChatAppId, version, rooms.LocalPlayerName);
    }

    public override void OnRoomJoined() => FollowRoom();

    /// <summary>In a room the chat is not yet for: clears the log and connects anew.</summary>
    private void FollowRoom()
    {
        var room = Rooms?.CurrentRoom;
        if (room is null || ReferenceEquals(room, chatRoom)) return;
        chatRoom = room;
        messageDisplay.Content = "";
        ConnectToChat();
    }

    public override void OnRoomLeft() => chatClient?.Disconnect();

    void IChatListener.OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) Log.Warning(message);
        else if (level == LogLevel.Error) Log.Error(message);
        else Log.Info(message);
    }

    void IChatListener.OnConnected()
    {
        if (Rooms?.CurrentRoom is { } room) chatClient?.Subscribe(new[] { room.Name }, HistoryLength);
    }

    void IChatListener.OnMessagesArrived(string channel, string[] senders, string[] messages)
    {
        for (var i = 0; i < Math.Min(senders.Length, messages.Length); i++)
            DisplayChat(messages[i] ?? "", senders[i] ?? "", false, false);
    }

    void IChatListener.OnPrivateMessage(string sender, object message, string channel)
    {
        if (message is byte[] bytes) Log.Info("Message with byte[].Length: " + bytes.Length);
    }

    void IChatListener.OnUserUnsubscribed(string channel, string user) =>
        Log.Info($"OnUserUnsubscribed: channel=\"{channel}\" userId=\"{user}\"");
}
