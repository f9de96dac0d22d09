/*
 * Pins down the order in which remote calls, property writes, creations and destructions reach
 * each client, and which calls a late joiner is given. Peers record what happens to them as event
 * strings, which the tests compare whole, so a missing, extra or swapped event fails. A sender's
 * immediate local runs are visible before the stack is stepped, while whatever passes through the
 * server appears only afterwards. Scene objects must be added under the same id on each client
 * that is to receive their calls.
 */
using System.Numerics;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;
using Platform.Rooms.Server;

namespace Tests.Rooms;

public class CallOrderTests
{
    private static NetworkObjectRecord Spawn(Peer p, string template = "Fighter") =>
        p.Client.CreateObject(template, Vector3.Zero, Quaternion.Identity)!;

    [Fact]
    public void NestedSendsKeepTheirOrderOnTheWire()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob");
        var ann = ps[0];
        var grenade = Spawn(ann, "Grenade");
        // Runs inside Ann's own Explode, before that Call has returned, so the three sends below
        // are nested in the first.
        ann.OnCallRun = (record, op, _) =>
        {
            // Hurt also runs locally and enters this handler again; without the guard it would
            // send itself without end.
            if (op != "Explode") return;
            ann.Client.Call(record, "Hurt", CallTarget.AllBuffered, false, new object?[] { "Ann", 30, false });
            ann.Client.CurrentRoom!.SetProperties(new PropertyTable { { "botScores", new[] { Vector3.One } } });
            ann.Client.Destroy(record);
        };
        ann.Client.Call(grenade, "Explode", CallTarget.All, false, Array.Empty<object?>());
        // No step has been taken yet: both calls ran on Ann's client immediately.
        Assert.Equal(new[] { "call:Explode() from Ann", "call:Hurt(Ann,30,False) from Ann" }, ann.Only("call"));
        stack.Step();
        // Bob gets Explode before Hurt, so a call must be sent before it is run locally. Sent
        // afterwards, Explode would trail the calls made inside it, and even the destroy.
        Assert.Equal(new[]
        {
            $"instantiate:Grenade#{grenade.Id}", "call:Explode() from Ann", "call:Hurt(Ann,30,False) from Ann",
            "room props:botScores=System.Numerics.Vector3[]", $"destroy:#{grenade.Id}",
        }, ps[1].Events);
    }

    [Fact]
    public void TargetsDecideWhoRunsTheCallAndViaServerRunsInTheRelayOrder()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob");
        var manager = ps[0].Client.AddSceneObject(1);
        ps[1].Client.AddSceneObject(1);
        ps[0].Client.Call(manager, "Others", CallTarget.Others, false, Array.Empty<object?>());
        ps[0].Client.Call(manager, "GrabWeapon", CallTarget.AllViaServer, false, new object?[] { 1, 2 });
        ps[1].Client.Call(ps[1].Client.FindObject(1)!, "ReceivePowerUp", CallTarget.AllViaServer, false, new object?[] { 3, 4 });
        // Nothing runs here at first: Others leaves the sender out, and AllViaServer waits for the
        // server to send the call back, which gives both clients the same order.
        Assert.Empty(ps[0].Only("call"));
        stack.Step();
        var expected = new[] { "call:GrabWeapon(1,2) from Ann", "call:ReceivePowerUp(3,4) from Bob" };
        Assert.Equal(expected, ps[0].Only("call"));
        Assert.Equal(new[] { "call:Others() from Ann" }.Concat(expected), ps[1].Only("call"));
    }

    [Fact]
    public void BufferedCallsReachALateJoinerAfterTheirObjectUntilItIsDestroyedAndAreCapped()
    {
        using var stack = new RoomStack(new RoomServerOptions { MaxBufferedCallsPerObject = 3 });
        var ann = stack.InRoom("Ann")[0];
        var kept = Spawn(ann);
        var gone = Spawn(ann);
        // Five calls against a cap of three: the oldest, 0 and 1, are dropped and 2, 3 and 4 are
        // replayed in order.
        for (var i = 0; i < 5; i++) ann.Client.Call(kept, "Hurt", CallTarget.AllBuffered, false, new object?[] { "x", i, false });
        // All without buffering reaches only those present, so this must be missing from the late
        // joiner's events.
        ann.Client.Call(kept, "Emote", CallTarget.All, false, new object?[] { 1 });
        ann.Client.Call(gone, "Hurt", CallTarget.AllBuffered, false, new object?[] { "x", 9, false });
        // Destroying the object also discards its buffered call, so neither turns up later.
        ann.Client.Destroy(gone);
        var late = stack.Add("Late");
        late.Connect();
        stack.Step(2);
        late.Client.JoinRoom("arena");
        stack.Step(2);
        Assert.Equal(new[]
        {
            "joined:arena", $"instantiate:Fighter#{kept.Id}",
            "call:Hurt(x,2,False) from Ann", "call:Hurt(x,3,False) from Ann", "call:Hurt(x,4,False) from Ann",
        }, late.Events.SkipWhile(e => !e.StartsWith("joined")).ToArray());
    }

    [Fact]
    public void BufferedCallsOnSceneIdsAreCappedForTheWholeRoom()
    {
        using var stack = new RoomStack(new RoomServerOptions { MaxBufferedCallsPerRoom = 4 });
        var ann = stack.InRoom("Ann")[0];
        var late = stack.Add("Late");
        for (var id = 1; id <= 10; id++)
        {
            ann.Client.Call(ann.Client.AddSceneObject(id), "Jumped", CallTarget.AllBuffered, false, new object?[] { id });
            // Added before joining, because replayed calls for an unknown id would be dropped.
            late.Client.AddSceneObject(id);
        }
        late.Connect();
        stack.Step(2);
        late.Client.JoinRoom("arena");
        stack.Step(2);
        // The cap of four counts calls over all ids together: of ten calls on ten objects, the
        // last four survive.
        Assert.Equal(new[] { "call:Jumped(7) from Ann", "call:Jumped(8) from Ann", "call:Jumped(9) from Ann", "call:Jumped(10) from Ann" },
            late.Only("call"));
    }

    [Fact]
    public void CallsAndStreamsForUnknownIdsAreDroppedSilently()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob");
        // Only Ann adds id 42, so Bob has nothing to run the call on; he must neither record it
        // nor log a warning.
        var scene = ps[0].Client.AddSceneObject(42);
        ps[0].Client.Call(scene, "Jumped", CallTarget.Others, false, Array.Empty<object?>());
        stack.Step();
        Assert.Empty(ps[1].Only("call"));
        Assert.Equal(0, ps[1].Log.Count(Platform.Engine.Logging.LogLevel.Warning));
    }

    [Fact]
    public void AnEncryptedCallCrossesTheWireSealedAndRunsEverywhere()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob");
        var fighter = Spawn(ps[0]);
        stack.Step();
        // The tap keeps what Ann has sent so far, so this count is the index of the next message,
        // the sealed call.
        var before = ps[0].Tap.Sent.Count;
        ps[0].Client.Call(fighter, "Shoot", CallTarget.All, true, new object?[] { new Vector3(1, 2, 0), new Vector2(3, 4) });
        var wire = ps[0].Tap.Sent[before];
        Assert.Equal((byte)MessageKind.Encrypted, wire[0]);
        // The operation's name must not be readable in the bytes; the kind byte alone shows that
        // the message is encrypted.
        Assert.Equal(-1, wire.AsSpan().IndexOf("Shoot"u8));
        stack.Step();
        Assert.Equal(new[] { "call:Shoot(<1, 2, 0>,<3, 4>) from Ann" }, ps[1].Only("call"));
        // The sender runs her call exactly once, with no second run from the server's side.
        Assert.Single(ps[0].Only("call:Shoot"));
    }
}
