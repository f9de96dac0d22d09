/*
 * Sends broken chat messages in both directions and checks that each is dropped with a warning
 * while the session goes on working. Messages to the server are forged through a peer's Tap, and
 * messages to a client are handed straight to its room client. After the bad bytes an ordinary
 * publish must still arrive, which shows that neither side stopped or lost its session.
 */
using Platform.Engine.Logging;
using Platform.Rooms.Codec;
using Platform.Rooms.Server;
using Platform.Rooms.Transports;
using Tests.Rooms;

namespace Tests.Chat;

public class ChatInputTests
{
    /// <summary>
    /// Each row holds a label shown if the test fails, the raw message, and part of the warning
    /// expected. The bad UTF-8 row writes its length of 2 by hand, then 0xC3, which opens a
    /// two-byte character, and 0x28, which cannot continue one. The byte cap row passes 4096 to the
    /// writer so that it will write 1501 bytes at all.
    /// </summary>
    public static TheoryData<string, byte[], string> ToServer => new()
    {
        { "publish cut short", Crafted.Message(MessageKind.ChatPublish), "field channel" },
        { "publish of bad UTF-8", Crafted.Message(MessageKind.ChatPublish, w => { w.WriteString("arena"); w.WriteUInt16(2); w.WriteBytes(new byte[] { 0xC3, 0x28 }); }), "field message" },
        { "publish past the byte cap", Crafted.Message(MessageKind.ChatPublish, w => { w.WriteString("arena"); w.WriteString(new string('a', 1501), 4096); }), "field message" },
        { "subscribe short of its count", Crafted.Message(MessageKind.ChatSubscribe, w => { w.WriteByte(5); w.WriteByte(3); w.WriteString("arena"); }), "field channel" },
        { "connect without a user", Crafted.Message(MessageKind.ChatConnect, w => { w.WriteString("app"); w.WriteString("0.1"); }), "field userId" },
        { "unknown chat kind", new byte[] { 40, 1, 2 }, "chat kind 40" },
    };

    [Theory]
    [MemberData(nameof(ToServer))]
    public void MalformedChatMessagesToTheServerAreDroppedWithALine(string what, byte[] message, string line)
    {
        using var rig = new ChatRig();
        var (ann, bob) = rig.InChannel("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        ann.Room.Tap.Forge(message);
        // This follows the bad message on the same connection, so its arrival shows that Ann kept
        // her session and subscription.
        ann.Chat.Publish("arena", "still here");
        rig.Step(2);

        Assert.True(rig.Rooms.ServerLog.Contains(LogLevel.Warning, line), what);
        Assert.Equal(new[] { "arena:Ann=still here" }, bob.Batches);
    }

    [Fact]
    public void MutatedChatMessagesNeverStopTheService()
    {
        // The rate is raised because thousands of forged messages go out before a single step.
        using var rig = new ChatRig(new RoomServerOptions { ReliableRate = 1e6 });
        var (ann, bob, cat) = rig.InChannel("Ann", "Bob", "Cat") is var ps ? (ps[0], ps[1], ps[2]) : default;
        var samples = new[]
        {
            Crafted.Connect("Cat"),
            Crafted.Message(MessageKind.ChatSubscribe, w => { w.WriteByte(5); w.WriteByte(2); w.WriteString("arena"); w.WriteString("dock"); }),
            Crafted.Message(MessageKind.ChatUnsubscribe, w => { w.WriteByte(1); w.WriteString("dock"); }),
            Crafted.Publish("arena", "héllo"),
        };
        // The fixed seed and count keep the set of mutants the same from run to run.
        foreach (var m in Mutants.Of(samples, seed: 5, count: 3000)) cat.Room.Tap.Forge(m);
        rig.Step(2);
        ann.Chat.Publish("arena", "anyone?");
        rig.Step(2);

        // At least one warning shows that mutants reached the server's checks.
        Assert.True(rig.Rooms.ServerLog.Count(LogLevel.Warning) > 0);
        // Contains, not Equal: a mutant may still be a valid publish from Cat and reach Bob too.
        Assert.Contains("arena:Ann=anyone?", bob.Batches);
    }

    /// <summary>
    /// The "connected twice" row is well formed but comes when Bob is already connected, so the
    /// field blamed is the state.
    /// </summary>
    public static TheoryData<string, byte[], string> ToClient => new()
    {
        { "messages cut short", Crafted.Message(MessageKind.ChatMessages), "ChatMessages from the chat service: field channel" },
        { "messages short of their count", Crafted.Message(MessageKind.ChatMessages, w => { w.WriteString("arena"); w.WriteByte(2); w.WriteString("Bob"); w.WriteString("x"); }), "field sender" },
        { "subscribed cut short", Crafted.Message(MessageKind.ChatSubscribed, w => w.WriteByte(1)), "ChatSubscribed from the chat service: field channel" },
        { "refusal without a reason", Crafted.Message(MessageKind.ChatRefused, w => w.WriteByte((byte)MessageKind.ChatPublish)), "field reason" },
        { "connected twice", Crafted.Message(MessageKind.ChatConnected), "ChatConnected from the chat service: field state" },
        { "unknown chat kind", new byte[] { 110 }, "chat kind 110" },
    };

    [Theory]
    [MemberData(nameof(ToClient))]
    public void MalformedChatMessagesToAClientAreDroppedWithALine(string what, byte[] message, string line)
    {
        using var rig = new ChatRig();
        var (ann, bob) = rig.InChannel("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        ((IEndpointEvents)bob.Room.Client).OnMessage(message, Channel.ReliableOrdered);
        // Bob must still be subscribed to hear this, so the bad message cannot have ended his
        // session.
        ann.Chat.Publish("arena", "still here");
        rig.Step(2);

        Assert.True(bob.Logged(LogLevel.Warning, line), what);
        Assert.Equal(new[] { "arena:Ann=still here" }, bob.Batches);
    }
}
