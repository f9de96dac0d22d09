/*
 * Checks how a chat session ends: with the room seat, by unsubscribing, or when another chat
 * client takes over the connection. InChannel clears the events after joining, so the lists
 * compared here hold only what the test itself caused. Each test then publishes again to see who
 * still hears the channel.
 */
using Platform.Chat;
using Platform.Engine.Logging;

namespace Tests.Chat;

public class ChatSessionTests
{
    [Theory]
    [InlineData("leave")]
    [InlineData("kicked")]
    [InlineData("disconnect")]
    public void TheSessionEndsWithTheSeat(string how)
    {
        using var rig = new ChatRig();
        var (ann, bob, cat) = rig.InChannel("Ann", "Bob", "Cat") is var ps ? (ps[0], ps[1], ps[2]) : default;
        switch (how)
        {
            case "leave": bob.Room.Client.LeaveRoom(); break;
            // Ann was seated first and so created the room, and it is she who kicks Bob.
            case "kicked": ann.Room.Client.Kick(ann.Room.Client.CurrentRoom!.GetPlayer(bob.Room.Client.LocalActor)!); break;
            default: bob.Room.Client.Disconnect(); break;
        }
        rig.Step(3);

        Assert.Equal(ChatState.Disconnected, bob.Chat.State);
        Assert.Equal("disconnected", bob.Events[^1]);
        Assert.Empty(bob.Chat.Channels);
        Assert.All(new[] { ann, cat }, p => Assert.Equal(new[] { "user out:arena:Bob" }, p.Events));
        // The client refuses this itself: it returns false and logs the warning checked below.
        Assert.False(bob.Chat.Publish("arena", "still here?"));
        ann.Chat.Publish("arena", "bye Bob");
        rig.Step(2);

        Assert.True(bob.Logged(LogLevel.Warning, "needs a connected session in a room"));
        Assert.Empty(bob.Batches);
        Assert.Equal(new[] { "arena:Ann=bye Bob" }, cat.Batches);
    }

    [Fact]
    public void AnUnsubscribedClientNeitherHearsNorPublishes()
    {
        using var rig = new ChatRig();
        var (ann, bob) = rig.InChannel("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        // Bob never subscribed to "dock", so only "arena" is confirmed.
        bob.Chat.Unsubscribe(new[] { "arena", "dock" });
        rig.Step(2);
        ann.Chat.Publish("arena", "hello?");
        bob.Chat.Publish("arena", "let me in");
        rig.Step(2);

        Assert.Equal(new[] { "unsubscribed:arena" }, bob.Events);
        Assert.Equal(new[] { "user out:arena:Bob" }, ann.Events);
        Assert.Equal(new[] { "arena:Ann=hello?" }, ann.Batches);
        Assert.Empty(bob.Batches);
        Assert.True(bob.Logged(LogLevel.Warning, "not subscribed"));
    }

    [Fact]
    public void ANewChatClientOnTheConnectionTakesItOver()
    {
        using var rig = new ChatRig();
        var (ann, bob) = rig.InChannel("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        var again = new ChatPeer(ann.Room);
        // Step services only the chat clients in Chatters, so without this the new one would never
        // connect.
        rig.Chatters.Add(again);
        rig.Join(again);
        bob.Chat.Publish("arena", "welcome back");
        rig.Step(2);

        // The old client is told that it lost the connection and does not stay Connected beside
        // the new one.
        Assert.Equal(ChatState.Disconnected, ann.Chat.State);
        Assert.Equal(new[] { "disconnected" }, ann.Events);
        Assert.Equal(new[] { "arena:Bob=welcome back" }, again.Batches);
        // Bob sees the old session leave before the new one enters, both under Ann's name.
        Assert.Equal(new[] { "user out:arena:Ann", "user in:arena:Ann" }, bob.Events);
    }
}
