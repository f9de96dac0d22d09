/*
 * Checks what chat subscribers receive: history on subscribing, live messages in one shared order,
 * and nothing from another room, version or app. ChatRig seats the players and steps the rooms and
 * chat clients frame by frame, while each ChatPeer records what its listener hears as strings for
 * the tests to compare. Publishing only queues a message, so nothing arrives until the rig steps.
 */
using Platform.Chat;

namespace Tests.Chat;

public class ChatChannelTests
{
    [Theory]
    [InlineData(7, 5, "arena:Ann=m3|Bob=m4|Ann=m5|Bob=m6|Ann=m7")]
    [InlineData(7, 2, "arena:Bob=m6|Ann=m7")]
    [InlineData(3, 5, "arena:Ann=m1|Bob=m2|Ann=m3")]
    [InlineData(7, 0, null)]
    public void ASubscriberGetsTheChannelsLastMessagesAsOneBatch(int published, int asked, string? expected)
    {
        using var rig = new ChatRig();
        var (ann, bob) = rig.InChannel("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        // Ann sends the odd numbers and Bob the even ones. With 7 published and 5 asked for, m1
        // and m2 fall off and the batch starts at Ann's m3.
        for (var i = 1; i <= published; i++)
        {
            (i % 2 == 1 ? ann : bob).Chat.Publish("arena", "m" + i);
            // Stepping after each publish fixes the order. Queued together, all of Ann's would
            // leave before Bob's.
            rig.Step();
        }
        // Cat is seated only after the publishing, so her batch can only be history.
        var cat = rig.Seat(("Cat", "arena"))[0];
        Assert.True(cat.Connect());
        rig.Step(2);
        cat.Chat.Subscribe(new[] { "arena" }, asked);
        rig.Step(2);

        Assert.Equal(new[] { ChatState.Connecting, ChatState.Connected }, cat.States);
        Assert.Equal(new[] { "connected", "subscribed:arena=True" }, cat.Events);
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, cat.Batches);
        Assert.Equal(new[] { "arena" }, cat.Chat.Channels);
        Assert.All(new[] { ann, bob }, p => Assert.Equal("user in:arena:Cat", p.Events[^1]));
    }

    [Fact]
    public void MessagesReachEverySubscriberThePublisherTooInOneOrderAndOneBatch()
    {
        using var rig = new ChatRig();
        var peers = rig.InChannel("Ann", "Bob", "Cat");
        // Queued operations leave at each client's service call: Ann's, then Bob's, then Cat's.
        peers[2].Chat.Publish("arena", "c1");
        peers[1].Chat.Publish("arena", "b");
        peers[0].Chat.Publish("arena", "a");
        peers[2].Chat.Publish("arena", "c2");
        rig.Step(2);
        peers[1].Chat.Publish("arena", "again");
        rig.Step(2);

        var expected = new[] { "arena:Ann=a|Bob=b|Cat=c1|Cat=c2", "arena:Bob=again" };
        Assert.All(peers, p => Assert.Equal(expected, p.Batches));
    }

    /// <summary>
    /// Each row changes one thing about Bob: his room, version or app.
    /// </summary>
    [Theory]
    [InlineData("dock", "0.1", ChatPeer.App)]
    [InlineData("arena", "0.2", ChatPeer.App)]
    [InlineData("arena", "0.1", "other-chat")]
    public void ChannelsOfOtherRoomsVersionsAndAppsStayApart(string bobRoom, string bobVersion, string bobApp)
    {
        using var rig = new ChatRig();
        var (ann, bob) = rig.Seat(("Ann", "arena"), ("Bob", bobRoom)) is var ps ? (ps[0], ps[1]) : default;
        rig.Join(ann);
        rig.Join(bob, bobVersion, bobApp);
        ann.Chat.Publish("arena", "hi");
        bob.Chat.Publish(bobRoom, "yo");
        rig.Step(2);

        Assert.Equal(new[] { "arena:Ann=hi" }, ann.Batches);
        Assert.Equal(new[] { $"{bobRoom}:Bob=yo" }, bob.Batches);
        // Ann joined first, so a shared channel would have told her of Bob's arrival.
        Assert.DoesNotContain(ann.Events, e => e.StartsWith("user", StringComparison.Ordinal));
    }
}
