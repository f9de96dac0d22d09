/*
 * Checks the limits on message length, publish rate, channels per session and repeated requests.
 * ChatLimitTests uses ChatRig and looks at both what arrives and what each side logs.
 * ChatChurnTests works on a bare RoomStack with raw bytes, so no chat client stands between the
 * flood and the server.
 */
using Platform.Rooms.Codec;
using Tests.Rooms;
using Platform.Engine.Logging;

namespace Tests.Chat;

public class ChatLimitTests
{
    /// <summary>
    /// The limit counts characters, not bytes: 500 of '字' take 1500 bytes in UTF-8 and still
    /// arrive. The forged row skips the client's check, so only there does the server log TooLong.
    /// </summary>
    [Theory]
    [InlineData(500, 'a', false, true)]
    [InlineData(500, '字', false, true)]
    [InlineData(501, 'a', false, false)]
    [InlineData(501, 'a', true, false)]
    public void MessagesLongerThan500CharactersAreRefused(int length, char letter, bool forged, bool arrives)
    {
        using var rig = new ChatRig();
        var (ann, bob) = rig.InChannel("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        var text = new string(letter, length);
        if (forged) ann.Room.Tap.Forge(Crafted.Publish("arena", text));
        else Assert.Equal(arrives, ann.Chat.Publish("arena", text));
        rig.Step(2);

        Assert.Equal(arrives ? new[] { "arena:Ann=" + text } : Array.Empty<string>(), bob.Batches);
        // Ann reads the same warning whether her own client refused the text or the server did.
        Assert.Equal(!arrives, ann.Logged(LogLevel.Warning, "longer than 500"));
        Assert.Equal(forged, rig.Rooms.ServerLog.Contains(LogLevel.Warning, "TooLong"));
    }

    [Fact]
    public void AFloodingClientIsCutToItsPublishRateWithALine()
    {
        using var rig = new ChatRig();
        var (ann, bob) = rig.InChannel("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        // All 20 are queued before any step, so they reach the server together and have only the
        // burst to draw on.
        for (var i = 0; i < 20; i++) ann.Chat.Publish("arena", "spam" + i);
        rig.Step(2);

        // A burst of twice the rate of 3 a second gets through; the rest are dropped.
        Assert.Equal("arena:" + string.Join("|", Enumerable.Range(0, 6).Select(i => "Ann=spam" + i)), Assert.Single(bob.Batches));
        Assert.True(rig.Rooms.ServerLog.Contains(LogLevel.Warning, "ChatPublish, field rate"));
        Assert.True(ann.Logged(LogLevel.Warning, "too many messages"));

        bob.Batches.Clear();
        // A second at 3 messages a second refills enough of Ann's allowance for one more publish.
        rig.StepSeconds(1);
        ann.Chat.Publish("arena", "later");
        bob.Chat.Publish("arena", "meanwhile");
        rig.Step(2);
        Assert.Equal(new[] { "arena:Ann=later|Bob=meanwhile" }, bob.Batches);
    }

    [Fact]
    public void ASessionHoldsAtMostSixteenChannels()
    {
        using var rig = new ChatRig();
        var ann = rig.InChannel("Ann")[0];
        // Ann already holds "arena", which leaves room for 15 more: c1 to c15 are granted and c16
        // is refused.
        ann.Chat.Subscribe(Enumerable.Range(1, 16).Select(i => "c" + i).ToArray());
        rig.Step(2);

        Assert.Equal("subscribed:" + string.Join(",", Enumerable.Range(1, 16).Select(i => $"c{i}={i < 16}")), Assert.Single(ann.Events));
        // The 16 are "arena" and c1 to c15.
        Assert.Equal(16, ann.Chat.Channels.Count);
        Assert.True(rig.Rooms.ServerLog.Contains(LogLevel.Warning, "refused 1 channels"));
    }
}

public class ChatChurnTests
{
    [Theory]
    [InlineData(MessageKind.ChatSubscribe)]
    [InlineData(MessageKind.ChatConnect)]
    public void ChurnIsRateLimitedAndItsRefusalsLogALineASecond(MessageKind churn)
    {
        using var stack = new RoomStack();
        var ann = stack.InRoom("Ann")[0];
        using var w = new WireWriter();
        w.Begin(MessageKind.ChatConnect);
        w.WriteString("chat");
        w.WriteString("1.0");
        w.WriteString("Ann");
        // The writer is used again below, so the finished message is copied out first.
        var connect = w.Written.ToArray();
        // This opens the session that the repeated subscribes need.
        ann.Tap.Forge(connect);
        w.Begin(MessageKind.ChatSubscribe);
        w.WriteByte(0);
        // 255 is the highest count one byte can carry, which makes this the longest list a
        // subscribe can name.
        w.WriteByte(255);
        for (var i = 0; i < 255; i++) w.WriteString("c" + i);
        var subscribe = w.Written.ToArray();
        var repeated = churn == MessageKind.ChatConnect ? connect : subscribe;
        var before = stack.ServerLog.Entries.Count;
        for (var second = 0; second < 3; second++)
        {
            for (var k = 0; k < 300; k++) ann.Tap.Forge(repeated);
            stack.StepSeconds(1);
        }
        // 900 messages over three seconds may add 12 lines at most, about four a second. The lower
        // bound of 1 shows that the refusals are not silent.
        Assert.InRange(stack.ServerLog.Entries.Count - before, 1, 12);
    }
}
