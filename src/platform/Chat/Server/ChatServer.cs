/*
 * Serves chat requests that arrive on room connections and sends the replies and broadcasts.
 * Receive picks a handler by the kind byte; the handler reads its fields, checks them against the
 * session, its rate buckets and the limits, then answers through Send. A ChatConnect must succeed
 * before subscribe, unsubscribe or publish can do anything, and losing the seat ends the session
 * through OnLeftRoom. Sessions and channels point at each other, and End and Leave undo both sides
 * together. The handlers share one writer and two scratch lists, so a message must be sent before
 * the next one is begun.
 */
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Codec;
using Platform.Rooms.Server;
using Platform.Rooms.Transports;

namespace Platform.Chat.Server;

/// <summary>
/// The text chat, served on the room connections of a <see cref="RoomServerCore"/>, which hands it
/// every chat kind with its connection. A session is tied to the connection's seat in a room: the
/// user id must be the seat's player name, every message goes out under that name, and the session
/// ends with the seat. Channels are kept per application id and version. Single-threaded, like the core.
/// </summary>
internal sealed class ChatServer : IDisposable
{
    private readonly IClock clock;
    private readonly ChatServerOptions options;
    private readonly EngineLog log;
    private readonly Action<ServerConnection, string, string> drop;
    private readonly Dictionary<ServerConnection, ChatSession> sessions = new();
    /// <summary>
    /// A channel is listed here only while it has a subscriber: OnSubscribe adds it with its first
    /// one, and Leave removes it with its last.
    /// </summary>
    private readonly Dictionary<(string, string, string), ChatChannel> channels = new();
    /// <summary>
    /// Holds one outgoing message at a time. Anything that calls Begin, including Leave and
    /// SendRefusal, overwrites what was there.
    /// </summary>
    private readonly WireWriter writer = new(1024);
    /// <summary>
    /// The channel names of the request in hand, refilled by ReadNames.
    /// </summary>
    private readonly List<string> names = new();
    /// <summary>
    /// Channels the current subscribe request newly joined, as opposed to those the session was
    /// already on.
    /// </summary>
    private readonly List<ChatChannel> joined = new();

    /// <param name="drop">The core's line for a bad message (connection, kind, field), throttled per connection.</param>
    public ChatServer(IClock clock, ChatServerOptions options, EngineLog log, Action<ServerConnection, string, string> drop)
    {
        this.clock = clock;
        this.options = options;
        this.log = log;
        this.drop = drop;
    }

    public int SessionCount => sessions.Count;

    public int ChannelCount => channels.Count;

    /// <summary>One chat message from a connection that has said hello.</summary>
    public void Receive(ServerConnection c, ReadOnlySpan<byte> m)
    {
        var r = new WireReader(m);
        var kind = (MessageKind)r.ReadByte("kind");
        switch (kind)
        {
            case MessageKind.ChatConnect: OnConnect(c, ref r); break;
            case MessageKind.ChatSubscribe: OnSubscribe(c, ref r); break;
            case MessageKind.ChatUnsubscribe: OnUnsubscribe(c, ref r); break;
            case MessageKind.ChatPublish: OnPublish(c, ref r); break;
            case MessageKind.ChatDisconnect: End(c); break;
            default: drop(c, "chat kind " + (byte)kind, "kind"); break;
        }
    }

    /// <summary>The connection's seat ends (left, kicked, closed), and its session with it.</summary>
    public void OnLeftRoom(ServerConnection c, bool notify)
    {
        // End runs whatever notify says, so the session is always cleaned up; the client is told
        // only if there was a session to lose.
        if (!End(c) || !notify) return;
        writer.Begin(MessageKind.ChatDisconnected);
        Send(c, writer.Written);
    }

    private void OnConnect(ServerConnection c, ref WireReader r)
    {
        var appId = r.ReadString("appId");
        var version = r.ReadString("appVersion");
        var user = r.ReadString("userId");
        if (r.Failed) { drop(c, "ChatConnect", r.FailedField!); return; }
        // Each connect writes a line and rebuilds the session: repeated ones are rate-limited, the session kept.
        if (!c.ChatConnects.Take(clock.Now, options.ConnectRate))
        {
            drop(c, "ChatConnect", "rate");
            SendRefusal(c, MessageKind.ChatConnect, ChatRefusal.RateLimited);
            return;
        }
        // A new connect replaces the connection's session: its channels are left first.
        End(c);
        // The old session is already gone here, so a connect refused below leaves the connection
        // with none, unlike a malformed or rate-limited one.
        var player = c.Player;
        if (player is null) { Refuse(c, MessageKind.ChatConnect, ChatRefusal.NotInRoom); return; }
        if (appId.Length == 0) { Refuse(c, MessageKind.ChatConnect, ChatRefusal.NoAppId); return; }
        if (user != player.Name)
        {
            // Throttling covers only the log line; the client gets its refusal every time.
            if (c.Refusals.Allow("ChatConnect/name", clock.Now, out var skipped))
                log.Warning($"[Chat] refused ChatConnect from connection {c.Id}: it asked to chat as '{user}' from the seat of '{player.Name}'{LogThrottle.More(skipped)}");
            SendRefusal(c, MessageKind.ChatConnect, ChatRefusal.NotYourName);
            return;
        }
        var session = new ChatSession(c, player.Name, appId, version);
        // Both buckets start full, so a new session has its whole burst at once: 6 messages at the
        // default rate of 3.
        session.Publish.Fill(clock.Now, options.PublishRate);
        session.Membership.Fill(clock.Now, options.MembershipRate);
        // Add throws on a duplicate key; the End call above guarantees there is none.
        sessions.Add(c, session);
        log.Info($"[Chat] {player.Name} connected ({appId} {version}) in room {c.Room!.Name}");
        writer.Begin(MessageKind.ChatConnected);
        Send(c, writer.Written);
    }

