/*
 * Feeds a room server mutated, wrongly sized and too frequent messages, and messages whose
 * handling throws, then checks that it drops, delays or disconnects and goes on serving. Each test
 * builds its own RoomStack, puts named peers in a room and sends either through a peer's client or
 * as raw bytes forged through its Tap. Results are read from the server's log and from the events
 * the peers recorded. Apart from the size test, the stack is stepped between sending and looking.
 */
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;

namespace Tests.Rooms;

public class ServerInputTests
{
    /// <summary>Every message kind a client can send, well formed, for the mutation run.</summary>
    private static List<byte[]> SampleMessages(Peer p)
    {
        var c = p.Client;
        // The object is made first because the call and the destroy below need its view; the
        // destroy goes last so that the call still has an object to name.
        var view = c.CreateObject("Grenade", default, System.Numerics.Quaternion.Identity, 0, new object?[] { new System.Numerics.Vector2(1, 2), "x" })!;
        c.CurrentRoom!.SetProperties(new PropertyTable { { "map", 1 }, { "botNames", new[] { "b1" } } });
        c.LocalPlayer!.SetProperties(new PropertyTable { { "kills", 2 } });
        c.Call(view, "Hurt", CallTarget.AllBuffered, false, new object?[] { "x", 3, true });
        c.CurrentRoom.IsOpen = false;
        c.Destroy(view);
        // Copied, so that messages the client sends later do not change the samples.
        return p.Tap.Sent.ToList();
    }

    [Fact]
    public void MutatedMessagesAreLoggedAndDroppedAndTheServerKeepsServing()
    {
        using var stack = new RoomStack();
        var (a, b) = (stack.InRoom("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default);
        var samples = SampleMessages(a);
        stack.Step(2);
        // Ann's messages, once mutated, go out as Bob's. The fixed seed keeps a failing run
        // repeatable.
        foreach (var m in Mutants.Of(samples, seed: 3, count: 3000)) b.Tap.Forge(m);
        // Over the rate they wait their turn: five seconds see them all handled.
        stack.StepSeconds(5);
        Assert.True(stack.ServerLog.Count(LogLevel.Warning) > 0);

        a.Clear();
        // If a mutant cost Bob his room, nothing is written here and the last assertion fails,
        // rather than this line throwing.
        b.Client.CurrentRoom?.SetProperties(new PropertyTable { { "alive", true } });
        stack.Step(2);
        Assert.Contains("room props:alive=True", a.Events);
    }

    [Theory]
    [InlineData(WireFormat.MaxMessageBytes + 1, "oversized")]
    [InlineData(0, "empty")]
    public void MessagesOutsideTheSizeLimitsAreDroppedWithALine(int length, string word)
    {
        using var stack = new RoomStack();
        var a = stack.InRoom("Ann")[0];
        // Nothing steps the stack after this, so the warning must already be logged when Forge
        // returns.
        a.Tap.Forge(new byte[length]);
        Assert.True(stack.ServerLog.Contains(LogLevel.Warning, word));
    }

    [Fact]
    public void MessagesOverTheRateWaitTheirTurnAndAllArriveInOrder()
    {
        using var stack = new RoomStack(new Platform.Rooms.Server.RoomServerOptions { ReliableRate = 50 });
        var ps = stack.InRoom("Ann", "Bob");
        var view = ps[0].Client.CreateObject("Pad", default, System.Numerics.Quaternion.Identity)!;
        for (var i = 0; i < 300; i++) ps[0].Client.Call(view, "Jumped", CallTarget.Others, false, [i]);
        stack.Step(2);
        // At 50 a second most of the 300 calls must still be waiting. At least 50 are through by
        // now, and five more seconds bring 5 * 50 = 250, which makes up the 300.
        Assert.InRange(ps[1].Only("call:Jumped").Length, 50, 110);
        stack.StepSeconds(5);
        // Comparing whole sequences catches a lost, doubled or reordered call, which a count alone
        // would miss.
        Assert.Equal(Enumerable.Range(0, 300).Select(i => $"call:Jumped({i}) from Ann"), ps[1].Only("call:Jumped"));
    }

    [Fact]
    public void AClientWhoseBacklogOutgrowsItsBytesIsClosed()
    {
        using var stack = new RoomStack(new Platform.Rooms.Server.RoomServerOptions { ReliableRate = 10, MaxBacklogBytes = 2000 });
        var ps = stack.InRoom("Ann", "Bob");
        var view = ps[0].Client.CreateObject("Pad", default, System.Numerics.Quaternion.Identity)!;
        // At 10 a second nearly all of these wait, and 290 messages of only 7 bytes already make
        // 2030 bytes, over the 2000 allowed.
        for (var i = 0; i < 300; i++) ps[0].Client.Call(view, "Jumped", CallTarget.Others, false, [i]);
        stack.Step(2);
        Assert.True(stack.ServerLog.Contains(LogLevel.Warning, "closed"));
        Assert.Contains("player left:Ann master=Bob", ps[1].Events);
    }

    /// <summary>Master-only key prefixes whose every read fails: a fault of the server's own in handling any room write of a non-master.</summary>
    private sealed class FailingPrefixes : IReadOnlyList<string>
    {
        /// <summary>
        /// Every member throws, so the fault occurs whichever way the server reads the list.
        /// </summary>
        public int Count => throw new InvalidOperationException("a fault in the server");
        public string this[int index] => throw new InvalidOperationException("a fault in the server");
        public IEnumerator<string> GetEnumerator() => throw new InvalidOperationException("a fault in the server");
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MessagesWhoseHandlingFailsAreDroppedWithAThrottledLineAndTheirSenderClosedWhileTheServerServesOn(bool queued)
    {
        // Over the rate, messages wait in the backlog and are handled from the server's update.
        using var stack = new RoomStack(new Platform.Rooms.Server.RoomServerOptions { MasterOnlyRoomKeyPrefixes = new FailingPrefixes(), ReliableRate = queued ? 5 : 600 });
        var (ann, bob, cat) = stack.InRoom("Ann", "Bob", "Cat") is var ps ? (ps[0], ps[1], ps[2]) : default;
        // These ten use up the allowance of 5, so the room writes that follow have to queue behind
        // them. They set player properties, which do not touch the failing prefixes.
        if (queued)
            for (var i = 0; i < 10; i++) bob.Client.LocalPlayer!.SetProperties(new PropertyTable { { "n", i } });
        stack.Server.Update();
        Assert.False(stack.ServerLog.Contains(LogLevel.Error, "failed"), "nothing failed yet");

        for (var i = 0; i < 20; i++) bob.Client.CurrentRoom!.SetProperties(new PropertyTable { { "note", i } });
        stack.StepSeconds(2);

        Assert.Contains("disconnected:ClosedByServer", bob.Events);
        Assert.Contains("player left:Bob master=Ann", cat.Events);
        // Twenty failing writes may leave one or two error lines, so a line for each would fail
        // here.
        Assert.InRange(stack.ServerLog.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("failed and was dropped", StringComparison.Ordinal)), 1, 2);
        Assert.True(stack.ServerLog.Contains(LogLevel.Warning, "messages that failed within a second: closed"));
        // No write that failed reached anyone; the others' go on crossing.
        Assert.DoesNotContain(cat.Events, e => e.StartsWith("room props:note", StringComparison.Ordinal));
        // Ann is the master, so her write does not run into the failing prefixes and shows that
        // the room still works.
        ann.Client.CurrentRoom!.SetProperties(new PropertyTable { { "alive", true } });
        stack.Step(2);
        Assert.Contains("room props:alive=True", cat.Events);
    }
}
