using Orlenta;
using Platform.Engine.Logging;
using Platform.Input;
using Platform.Rendering;
using Platform.Rooms.Client;
using Platform.Rooms.Hosting;
using Platform.UI;

namespace Tests.Game;

/// <summary>
/// The room chat with its own panel: clients of one local room host type, press Return and read
/// the log; system lines come from direct calls, as the lobby makes them.
/// </summary>
public sealed class ChatSystemTests : IDisposable
{
    private readonly LocalRoomHost host = new();
    private readonly Dictionary<string, MemoryLogSink> logs = new();

    public void Dispose() => host.Dispose();

    private LocalClient Add(string name, string chatAppId = "shooter-chat")
    {
        var c = host.AddClient(name);
        c.Runtime.Log.AddSink(logs[name] = new MemoryLogSink());
        c.Rooms.Settings.ChatAppId = chatAppId;
        c.Run(() =>
        {
            c.Runtime.Scenes.Register("Menu", _ => ChatPanel.Build(Canvas.Create("Menu Canvas").Get<ScreenBox>()!).Get<ScreenBox>()!.Stretch(100, 100, 100, 100));
            c.Runtime.Scenes.Load("Menu");
        });
        c.Rooms.Connect("0.1");
        host.StepUntil(() => c.Rooms.IsReady, $"{name} connected");
        return c;
    }

    private void Join(LocalClient c, string room = "arena")
    {
        if (host.Clients.Any(o => o != c && o.Rooms.CurrentRoom?.Name == room)) c.Rooms.JoinRoom(room);
        else c.Rooms.CreateRoom(room, new RoomOptions());
        host.StepUntil(() => c.Rooms.InRoom, $"{c.Name} in {room}");
        host.StepUntil(() => Chat(c).chatClient!.Channels.Contains(room), $"{c.Name} on the channel");
    }

    private static ChatSystem Chat(LocalClient c) => c.FindFirst<ChatSystem>()!;

    private static string Log(LocalClient c) => Chat(c).messageDisplay!.Content;

    /// <summary>What the player reads in the log: the drawn text, line by line.</summary>
    private static string Seen(LocalClient c) => c.Run(() =>
    {
        var list = new DrawList();
        Canvas.RefreshLayouts();
        c.Runtime.Interface.Draw(list);
        var lines = new List<string>();
        foreach (var d in list.Commands)
            if (d.Kind == DrawKind.Text && d.Text is { Length: > 0 } t && !t.StartsWith("Say something", StringComparison.Ordinal) && t != "Send") lines.Add(t);
        return string.Join("|", lines);
    });

    private void Type(LocalClient c, string text)
    {
        c.Run(() => Chat(c).inputField!.Text = text);
        c.Input[Key.Return] = true;
        host.Step();
        c.Input[Key.Return] = false;
        host.Step();
    }

    [Fact]
    public void Three_players_chat_with_history_for_a_late_joiner_system_lines_and_markup_shown_as_typed()
    {
        var ann = Add("Ann");
        var bob = Add("Bob");
        Join(ann);
        Join(bob);

        Type(ann, "hi");
        Assert.Equal("", ann.Run(() => Chat(ann).inputField!.Text));
        host.Step(3);
        Assert.All(new[] { ann, bob }, c => Assert.Equal("\n[Ann]:hi", Log(c)));

        // Return with an empty field publishes nothing.
        Type(bob, "");
        host.Step(3);
        Assert.Equal("\n[Ann]:hi", Log(ann));

        Type(bob, "<b>bold</b> & <color=red>red</color>");
        Type(ann, "third");
        host.Step(3);

        // Cat joins late: the history's messages all show, oldest first, after the log was cleared.
        var cat = Add("Cat");
        cat.Run(() => Chat(cat).messageDisplay!.Content = "from before");
        Join(cat);
        host.Step(3);
        const string history = "\n[Ann]:hi\n[Bob]:&lt;b&gt;bold&lt;/b&gt; &amp; &lt;color=red&gt;red&lt;/color&gt;\n[Ann]:third";
        Assert.All(new[] { ann, bob, cat }, c => Assert.Equal(history, Log(c)));
        Assert.Contains("[Bob]:<b>bold</b> & <color=red>red</color>", Seen(cat));

        // The lobby's line about the newcomer, on every member's log.
        foreach (var c in new[] { ann, bob, cat }) c.Run(() => Chat(c).SendSystemChatMessage("<i>Cat</i> joined the game."));
        Assert.All(new[] { ann, bob, cat }, c => Assert.EndsWith("\n&lt;i&gt;Cat&lt;/i&gt; joined the game.", Log(c)));
        Assert.EndsWith("<i>Cat</i> joined the game.", Seen(cat));

        // The user id is the name the room service gave the player.
        Assert.Equal("Cat", Chat(cat).chatClient!.UserId);
        Type(cat, "me");
        host.Step(3);
        Assert.EndsWith("\n[Cat]:me", Log(ann));
    }

    [Fact]
    public void A_batch_shows_every_message_in_order_and_joining_another_room_clears_the_log_first()
    {
        var ann = Add("Ann");
        var bob = Add("Bob");
        Join(ann);
        Join(bob);
        // Two senders in one frame: one batch on the next service call.
        ann.Run(() => Chat(ann).inputField!.Text = "one");
        bob.Run(() => Chat(bob).inputField!.Text = "two");
        ann.Run(Chat(ann).SendChatMessage);
        bob.Run(Chat(bob).SendChatMessage);
        host.Step(4);
        Assert.Equal("\n[Ann]:one\n[Bob]:two", Log(ann));

        bob.Rooms.LeaveRoom();
        host.StepUntil(() => bob.Rooms.IsReady && !bob.Rooms.InRoom, "Bob out of the room");
        Assert.Equal(Platform.Chat.ChatState.Disconnected, Chat(bob).chatClient!.State);
        Join(bob, "other");
        Assert.Equal("", Log(bob));
    }

    [Fact]
    public void Without_a_chat_id_or_outside_a_room_nothing_is_published_while_system_lines_still_appear()
    {
        var ann = Add("Ann", chatAppId: "");
        ann.Rooms.CreateRoom("arena", new RoomOptions());
        host.StepUntil(() => ann.Rooms.InRoom, "Ann in a room");
        host.Step(3);
        Assert.Null(Chat(ann).chatClient);
        Type(ann, "anyone?");
        Assert.Equal("anyone?", ann.Run(() => Chat(ann).inputField!.Text));
        ann.Run(() => Chat(ann).SendSystemChatMessage("Bob joined the game."));
        Assert.Equal("\nBob joined the game.", Log(ann));

        // A chat that was connected, after the room is left: the line is not sent.
        var bob = Add("Bob");
        Join(bob, "other");
        bob.Rooms.LeaveRoom();
        host.StepUntil(() => bob.Rooms.IsReady && !bob.Rooms.InRoom, "Bob out of the room");
        Type(bob, "late");
        Assert.Equal("late", bob.Run(() => Chat(bob).inputField!.Text));
        Assert.Contains(logs["Bob"].Entries, e => e.Message.Contains("not connected to the room's chat"));
    }
}