    private void OnSubscribe(ServerConnection c, ref WireReader r)
    {
        int history = r.ReadByte("history");
        // Names are parsed before Member runs, so a malformed request uses up none of the
        // membership rate.
        if (!ReadNames(ref r, c, "ChatSubscribe") || Member(c, MessageKind.ChatSubscribe) is not { } s) return;
        joined.Clear();
        var refused = 0;
        writer.Begin(MessageKind.ChatSubscribed);
        // The count comes from a byte, so the cast loses nothing. The loop must write one name and
        // flag for each name, refused ones too, to match it.
        writer.WriteByte((byte)names.Count);
        foreach (var name in names)
        {
            // A channel the session is already on is reported as granted but not added to joined,
            // so a repeated name brings no second history or announcement.
            var channel = s.Find(name);
            // The limit is checked per name: with 15 channels and a maximum of 16, the first of
            // two new names is granted and the second refused.
            if (channel is null && IsChannelName(name) && s.Channels.Count < options.MaxChannelsPerSession)
            {
                var key = (s.AppId, s.Version, name);
                if (!channels.TryGetValue(key, out channel)) channels.Add(key, channel = new ChatChannel(key));
                channel.Subscribers.Add(s);
                s.Channels.Add(channel);
                joined.Add(channel);
            }
            if (channel is null) refused++;
            writer.WriteString(name);
            writer.WriteBool(channel is not null);
        }
        // Sent before the loop below, which reuses the writer; the client thus learns the result
        // before any history arrives.
        Send(c, writer.Written);
        if (refused > 0 && c.Refusals.Allow("ChatSubscribe/channels", clock.Now, out var skipped))
            log.Warning($"[Chat] refused {refused} channels to connection {c.Id}: bad names or too many channels{LogThrottle.More(skipped)}");
        var user = c.Player!.Name;
        foreach (var channel in joined)
        {
            SendHistory(c, channel, Math.Min(history, WireFormat.ChatHistoryLength));
            writer.Begin(MessageKind.ChatUserSubscribed);
            writer.WriteString(channel.Name);
            writer.WriteString(user);
            BroadcastToOthers(channel, s);
        }
    }

    private void SendHistory(ServerConnection c, ChatChannel channel, int count)
    {
        count = Math.Min(count, channel.History.Count);
        if (count == 0) return;
        // Skips the oldest entries: with 5 kept and 2 asked for, skip is 3, so three are passed
        // over and the last two are written, oldest first.
        var skip = channel.History.Count - count;
        writer.Begin(MessageKind.ChatMessages);
        writer.WriteString(channel.Name);
        writer.WriteByte((byte)count);
        foreach (var (sender, text) in channel.History)
        {
            if (skip-- > 0) continue;
            writer.WriteString(sender);
            writer.WriteString(text, WireFormat.MaxChatTextBytes);
        }
        Send(c, writer.Written);
    }

    private void OnUnsubscribe(ServerConnection c, ref WireReader r)
    {
        if (!ReadNames(ref r, c, "ChatUnsubscribe") || Member(c, MessageKind.ChatUnsubscribe) is not { } s) return;
        // Runs backwards because RemoveAt shifts later entries. A name given twice is left once
        // and then dropped, so the reply lists it once.
        for (var i = names.Count - 1; i >= 0; i--)
        {
            var channel = s.Find(names[i]);
            if (channel is null) names.RemoveAt(i);
            else Leave(s, channel);
        }
        // Begun only after the loop, since Leave writes its own broadcasts into the same writer.
        // With no channel left, the reply still goes out with a count of 0.
        writer.Begin(MessageKind.ChatUnsubscribed);
        writer.WriteByte((byte)names.Count);
        foreach (var name in names) writer.WriteString(name);
        Send(c, writer.Written);
    }

