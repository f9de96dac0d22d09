/*
 * Checks that clients with SyncScene set follow the master's scene load, and that messages for the
 * new scene wait until it is loaded. OnLoadScene in Peer hands out a TestSceneLoad, which stays
 * unfinished until the test sets IsDone; the next Step lets the client notice and dispatch what it
 * held.
 */
using System.Numerics;
using Platform.Rooms;
using Platform.Rooms.Client;

namespace Tests.Rooms;

public class SceneSyncTests
{
    [Fact]
    public void TheOthersFollowTheMastersLoadAndHoldTheirMessagesUntilItIsDone()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob");
        foreach (var p in ps) p.Client.SyncScene = true;
        var ann = ps[0];
        ann.Client.CurrentRoom!.IsOpen = false;
        ann.Client.LoadScene("Match");
        ann.Load!.IsDone = true;
        stack.Step();
        var manager = ann.Client.AddSceneObject(1);
        var fighter = ann.Client.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity)!;
        ann.Client.Call(manager, "SomeoneDied", CallTarget.All, false, new object?[] { "Bob", "Ann" });
        stack.Step(5);

        var bob = ps[1];
        // Ann's object and call went out during the five frames, yet Bob shows only the load
        // because his own is unfinished.
        Assert.Equal(new[] { "load:Match" }, bob.Events);
        Assert.False(bob.Client.IsDispatching);
        bob.Load!.IsDone = true;
        // Registered before the Step that resumes dispatching, so the held call finds its target
        // object.
        bob.Client.AddSceneObject(1);
        stack.Step();
        Assert.Equal(new[] { "load:Match", $"instantiate:Fighter#{fighter.Id}", "call:SomeoneDied(Bob,Ann) from Ann" }, bob.Events);
        Assert.False(bob.Client.CurrentRoom!.IsOpen);
    }

    [Fact]
    public void ALateJoinerLoadsTheRoomsSceneBeforeItsObjects()
    {
        using var stack = new RoomStack();
        var ann = stack.InRoom("Ann")[0];
        ann.Client.SyncScene = true;
        ann.Client.LoadScene("Match");
        ann.Load!.IsDone = true;
        stack.Step();
        var fighter = ann.Client.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity)!;
        var late = stack.Add("Late");
        late.Client.SyncScene = true;
        late.Connect();
        stack.Step(2);
        late.Client.JoinRoom("arena");
        stack.Step(3);
        // Late's list was never cleared, so the lines from connecting are skipped first.
        Assert.Equal(new[] { "joined:arena", "load:Match" }, late.Events.SkipWhile(e => !e.StartsWith("joined")).ToArray());
        late.Load!.IsDone = true;
        stack.Step();
        Assert.Equal($"instantiate:Fighter#{fighter.Id}", late.Events[^1]);
    }
}
