using Orlenta;
using Platform.Input;
using Platform.Rendering;
using Platform.Rooms.Hosting;
using Platform.UI;
using Tests.Game.Menu;
using Tests.Game.Road;

namespace Tests.Game.Chat;

/// <summary>
/// The room chat in the custom room panel the menu ships: players host and join custom games
/// through the menu, type and press Return, and read the log, both its text and what the chat's
/// viewport shows of it; the lobby hands the chat its joined and left lines.
/// </summary>
public sealed class ChatSystemTests : IDisposable
{
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    private LocalRoomHost Host => rig.Host;

    private LocalClient Add(string name, string chatAppId = "shooter-chat")
    {
        var c = rig.Add(name, seats: 8);
        c.Rooms.Settings.ChatAppId = chatAppId;
        Host.StepUntil(() => c.Rooms.InLobby, $"{name} connected");
        return c;
    }

    /// <summary>Opens the custom games and creates one, named as the player, from the panel's pickers.</summary>
    private void HostRoom(LocalClient c)
    {
        c.Press("Custom Game");
        Host.Step();
        c.Press("Create Game");
        Host.StepUntil(() => c.Rooms.InRoom, $"{c.Name} in a room of their own");
        OnChannel(c);
    }

    /// <summary>Opens the custom games and joins the listed room of that name with its row's Join button.</summary>
    private void JoinRoom(LocalClient c, string room)
    {
        c.Press("Custom Game");
        Host.StepUntil(() => c.Rows<RoomItem>(r => r.nameText).Contains(room), $"{room} in {c.Name}'s list");
        c.Run(() => EngineObject.FindAll<RoomItem>().First(r => r.info?.Name == room).Join());
        Host.StepUntil(() => c.Rooms.CurrentRoom?.Name == room, $"{c.Name} in {room}");
        OnChannel(c);
    }

    private void OnChannel(LocalClient c)
    {
        Host.Step();
        Assert.True(c.Shown("Custom Room"));
        if (c.Run(() => Chat(c).HasChatAppID)) Host.StepUntil(() => Chat(c).chatClient!.Channels.Contains(c.Rooms.CurrentRoom!.Name), $"{c.Name} on the channel");
    }

    private static ChatSystem Chat(LocalClient c) => c.FindFirst<ChatSystem>(includeInactive: true)!;

    private static string Log(LocalClient c) => c.Run(() => Chat(c).messageDisplay!.Content);

    /// <summary>The chat log's viewport: the clipping rectangle the log scrolls in.</summary>
    private static ScreenBox Viewport(LocalClient c) => c.Run(() => Chat(c).messageDisplay!.Transform.Parent!.Parent!.SceneObject.Get<ScreenBox>()!);

    /// <summary>
    /// What the player reads in the chat: the lines drawn under the scissor of the log's viewport
    /// and wholly inside it, top to bottom.
    /// </summary>
    private static List<string> Seen(LocalClient c) => c.Run(() =>
    {
        var list = new DrawList();
        Canvas.RefreshLayouts();
        c.Runtime.Interface.Draw(list);
        var view = Viewport(c).ScreenRect;
        var seen = new List<string>();
        var clipped = false;
        foreach (var d in list.Commands)
        {
            if (d.Kind == DrawKind.ScissorBegin) clipped = Near(d.A, view.Position) && Near(d.B, view.Size);
            else if (d.Kind == DrawKind.ScissorEnd) clipped = false;
            else if (clipped && d.Kind == DrawKind.Text && d.Text is { Length: > 0 } t && d.A.Y >= view.Y && d.A.Y + d.Radius <= view.YMax) seen.Add(t);
        }
        return seen;
    });

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1f;

    private void Type(LocalClient c, string text)
    {
        c.Run(() => Chat(c).inputField!.Text = text);
        c.Input[Key.Return] = true;
        Host.Step();
        c.Input[Key.Return] = false;
        Host.Step();
    }

