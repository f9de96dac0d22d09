/*
 * Turns messages from the chat service into state changes and queued notices. OnChatMessage reads
 * the kind and hands the same reader by ref to a handler, which reads its remaining fields, drops
 * the message if a read failed or the state does not fit, and only then touches the channel list.
 * State and channels change at once, but the listener hears of it through Notify, whose queue is
 * delivered by the next Service call. Paths that end the session go through EndSession, which also
 * clears the channels.
 */
using Platform.Engine.Logging;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;

namespace Platform.Chat;

public sealed partial class ChatClient : IChatPort
{
    /// <summary>One chat message from the service, turned into notifications for the next service call. Bad ones are logged and dropped.</summary>
    void IChatPort.OnChatMessage(ReadOnlySpan<byte> m)
    {
        var r = new WireReader(m);
        var kind = (MessageKind)r.ReadByte("kind");
        switch (kind)
        {
            case MessageKind.ChatConnected: OnConnected(); break;
            case MessageKind.ChatDisconnected: OnSeatEnded(); break;
            case MessageKind.ChatSubscribed: OnSubscribed(ref r); break;
            case MessageKind.ChatUnsubscribed: OnUnsubscribed(ref r); break;
            case MessageKind.ChatMessages: OnMessages(ref r); break;
            case MessageKind.ChatUserSubscribed: OnUser(ref r, subscribed: true); break;
            case MessageKind.ChatUserUnsubscribed: OnUser(ref r, subscribed: false); break;
            case MessageKind.ChatRefused: OnRefused(ref r); break;
            default: Bad("chat kind " + (byte)kind, "kind"); break;
        }
    }

    void IChatPort.OnChatDetached()
    {
        if (State == ChatState.Disconnected) return;
        Log(LogLevel.Warning, "session ended: the room connection closed or went to another chat client");
        // No DetachChat here, unlike the other endings: the connection has already let go of this
        // client.
        EndSession();
    }

    private void OnConnected()
    {
        // Only a pending connect can be confirmed; a stray confirmation must not revive a session
        // that has ended.
        if (State != ChatState.Connecting) { Bad("ChatConnected", "state"); return; }
        SetState(ChatState.Connected);
        Notify(l => l.OnConnected());
    }

    private void OnSeatEnded()
    {
        if (State == ChatState.Disconnected) return;
        // The room cannot be null here, because Connect leaves the Disconnected state only when
        // there is one.
        room!.DetachChat(this);
        EndSession();
    }

    private void OnSubscribed(ref WireReader r)
    {
        int n = r.ReadByte("count");
        var names = new string[n];
        var results = new bool[n];
        for (var i = 0; i < n; i++)
        {
            names[i] = r.ReadString("channel");
            results[i] = r.ReadBool("result");
        }
        // Checked once after the reads and before any change, so a message cut short leaves the
        // channel list as it was.
        if (r.Failed) { Bad("ChatSubscribed", r.FailedField!); return; }
        // An answer that arrives after the session ended is dropped without a log line.
        if (State != ChatState.Connected) return;
        // Only granted channels are added, and a repeated grant adds no second entry; the listener
        // still gets the full list of results.
        for (var i = 0; i < n; i++)
            if (results[i] && !channels.Contains(names[i])) channels.Add(names[i]);
        Notify(l => l.OnSubscribed(names, results));
    }

    private void OnUnsubscribed(ref WireReader r)
    {
        int n = r.ReadByte("count");
        var names = new string[n];
        for (var i = 0; i < n; i++) names[i] = r.ReadString("channel");
        if (r.Failed) { Bad("ChatUnsubscribed", r.FailedField!); return; }
        if (State != ChatState.Connected) return;
        // Removing a name that is not in the list does nothing, and the listener is told all the
        // same.
        foreach (var name in names) channels.Remove(name);
        Notify(l => l.OnUnsubscribed(names));
    }

    /// <summary>Consecutive messages of one channel join the batch still waiting for delivery.</summary>
    private void OnMessages(ref WireReader r)
    {
        var channel = r.ReadString("channel");
        int n = r.ReadByte("count");
        var senders = new string[n];
        var texts = new string[n];
        for (var i = 0; i < n; i++)
        {
            senders[i] = r.ReadString("sender");
            texts[i] = r.ReadString("message", maxBytes: WireFormat.MaxChatTextBytes);
        }
        if (r.Failed) { Bad("ChatMessages", r.FailedField!); return; }
        if (State != ChatState.Connected || !channels.Contains(channel)) return;
        // Messages for A, A, B, A become three batches, so the order between channels is kept. Any
        // other notice closes the batch too.
        if (openBatch is null || openBatch.Channel != channel)
        {
            var batch = new ChatBatch(channel);
            Notify(batch.Deliver);
            // Must follow Notify, which sets openBatch to null. The batch is queued while empty
            // and filled below; Deliver copies its lists only when the notice runs.
            openBatch = batch;
        }
        openBatch.Senders.AddRange(senders);
        openBatch.Messages.AddRange(texts);
    }

    private void OnUser(ref WireReader r, bool subscribed)
    {
        var channel = r.ReadString("channel");
        var user = r.ReadString("user");
        if (r.Failed) { Bad(subscribed ? "ChatUserSubscribed" : "ChatUserUnsubscribed", r.FailedField!); return; }
        if (State != ChatState.Connected) return;
        if (subscribed) Notify(l => l.OnUserSubscribed(channel, user));
        else Notify(l => l.OnUserUnsubscribed(channel, user));
    }

    private void OnRefused(ref WireReader r)
    {
        // This second kind byte names the operation that was refused, not the message being read.
        var kind = (MessageKind)r.ReadByte("kind");
        var reason = (ChatRefusal)r.ReadByte("reason");
        if (r.Failed) { Bad("ChatRefused", r.FailedField!); return; }
        var connecting = kind == MessageKind.ChatConnect && State == ChatState.Connecting;
        // Logged before the session ends, so the listener hears the reason ahead of
        // OnDisconnected.
        Log(connecting ? LogLevel.Error : LogLevel.Warning, $"the chat service refused {kind}: {Describe(reason)}");
        // A refused connect ends the attempt, and NotConnected means the service holds no session,
        // so the local one ends too. Other refusals are only logged.
        if (connecting || (reason == ChatRefusal.NotConnected && State != ChatState.Disconnected))
        {
            room!.DetachChat(this);
            EndSession();
        }
    }

    private static string Describe(ChatRefusal reason) => reason switch
    {
        ChatRefusal.NotInRoom => "the chat needs a seat in a room",
        ChatRefusal.NotYourName => "the user id is not this player's name in the room",
        ChatRefusal.NoAppId => "no chat application id",
        ChatRefusal.NotConnected => "no chat session",
        ChatRefusal.TooLong => $"the message is longer than {WireFormat.MaxChatTextLength} characters",
        ChatRefusal.RateLimited => "too many messages; this one was dropped",
        ChatRefusal.NotSubscribed => "not subscribed to that channel",
        _ => "reason " + (byte)reason,
    };

    /// <summary>
    /// The log line is itself a queued notice; the session carries on.
    /// </summary>
    private void Bad(string kind, string field) => Log(LogLevel.Warning, $"dropped {kind} from the chat service: field {field}");
}
