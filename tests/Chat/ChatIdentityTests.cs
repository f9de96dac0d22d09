/*
 * Checks that the server ties a chat session to the name and room seat of the connection it runs
 * on. Where the client would refuse a call or could not make it, the tests forge raw messages
 * through the peer's Tap, so that the server's own check is what answers. Both logs are then
 * searched for the reason.
 */
using Platform.Chat;
using Platform.Engine.Logging;
using Platform.Rooms.Codec;

namespace Tests.Chat;

public class ChatIdentityTests
{
    [Theory]
    [InlineData("Bob")]
    [InlineData("ann")]
    [InlineData("Zed")]
    [InlineData("")]
    public void ConnectingUnderAnyNameButTheSeatsIsRefused(string user)
    {
        using var rig = new ChatRig();
        var (ann, bob) = rig.Seat(("Ann", "arena"), ("Bob", "arena")) is var ps ? (ps[0], ps[1]) : default;
        rig.Join(bob);
        // Bob's own join events go, so an empty list later means he heard nothing of Ann's
        // attempt.
        bob.Events.Clear();

        // The client accepts the call and goes to Connecting. The refusal comes from the server
        // while the rig steps.
        Assert.True(ann.Connect(user: user));
        rig.Step(2);

        Assert.Equal(new[] { ChatState.Connecting, ChatState.Disconnected }, ann.States);
        Assert.Equal(new[] { "disconnected" }, ann.Events);
        Assert.True(ann.Logged(LogLevel.Error, "not this player's name"));
        Assert.True(rig.Rooms.ServerLog.Contains(LogLevel.Warning, $"asked to chat as '{user}'"));
        Assert.False(ann.Chat.Publish("arena", "I am " + user));
        Assert.Empty(bob.Events);
    }

    [Fact]
    public void EveryMessageCarriesTheSeatsNameWhateverTheClientSends()
    {
        using var rig = new ChatRig();
        var (ann, bob) = rig.InChannel("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        var tap = ann.Room.Tap;

        // A publish with a sender tacked on, a server's message sent upstream, and a second session under Bob's name.
        var publish = Crafted.Publish("arena", "hi");
        // Skip(1) takes off the kind byte, leaving only the string "Bob" as extra bytes behind a
        // complete publish.
        tap.Forge(publish.Concat(Crafted.Message(MessageKind.ChatMessages, w => w.WriteString("Bob")).Skip(1)).ToArray());
        tap.Forge(Crafted.Message(MessageKind.ChatMessages, w =>
        {
            w.WriteString("arena");
            w.WriteByte(1);
            w.WriteString("Bob");
            w.WriteString("forged", WireFormat.MaxChatTextBytes);
        }));
        tap.Forge(Crafted.Connect("Bob"));
        // The connect as Bob leaves Ann without a session, so this publish meets NotConnected and
        // never reaches Bob.
        tap.Forge(Crafted.Publish("arena", "as Bob"));
        rig.Step(2);

        Assert.Equal(new[] { "arena:Ann=hi" }, bob.Batches);
        Assert.True(rig.Rooms.ServerLog.Contains(LogLevel.Warning, "kind 100"));
        Assert.True(rig.Rooms.ServerLog.Contains(LogLevel.Warning, "NotConnected"));
    }

    [Fact]
    public void TheChatNeedsASeatInARoom()
    {
        using var rig = new ChatRig();
        var lobby = rig.Rooms.Add("Ann");
        lobby.Connect();
        rig.Rooms.Step(3);
        lobby.Client.JoinLobby();
        rig.Rooms.Step(2);
        // Seat would put Ann in a room, so her chat peer is built by hand from the lobby.
        var ann = new ChatPeer(lobby);
        rig.Chatters.Add(ann);

        Assert.False(ann.Chat.Connect(ChatPeer.App, "0.1", "Ann"));
        // Connect has just returned false on the client, so only a forged message can test the
        // server's NotInRoom answer.
        lobby.Tap.Forge(Crafted.Connect("Ann"));
        rig.Step(2);

        Assert.Equal(ChatState.Disconnected, ann.Chat.State);
        Assert.True(ann.Logged(LogLevel.Warning, "needs a seat in a room"));
        Assert.True(rig.Rooms.ServerLog.Contains(LogLevel.Warning, "NotInRoom"));
    }
}