    [Fact]
    public void Three_players_chat_with_history_for_a_late_joiner_system_lines_and_markup_shown_as_typed()
    {
        var ann = Add("Ann");
        var bob = Add("Bob");
        HostRoom(ann);
        JoinRoom(bob, "Ann");

        Type(ann, "hi");
        Assert.Equal("", ann.Run(() => Chat(ann).inputField!.Text));
        Host.Step(3);
        Assert.Equal("\nBob joined the game.\n[Ann]:hi", Log(ann));
        Assert.Equal("\n[Ann]:hi", Log(bob));

        // Return with an empty field publishes nothing.
        Type(bob, "");
        Host.Step(3);
        Assert.Equal("\n[Ann]:hi", Log(bob));

        Type(bob, "<b>bold</b> & <color=red>red</color>");
        Type(ann, "third");
        Host.Step(3);

        // Cat joins late: the history's messages all show, oldest first, after the log was cleared;
        // the others' lobbies add the line about her.
        var cat = Add("Cat");
        cat.Run(() => Chat(cat).messageDisplay!.Content = "from before");
        JoinRoom(cat, "Ann");
        Host.Step(3);
        const string history = "\n[Ann]:hi\n[Bob]:&lt;b&gt;bold&lt;/b&gt; &amp; &lt;color=red&gt;red&lt;/color&gt;\n[Ann]:third";
        Assert.Equal(history, Log(cat));
        Assert.Equal("\nBob joined the game." + history + "\nCat joined the game.", Log(ann));
        Assert.Equal(history + "\nCat joined the game.", Log(bob));
        Assert.Contains("[Bob]:<b>bold</b> & <color=red>red</color>", string.Join(" ", Seen(cat)));

        // A line the lobby hands over shows as typed too, on every member's log.
        foreach (var c in new[] { ann, bob, cat }) c.Run(() => Chat(c).SendSystemChatMessage("<i>Dan</i> joined the game."));
        Assert.All(new[] { ann, bob, cat }, c => Assert.EndsWith("\n&lt;i&gt;Dan&lt;/i&gt; joined the game.", Log(c)));
        Assert.EndsWith("<i>Dan</i> joined the game.", string.Join(" ", Seen(cat)));

        // The user id is the name the room service gave the player.
        Assert.Equal("Cat", Chat(cat).chatClient!.UserId);
        Type(cat, "me");
        Host.Step(3);
        Assert.EndsWith("\n[Cat]:me", Log(ann));

        // The host leaves: the others see her go and chat on in the room.
        ann.Press("Leave Room");
        Host.StepUntil(() => ann.Rooms.InLobby, "Ann out of the room");
        Host.Step(2);
        Assert.All(new[] { bob, cat }, c => Assert.EndsWith("\n[Cat]:me\nAnn left the game.", Log(c)));
        Type(bob, "still here");
        Host.Step(3);
        Assert.EndsWith("\n[Bob]:still here", Log(cat));
    }

    [Fact]
    public void A_batch_shows_every_message_in_order_and_joining_another_room_clears_the_log_first()
    {
        var ann = Add("Ann");
        var bob = Add("Bob");
        HostRoom(ann);
        JoinRoom(bob, "Ann");
        // Two senders in one frame: one batch on the next service call.
        ann.Run(() => Chat(ann).inputField!.Text = "one");
        bob.Run(() => Chat(bob).inputField!.Text = "two");
        ann.Run(Chat(ann).SendChatMessage);
        bob.Run(Chat(bob).SendChatMessage);
        Host.Step(4);
        Assert.Equal("\nBob joined the game.\n[Ann]:one\n[Bob]:two", Log(ann));

        bob.Press("Leave Room");
        Host.StepUntil(() => bob.Rooms.InLobby, "Bob out of the room");
        Assert.Equal(Platform.Chat.ChatState.Disconnected, Chat(bob).chatClient!.State);
        HostRoom(bob);
        Assert.Equal("", Log(bob));
    }

