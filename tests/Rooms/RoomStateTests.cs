/*
 * Checks that room and player properties, object control and mastership end up the same on each
 * client, whatever order writes and departures take. The tests build their own RoomStack, whose
 * InRoom seats the named players in "arena" and empties their event lists. A test then acts
 * through a peer's Client and calls Step, which advances the manual clock and services the clients
 * so that messages travel. Assertions before a Step cover what a client does locally, and those
 * after it cover what came through the server.
 */
using System.Numerics;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Server;

namespace Tests.Rooms;

public class RoomStateTests
{
    [Fact]
    public void WhenTheMasterLeavesTheLowestActorTakesOverBeforePlayerLeftAndThenMasterSwitchIsRaised()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob", "Cat");
        var (ann, bob, cat) = (ps[0], ps[1], ps[2]);
        var annFighter = ann.Client.CreateObject("Fighter", Vector3.One, Quaternion.Identity)!;
        var bot = ann.Client.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity, 0, new object?[] { 0 }, roomObject: true)!;
        stack.Step();
        // The -1 stays unless the handler runs, so the later comparison with Bob's actor number
        // also proves that Cat was told of the departure.
        var controlInHandler = -1;
        // Reading the controller inside the handler catches the state at the moment of the event;
        // read after the Step, it could not show that control moved before the player-left
        // callback.
        cat.OnLeft = _ => controlInHandler = cat.Client.FindObject(annFighter.Id)!.ControllerActor;
        // Drops the creation lines from the Step above, since the event list is compared whole.
        cat.Clear();
        ann.Client.LeaveRoom();
        stack.Step();

        // Peer formats the first line from CurrentRoom.Master while the callback runs, so
        // "master=Bob" shows that the new master was already in place before the separate master
        // event was raised.
        Assert.Equal(new[] { "player left:Ann master=Bob", "master:Bob" }, cat.Events);
        Assert.Equal(bob.Client.LocalActor, controlInHandler);
        Assert.True(bob.Client.IsMaster);
        Assert.False(cat.Client.IsMaster);
        var leftFighter = bob.Client.FindObject(annFighter.Id)!;
        Assert.True(leftFighter.IsMine);
        // The bot was made with roomObject set and the fighter without it, yet control of both
        // passes to the new master.
        Assert.True(bob.Client.FindObject(bot.Id)!.IsMine);
        Assert.Equal(("Ann", true), (leftFighter.Owner!.Name, leftFighter.Owner.HasLeft));
    }

    [Fact]
    public void ALateJoinerSeesTheDepartedOwnerOfAnObjectThatStayed()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob");
        var fighter = ps[1].Client.CreateObject("Fighter", Vector3.One, Quaternion.Identity)!;
        stack.Step();
        // Bob is gone before Late connects, so Late can know of him as the owner only from what
        // joining the room delivers.
        ps[1].Client.LeaveRoom();
        stack.Step(2);
        var late = stack.Add("Late");
        late.Connect();
        stack.Step(2);
        late.Client.JoinRoom("arena");
        stack.Step(2);
        var copy = late.Client.FindObject(fighter.Id)!;
        Assert.Equal(("Bob", true), (copy.Owner!.Name, copy.Owner.HasLeft));
        Assert.Equal(ps[0].Client.LocalActor, copy.ControllerActor);
    }

    [Fact]
    public void ALateJoinerGetsARoomWhoseTablesOutgrewOneWrite()
    {
        // Both limits lie above the 80 keys written in total, so the server accepts the two
        // writes.
        using var stack = new RoomStack(new RoomServerOptions { MaxRoomProperties = 128, MaxPlayerProperties = 100 });
        var ann = stack.InRoom("Ann")[0];
        for (var part = 0; part < 2; part++)
        {
            var write = new PropertyTable();
            // Part 0 fills keys 0 to 39 and part 1 fills 40 to 79 (1 * 40 + 39), so the second
            // write adds keys and replaces none.
            for (var i = 0; i < 40; i++) write["NextWeaponSpawn" + (part * 40 + i)] = 1.0 * i;
            ann.Client.CurrentRoom!.SetProperties(write);
            ann.Client.LocalPlayer!.SetProperties(write);
        }
        stack.Step();
        var late = stack.Add("Late");
        late.Connect();
        stack.Step(2);
        late.Client.JoinRoom("arena");
        stack.Step(2);
        Assert.True(late.Client.InRoom);
        Assert.Equal(80, late.Client.CurrentRoom!.Properties.Count);
        Assert.Equal(80, late.Client.CurrentRoom.GetPlayer(ann.Client.LocalActor)!.Properties.Count);
    }

    [Fact]
    public void AWriteChangesTheWritersCopyAtOnceAndNotifiesInsideTheCallOncePerWrite()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob");
        var insideWrite = false;
        var sawValue = false;
        // True only if the callback runs while SetProperties is still on the stack and the table
        // already holds the new value; a callback raised by a later Step would find insideWrite
        // false.
        ps[0].OnRoomProps = t => sawValue = insideWrite && ps[0].Client.CurrentRoom!.Properties["rankings"] is string[];
        insideWrite = true;
        ps[0].Client.CurrentRoom!.SetProperties(new PropertyTable { { "rankings", new[] { "Ann", "Bob" } }, { "draw", false } });
        insideWrite = false;
        Assert.True(sawValue);
        Assert.Single(ps[0].Only("room props"));
        // No Step has run yet, so Bob cannot have heard of the write.
        Assert.Empty(ps[1].Only("room props"));
        stack.Step();
        // Peer prints values by interpolation, so the array shows as its type name. Both keys
        // share one line because one write raises one event.
        Assert.Equal(new[] { "room props:rankings=System.String[],draw=False" }, ps[1].Only("room props"));
        // The Step must not raise a second event for the writer, who was already notified inside
        // the call.
        Assert.Single(ps[0].Only("room props"));
    }

    [Fact]
    public void ConcurrentLastWriterWinsWritesConvergeOnEveryClient()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob", "Cat");
        // Unequal delays, with none set for Bob, make writes to the same keys overlap in flight.
        ps[0].Faults.Delay = 0.05;
        ps[2].Faults.Delay = 0.02;
        for (var round = 0; round < 20; round++)
        {
            ps[0].Client.CurrentRoom!.SetProperties(new PropertyTable { { "NextWeaponSpawn0", 100.0 + round }, { "map", round } });
            ps[1].Client.CurrentRoom!.SetProperties(new PropertyTable { { "NextWeaponSpawn0", 200.0 + round } });
            ps[2].Client.CurrentRoom!.SetProperties(new PropertyTable { { "map", 300 + round }, { "gameStartTime", 1.0 * round } });
            // Steps 0, 1 or 2 frames. Step(0) does nothing, so after rounds 0, 3, 6 and so on the
            // next round writes in the same frame.
            stack.Step(round % 3);
        }
        // Eighteen frames, well beyond the longest delay of 0.05 s, so nothing is still under way
        // when the tables are compared.
        stack.StepSeconds(0.3);
        foreach (var key in new[] { "NextWeaponSpawn0", "map", "gameStartTime" })
        {
            // One distinct value means that all three clients agree; which writer won is left
            // open.
            var values = ps.Select(p => p.Client.CurrentRoom!.Properties[key]).Distinct().ToArray();
            Assert.Single(values);
        }
    }

    [Fact]
    public void ARefusedWriteDoesNotUndoALaterWriteOfTheSameKeyStillInFlight()
    {
        using var stack = new RoomStack(new RoomServerOptions { MaxRoomProperties = 2, MaxPlayerProperties = 2 });
        var ps = stack.InRoom("Ann", "Bob");
        var bob = ps[1].Client;
        // Three keys exceed the limit of two, so the server refuses this table for the room and
        // for the player.
        var tooMany = new PropertyTable { { "a", 1 }, { "b", 1 }, { "c", 1 } };
        // The delay keeps the refusal from reaching Bob before his second write, which is the
        // overlap under test.
        ps[1].Faults.Delay = 0.05;
        bob.CurrentRoom!.SetProperties(tooMany);
        bob.CurrentRoom.SetProperties(new PropertyTable { { "a", 5 } });
        bob.LocalPlayer!.SetProperties(tooMany);
        bob.LocalPlayer.SetProperties(new PropertyTable { { "a", 5 } });
        stack.StepSeconds(0.3);
        foreach (var p in ps)
        {
            var room = p.Client.CurrentRoom!;
            // The joined keys must be just "a": b and c from the refused write are rolled back,
            // while a keeps the later 5 instead of being removed with them.
            Assert.Equal(("a", 5), (string.Join(",", room.Properties.Keys), room.Properties["a"]));
            var bobThere = room.GetPlayer(bob.LocalActor)!;
            Assert.Equal(("a", 5), (string.Join(",", bobThere.Properties.Keys), bobThere.Properties["a"]));
        }
    }

    [Fact]
    public void PlayerWritesReachEveryoneAndBotRecordsStayLocal()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob");
        ps[0].Client.LocalPlayer!.SetProperties(new PropertyTable { { "kills", 1 }, { "deaths", 0 } });
        var bot = ps[0].Client.CreateDetachedPlayer("Bot 7", new PropertyTable { { "bot", 0 } });
        // A detached player has actor number 0 and is not local, although Ann's client made it.
        Assert.Equal((0, false), (bot.ActorNumber, bot.IsLocal));
        bot.SetProperties(new PropertyTable { { "kills", 5 } });
        Assert.Equal(5, bot.Properties["kills"]);
        // Writing to the bot raises an event on Ann's own client, but creating it with an initial
        // table raises none.
        Assert.Equal(new[] { "player props:Ann:kills=1,deaths=0", "player props:Bot 7:kills=5" }, ps[0].Only("player props"));
        stack.Step();
        Assert.Equal(new[] { "player props:Ann:kills=1,deaths=0" }, ps[1].Only("player props"));
        Assert.Equal(1, ps[1].Client.CurrentRoom!.GetPlayer(ps[0].Client.LocalActor)!.Properties["kills"]);
        Assert.Equal(0, ps[1].Client.CurrentRoom!.GetPlayer(ps[0].Client.LocalActor)!.GetScore());
    }
}