    private void OnPublish(ServerConnection c, ref WireReader r)
    {
        var name = r.ReadString("channel");
        var text = r.ReadString("message", maxBytes: WireFormat.MaxChatTextBytes);
        if (r.Failed) { drop(c, "ChatPublish", r.FailedField!); return; }
        if (Session(c, MessageKind.ChatPublish) is not { } s) return;
        // The rate is charged before the length and subscription checks, so refused messages count
        // against it too.
        if (!s.Publish.Take(clock.Now, options.PublishRate))
        {
            drop(c, "ChatPublish", "rate");
            SendRefusal(c, MessageKind.ChatPublish, ChatRefusal.RateLimited);
            return;
        }
        if (text.Length > WireFormat.MaxChatTextLength) { Refuse(c, MessageKind.ChatPublish, ChatRefusal.TooLong); return; }
        if (s.Find(name) is not { } channel) { Refuse(c, MessageKind.ChatPublish, ChatRefusal.NotSubscribed); return; }
        // The sender is the seat's name, never anything the client wrote.
        var sender = c.Player!.Name;
        // Kept in the history so that later subscribers can be sent it.
        channel.Remember(sender, text);
        writer.Begin(MessageKind.ChatMessages);
        writer.WriteString(channel.Name);
        writer.WriteByte(1);
        writer.WriteString(sender);
        writer.WriteString(text, WireFormat.MaxChatTextBytes);
        // The publisher is among the subscribers and so receives its own message.
        foreach (var subscriber in channel.Subscribers) Send(subscriber.Connection, writer.Written);
    }

    /// <summary>Reads a u8 count of channel names into <see cref="names"/>; false (logged) when malformed.</summary>
    private bool ReadNames(ref WireReader r, ServerConnection c, string kind)
    {
        // On failure the list may be partly filled, so callers must stop when this returns false.
        // A count of 0 is valid and gives an empty list.
        names.Clear();
        int n = r.ReadByte("channels");
        for (var i = 0; i < n && !r.Failed; i++) names.Add(r.ReadString("channel"));
        if (!r.Failed) return true;
        drop(c, kind, r.FailedField!);
        return false;
    }

    /// <summary>The session, when it may change its channels now (subscribing churn is rate-limited like publishing).</summary>
    private ChatSession? Member(ServerConnection c, MessageKind kind)
    {
        if (Session(c, kind) is not { } s) return null;
        // Subscribe and unsubscribe draw on the same bucket.
        if (s.Membership.Take(clock.Now, options.MembershipRate)) return s;
        drop(c, kind.ToString(), "rate");
        SendRefusal(c, kind, ChatRefusal.RateLimited);
        return null;
    }

    private ChatSession? Session(ServerConnection c, MessageKind kind)
    {
        if (sessions.TryGetValue(c, out var s)) return s;
        Refuse(c, kind, ChatRefusal.NotConnected);
        return null;
    }

    private static bool IsChannelName(string name) => name.Length is > 0 and <= WireFormat.MaxChatChannelLength;

    /// <summary>Ends the connection's session, if it has one, leaving every channel.</summary>
    private bool End(ServerConnection c)
    {
        if (!sessions.Remove(c, out var s)) return false;
        // Backwards, because Leave removes the entry from the list being walked.
        for (var i = s.Channels.Count - 1; i >= 0; i--) Leave(s, s.Channels[i]);
        return true;
    }

    /// <summary>Takes the session off the channel; the others are told, and an empty channel is forgotten.</summary>
    private void Leave(ChatSession s, ChatChannel channel)
    {
        s.Channels.Remove(channel);
        channel.Subscribers.Remove(s);
        if (channel.Subscribers.Count == 0)
        {
            // The history goes with the channel: whoever subscribes next starts with an empty one.
            channels.Remove(channel.Key);
            return;
        }
        writer.Begin(MessageKind.ChatUserUnsubscribed);
        writer.WriteString(channel.Name);
        writer.WriteString(s.User);
        BroadcastToOthers(channel, s);
    }

    /// <summary>
    /// Sends whatever the writer holds, so the caller must have completed the message first.
    /// </summary>
    private void BroadcastToOthers(ChatChannel channel, ChatSession except)
    {
        foreach (var subscriber in channel.Subscribers)
            if (subscriber != except) Send(subscriber.Connection, writer.Written);
    }

    /// <summary>
    /// The log line is throttled per kind and reason, but the refusal itself is sent each time.
    /// </summary>
    private void Refuse(ServerConnection c, MessageKind kind, ChatRefusal reason)
    {
        if (c.Refusals.Allow(kind + "/" + reason, clock.Now, out var skipped))
            log.Warning($"[Chat] refused {kind} from connection {c.Id} (actor {c.Player?.Actor ?? 0}): {reason}{LogThrottle.More(skipped)}");
        SendRefusal(c, kind, reason);
    }

    private void SendRefusal(ServerConnection c, MessageKind kind, ChatRefusal reason)
    {
        writer.Begin(MessageKind.ChatRefused);
        writer.WriteByte((byte)kind);
        writer.WriteByte((byte)reason);
        Send(c, writer.Written);
    }

    /// <summary>
    /// Ordered delivery keeps a subscribe result ahead of its history and later messages.
    /// </summary>
    private static void Send(ServerConnection c, ReadOnlySpan<byte> message) => c.Output.Send(c.Id, message, Channel.ReliableOrdered);

    public void Dispose() => writer.Dispose();
}