    [Fact]
    public void Without_a_chat_id_or_outside_a_room_nothing_is_published_while_system_lines_still_appear()
    {
        var ann = Add("Ann", chatAppId: "");
        var bob = Add("Bob");
        HostRoom(ann);
        Host.Step(3);
        Assert.Null(Chat(ann).chatClient);
        Type(ann, "anyone?");
        Assert.Equal("anyone?", ann.Run(() => Chat(ann).inputField!.Text));
        JoinRoom(bob, "Ann");
        Assert.Equal("\nBob joined the game.", Log(ann));

        // A chat that was connected, after the room is left: the line is not sent.
        bob.Press("Leave Room");
        Host.StepUntil(() => bob.Rooms.InLobby, "Bob out of the room");
        // The panel goes with the room; a send in the moment between (the send button) finds no chat.
        bob.Run(() => Chat(bob).inputField!.Text = "late");
        bob.Run(Chat(bob).SendChatMessage);
        Assert.Equal("late", bob.Run(() => Chat(bob).inputField!.Text));
        Assert.Contains(rig.Logs["Bob"].Entries, e => e.Message.Contains("not connected to the room's chat"));
    }

    [Fact]
    public void Fifty_lines_stay_in_order_in_a_clipped_log_that_keeps_the_newest_line_in_view_and_wraps_long_lines()
    {
        var ann = Add("Ann");
        var bob = Add("Bob");
        HostRoom(ann);
        JoinRoom(bob, "Ann");
        var longLine = string.Join(" ", Enumerable.Repeat("a long line that wraps", 8));
        for (var i = 1; i <= 50; i++)
        {
            var (who, text) = i % 2 == 1 ? (ann, $"line {i}") : (bob, i == 24 ? longLine : $"line {i}");
            who.Run(() => Chat(who).inputField!.Text = text);
            who.Run(Chat(who).SendChatMessage);
            // Each player sends one line in 0.4 s, well under the chat service's flood limit.
            Host.StepSeconds(0.2f);
        }
        Host.Step(3);

        var expected = string.Concat(Enumerable.Range(1, 50).Select(i => $"\n[{(i % 2 == 1 ? "Ann" : "Bob")}]:{(i == 24 ? longLine : $"line {i}")}"));
        Assert.Equal(expected, Log(bob));
        Assert.Equal("\nBob joined the game." + expected, Log(ann));

        foreach (var c in new[] { ann, bob })
        {
            var (view, card, heading, label, clipped) = c.Run(() =>
            {
                var viewport = Viewport(c);
                return (viewport.ScreenRect,
                    Chat(c).Get<ScreenBox>()!.ScreenRect,
                    EngineObject.FindAll<Text>().First(t => t.Content == "ROOM CHAT").Get<ScreenBox>()!.ScreenRect,
                    Chat(c).messageDisplay!.Get<ScreenBox>()!.ScreenRect,
                    viewport.SceneObject.Get<ClipMask>() is { Enabled: true });
            });
            // The log sits in a clipping viewport inside the card, under the heading; it is over twice as tall as the viewport.
            Assert.True(clipped);
            Assert.True(view.X >= card.X && view.XMax <= card.XMax && view.Y >= heading.YMax && view.YMax <= card.YMax, $"viewport {view} inside card {card} under heading {heading}");
            Assert.True(label.Height > 2 * view.Height, $"log {label} in viewport {view}");
            Assert.True(label.X >= view.X && label.XMax <= view.XMax, $"log {label} in viewport {view}");

            // The visible slice ends with the newest line and holds no early one.
            var seen = Seen(c);
            Assert.Equal("[Ann]:line 49", seen[^2]);
            Assert.Equal("[Bob]:line 50", seen[^1]);
            Assert.DoesNotContain("[Ann]:line 1", seen);
        }

        // Scrolled back, the long line shows wrapped over several lines inside the viewport.
        bob.Run(() =>
        {
            var scroll = EngineObject.FindAll<ScrollView>().First(s => s.Content == Chat(bob).messageDisplay!.Transform.Parent!.SceneObject.Get<ScreenBox>());
            scroll.VerticalPosition = 0.5f;
        });
        Host.Step(2);
        var pieces = Seen(bob).SkipWhile(l => !l.StartsWith("[Bob]:a long line", StringComparison.Ordinal)).TakeWhile(l => !l.StartsWith("[Ann]:line 25", StringComparison.Ordinal)).ToList();
        Assert.True(pieces.Count >= 2, "the long line wraps");
        Assert.Equal("[Bob]:" + longLine, string.Join(" ", pieces));
    }
}
