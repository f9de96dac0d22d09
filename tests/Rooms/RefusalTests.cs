/*
 * Pushes the server past its limits on rate, objects, kept calls, stream times and stored bytes,
 * and checks that the clients in the room still agree afterwards. Limits are lowered through
 * RoomServerOptions where a small number makes the test short. Clients show some of their changes
 * before the server has judged them, so the tests step the stack and then compare the sender with
 * another player or with a late joiner. A second group of tests checks how the server tells apart
 * names that look alike.
 */
using System.Numerics;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;
using Platform.Rooms.Server;

namespace Tests.Rooms;

/// <summary>Whatever the server refuses or keeps, every copy of the room ends the same, late joiners' too.</summary>
public class RefusalTests
{
    private static readonly object?[] NoArgs = Array.Empty<object?>();

    [Fact]
    public void AWriterOverItsRateStillConvergesWithTheOthers()
    {
        using var stack = new RoomStack(new RoomServerOptions { ReliableRate = 20 });
        // The pattern only gives the array a name so that it can be split into two variables
        // within one expression; it matches whatever InRoom returns, so default is never taken.
        var (ann, bob) = stack.InRoom("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        for (var i = 0; i <= 99; i++) ann.Client.CurrentRoom!.SetProperties(new PropertyTable { { "x", i } });
        stack.Step();
        bob.Client.CurrentRoom!.SetProperties(new PropertyTable { { "x", -1 } });
        stack.StepSeconds(6);
        // Only equality is checked, because which value ends up stored depends on the writes the
        // server let through. A sender that kept its own refused value would differ here.
        Assert.Equal(bob.Client.CurrentRoom!.Properties["x"], ann.Client.CurrentRoom!.Properties["x"]);
    }

    [Fact]
    public void AnInstantiationOverTheObjectCapLeavesNoPhantomOnTheSender()
    {
        using var stack = new RoomStack(new RoomServerOptions { MaxObjectsPerRoom = 1 });
        var (ann, bob) = stack.InRoom("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        ann.Client.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity);
        // The object exists on the sender at once, before the server has answered. The Fighter has
        // taken the single place, so this one must be taken back with a destroy event.
        var phantom = ann.Client.CreateObject("Grenade", Vector3.Zero, Quaternion.Identity)!;
        stack.Step(2);
        Assert.Null(ann.Client.FindObject(phantom.Id));
        Assert.Contains($"destroy:#{phantom.Id}", ann.Events);
        Assert.Equal(ann.Client.Objects.Select(o => o.Id), bob.Client.Objects.Select(o => o.Id));
    }

    [Fact]
    public void ALateJoinerSeesTheSceneObjectsDestroyedBeforeIt()
    {
        using var stack = new RoomStack();
        var ann = stack.InRoom("Ann")[0];
        var pad = ann.Client.AddSceneObject(7);
        ann.Client.AddSceneObject(8);
        ann.Client.Destroy(pad);
        stack.Step(2);
        // The joiner sets up both scene objects itself, as its scene would, and has to be told
        // that 7 is gone. Object 8 shows that the others are left alone.
        var cat = stack.LateJoiner("Cat", p =>
        {
            p.Client.AddSceneObject(7);
            p.Client.AddSceneObject(8);
        });
        Assert.Null(cat.Client.FindObject(7));
        Assert.NotNull(cat.Client.FindObject(8));
        Assert.Contains("destroy:#7", cat.Events);
    }

    public static TheoryData<string> Flooders => new() { "another player on the owner's object", "the master on unused scene ids" };

    [Theory]
    [MemberData(nameof(Flooders))]
    public void OnlyTheControllerBuffersAndFloodsDoNotEvictTheOwnersCalls(string who)
    {
        using var stack = new RoomStack();
        var (ann, bob) = stack.InRoom("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        var fighter = bob.Client.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity)!;
        bob.Client.Call(fighter, "Skin", CallTarget.AllBuffered, false, [5]);
        stack.Step(2);
        if (who.StartsWith("another", StringComparison.Ordinal))
        {
            // Ann does not control Bob's fighter, so her 40 calls may reach the room but must not
            // be kept for later joiners.
            var copy = ann.Client.FindObject(fighter.Id)!;
            for (var i = 0; i < 40; i++) ann.Client.Call(copy, "Skin", CallTarget.AllBuffered, false, [i]);
        }
        else
        {
            // Here the flood comes from the master, over 2,100 scene ids that no other client has
            // set up, with one call for each.
            for (var id = 1; id <= 2100; id++) ann.Client.Call(ann.Client.AddSceneObject(id), "Jumped", CallTarget.AllBuffered, false, NoArgs);
        }
        stack.StepSeconds(5);
        // Refused for keeping, the calls still reach the room whole.
        if (who.StartsWith("another", StringComparison.Ordinal))
            Assert.Equal(Enumerable.Range(0, 40).Select(i => $"call:Skin({i}) from Ann"), bob.Only("call:Skin").Where(e => e.EndsWith("from Ann", StringComparison.Ordinal)));
        var cat = stack.LateJoiner("Cat");
        // One entry proves two things: Bob's kept call was not pushed out, and none of Ann's was
        // kept beside it.
        Assert.Equal(new[] { "call:Skin(5) from Bob" }, cat.Only("call:Skin"));
    }

    [Fact]
    public void AStreamStampedInTheFutureReachesTheOthersAtTheServersTime()
    {
        using var stack = new RoomStack();
        var (ann, bob) = stack.InRoom("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        var grenade = ann.Client.CreateObject("Grenade", Vector3.Zero, Quaternion.Identity)!;
        stack.Step(2);
        using var w = new WireWriter();
        w.Begin(MessageKind.Stream);
        // The stamp lies 3,600 seconds, one hour, ahead of the server's clock.
        w.WriteDouble(stack.Server.ServerTime + 3600);
        w.WriteByte(1);
        // Ids travel relative to the sender's own block: an object with id stride + 1 belonging to
        // actor 1 is written as 1.
        w.WriteVarInt(grenade.Id - ann.Client.LocalActor * WireFormat.ViewIdStride);
        var values = new StateStreamWriter(w);
        values.BeginObject();
        values.Write(new Vector2(1, 2));
        values.EndObject();
        ann.Tap.Forge(w.Written.ToArray(), Platform.Rooms.Transports.Channel.Unreliable);
        stack.Step(2);
        var (_, sendTime, value, _) = Assert.Single(bob.Received);
        Assert.Equal(new Vector2(1, 2), value);
        // The forged hour is gone: the receiver sees a time no later than the server's and at most
        // a second behind it.
        Assert.InRange(sendTime, stack.Server.ServerTime - 1, stack.Server.ServerTime);
    }

    [Fact]
    public void WritesPastTheStoreBudgetAreRefusedAndItsBytesComeBackWhenTheRoomEmpties()
    {
        using var stack = new RoomStack(new RoomServerOptions { MaxStoredBytesPerConnection = 20_000 });
        var (ann, bob) = stack.InRoom("Ann", "Bob") is var ps ? (ps[0], ps[1]) : default;
        // One value holds 7,000 characters. Two make 14,000 and fit the budget of 20,000, while a
        // third would make 21,000. The fighter's six texts would bring the total to 20,000 before
        // any names or framing, so it is refused as well.
        var text = Enumerable.Repeat(new string('x', 1000), 7).ToArray();
        for (var k = 0; k < 3; k++) ann.Client.CurrentRoom!.SetProperties(new PropertyTable { { "k" + k, text } });
        var fighter = ann.Client.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity, data: [text[0], text[1], text[2], text[3], text[4], text[5]]);
        stack.Step(2);
        Assert.Equal(new[] { "k0", "k1" }, ann.Client.CurrentRoom!.Properties.Keys.Order());
        Assert.Equal(new[] { "k0", "k1" }, bob.Client.CurrentRoom!.Properties.Keys.Order());
        Assert.Null(ann.Client.FindObject(fighter!.Id));
        Assert.True(stack.ServerLog.Contains(LogLevel.Warning, "OverLimit"));
        ann.Client.LeaveRoom();
        bob.Client.LeaveRoom();
        stack.Step(2);
        // Leaving must give back all that was charged, or the count would grow from room to room.
        Assert.Equal(0, stack.Server.StoredBytes);
    }
}

/// <summary>Names that look alike are one name to the room.</summary>
public class LookAlikeNameTests
{
    [Fact]
    public void NamesThatDrawAlikeAreNormalisedAndNumbered()
    {
        using var stack = new RoomStack();
        // Invisible characters are dropped, full-width letters become plain ones and case is
        // ignored when comparing, so the first five clash and are numbered in order of joining.
        // The line separator becomes a space, which makes "An n" a name of its own with no number.
        var ps = stack.InRoom("Ann", "Ann\u200B", "\uFF21\uFF4E\uFF4E", "ann", "A\u2060n\u202En\u3164", "An\u2028n");
        Assert.Equal(new[] { "Ann", "Ann 2", "Ann 3", "ann 4", "Ann 5", "An n" }, ps.Select(p => p.Client.LocalPlayer!.Name));
    }

    [Fact]
    public void ComposedAndDecomposedLettersAndLigaturesAreOneName()
    {
        using var stack = new RoomStack();
        // An accented letter and its two-part spelling become the same text, the ligature opens
        // into f and i, and the circled digit becomes a plain 1.
        var ps = stack.InRoom("Jos\u00E9", "Jose\u0301", "\uFB01n", "fin", "\u2460");
        Assert.Equal(new[] { "Jos\u00E9", "Jos\u00E9 2", "fin", "fin 2", "1" }, ps.Select(p => p.Client.LocalPlayer!.Name));
    }
}
