/*
 * Runs several clients against one server through RoomStack and checks that a client cannot go
 * beyond its rights. Ann, named first, is the master. The others either use the normal client
 * calls, which change their own copy at once, or put raw bytes on the wire with Tap.Forge, which
 * passes by the client's own checks. Stepping the stack carries messages to the server and back,
 * after which the tests look at each peer's events, state and log. Clearing the events beforehand
 * leaves just the aftermath to check.
 */
using System.Numerics;
using Platform.Engine.Logging;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Codec;
using Platform.Rooms.Server;

namespace Tests.Rooms;

/// <summary>The server refuses master-only and others' operations, whatever a client sends.</summary>
public class AuthorityTests
{
    /// <summary>
    /// Keys match either whole or by prefix: "NextPowerUpSpawn3" is covered by a prefix, while
    /// "gameStartTime" matches neither list and stays open to everyone.
    /// </summary>
    private static readonly RoomServerOptions GameKeys = new()
    {
        MasterOnlyRoomKeys = new HashSet<string> { "gameStartsIn", "started", "rankings", "draw", "botNames", "botScores", "botCharacters" },
        MasterOnlyRoomKeyPrefixes = new[] { "NextWeaponSpawn", "NextPowerUpSpawn" },
    };

    /// <summary>
    /// The bytes are copied out before the writer is disposed at the end of the method, so the
    /// result does not depend on the writer's buffer.
    /// </summary>
    private static byte[] Message(MessageKind kind, Action<WireWriter> body)
    {
        using var w = new WireWriter();
        w.Begin(kind);
        body(w);
        return w.Written.ToArray();
    }

    public static TheoryData<string> Forged => new() { "kick", "close", "load scene", "destroy room object", "room object", "foreign view id" };

    [Theory]
    [MemberData(nameof(Forged))]
    public void MasterOnlyOperationsFromAnotherClientAreRefused(string what)
    {
        using var stack = new RoomStack(GameKeys);
        var ps = stack.InRoom("Ann", "Bob", "Cat");
        var (ann, bob, cat) = (ps[0], ps[1], ps[2]);
        var bot = ann.Client.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity, roomObject: true)!;
        stack.Step();
        // Joining and making the bot raise events too; they are dropped so that an empty list
        // below means the forged message reached nobody.
        foreach (var p in ps) p.Clear();
        // The two creation cases each break one rule. "room object" uses an id from Bob's own
        // range but scope 1; "foreign view id" uses scope 0 but an id from Ann's range, her actor
        // number times the stride plus 50.
        var forged = what switch
        {
            "kick" => Message(MessageKind.Kick, w => w.WriteInt32(cat.Client.LocalActor)),
            "close" => Message(MessageKind.SetRoomFlags, w => { w.WriteByte(WireFormat.RoomFlagOpen); w.WriteByte(0); }),
            "load scene" => Message(MessageKind.LoadScene, w => w.WriteString("Match")),
            "destroy room object" => Message(MessageKind.RemoveObject, w => w.WriteInt32(bot.Id)),
            "room object" => CreateObject(bob.Client.LocalActor * WireFormat.ViewIdStride + 50, scope: 1),
            _ => CreateObject(ann.Client.LocalActor * WireFormat.ViewIdStride + 50, scope: 0),
        };
        bob.Tap.Forge(forged);
        stack.Step(2);
        Assert.True(stack.ServerLog.Contains(LogLevel.Warning, "refused"));
        Assert.Empty(cat.Events);
        Assert.Empty(ann.Events);
        Assert.True(ann.Client.CurrentRoom!.IsOpen);
        Assert.True(cat.Client.InRoom);
        // The sender is told of the refusal, besides the entry in the server's log.
        Assert.Contains(bob.Log.Entries, e => e.Message.Contains("refused"));
    }

    [Fact]
    public void AClientDestroyingAnObjectItDoesNotControlGetsItBackWithItsBufferedCalls()
    {
        using var stack = new RoomStack(GameKeys);
        var ps = stack.InRoom("Ann", "Bob");
        var (ann, bob) = (ps[0], ps[1]);
        var bot = ann.Client.CreateObject("Fighter", Vector3.Zero, Quaternion.Identity, roomObject: true)!;
        ann.Client.Call(bot, "Emote", CallTarget.AllBuffered, false, [3]);
        stack.Step(2);
        // Bob's client has a stale view in which it is the master, so it believes the bot is its to destroy.
        bob.Client.CurrentRoom!.MasterActor = bob.Client.LocalActor;
        var copy = bob.Client.FindObject(bot.Id)!;
        // The destroy succeeds locally without waiting for the server, so the object is gone from
        // Bob's client until the refusal comes back.
        Assert.True(bob.Client.Destroy(copy));
        Assert.Null(bob.Client.FindObject(bot.Id));
        foreach (var p in ps) p.Clear();
        stack.Step(2);

        Assert.Contains(bob.Log.Entries, e => e.Message.Contains("refused RemoveObject on object " + bot.Id));
        // Order matters: the object has to exist again before its buffered call can be replayed on
        // it. It keeps its id but is a new instance.
        Assert.Equal([$"instantiate:Fighter#{bot.Id}", "call:Emote(3) from Ann"], bob.Events);
        Assert.NotSame(copy, bob.Client.FindObject(bot.Id));
        Assert.Empty(ann.Events);
        Assert.False(bot.IsDestroyed);
    }

    /// <summary>
    /// The fields must follow the order in which the server reads them, or the message could fail
    /// as malformed instead of for its id or scope.
    /// </summary>
    private static byte[] CreateObject(int id, byte scope) => Message(MessageKind.CreateObject, w =>
    {
        w.WriteInt32(id);
        w.WriteByte(scope);
        w.WriteString("Fighter");
        w.WriteVector3(Vector3.Zero);
        w.WriteQuaternion(Quaternion.Identity);
        w.WriteByte(0);
        w.WriteValue(null);
    });

    [Theory]
    [InlineData("started")]
    [InlineData("NextPowerUpSpawn3")]
    [InlineData("botScores")]
    public void AMasterOnlyKeyWrittenByAnotherClientIsRolledBackAndNeverSeen(string key)
    {
        using var stack = new RoomStack(GameKeys);
        var ps = stack.InRoom("Ann", "Bob", "Cat");
        // The master's write gives the room a value of 1 to roll back to.
        ps[0].Client.CurrentRoom!.SetProperties(new PropertyTable { { key, 1 } });
        stack.Step();
        foreach (var p in ps) p.Clear();

        // One write mixes a guarded key with an open one. The refusal covers the whole write, so
        // "gameStartTime" does not get through either.
        ps[1].Client.CurrentRoom!.SetProperties(new PropertyTable { { key, 2 }, { "gameStartTime", 5.0 } });
        Assert.Equal(2, ps[1].Client.CurrentRoom!.Properties[key]);
        stack.Step(2);
        Assert.All(ps, p => Assert.Equal(1, p.Client.CurrentRoom!.Properties[key]));
        Assert.Empty(ps[2].Events);
        Assert.Null(ps[0].Client.CurrentRoom!.Properties["gameStartTime"]);
        // The correction restores the old value and clears the key that the room never had, shown
        // as nothing after the equals sign.
        Assert.Contains($"room props:{key}=1,gameStartTime=", ps[1].Events);
    }

    [Fact]
    public void AKeyOpenWhileAbsentTakesAnyPlayersFirstWriteAndThenOnlyTheMasters()
    {
        using var stack = new RoomStack(new RoomServerOptions { MasterOnlyOncePresentRoomKeys = new HashSet<string> { "clock" } });
        // The "is var" pattern matches whatever it is given, so it merely names the array for use
        // beside the tuple; the default branch is not reached.
        var (ann, bob, cat) = stack.InRoom("Ann", "Bob", "Cat") is var ps ? (ps[0], ps[1], ps[2]) : default;
        double Clock(Peer p) => (double)p.Client.CurrentRoom!.Properties["clock"]!;

        bob.Client.CurrentRoom!.SetProperties(new PropertyTable { { "clock", 5.0 } });
        stack.Step(2);
        Assert.All(ps, p => Assert.Equal(5.0, Clock(p)));

        // Set, it is the master's: another player's write, a removal too, goes back to the room's value.
        cat.Client.CurrentRoom!.SetProperties(new PropertyTable { { "clock", 0.0 } });
        // A null value removes the key. Were this let through, the clock would be absent and open
        // to any player again.
        bob.Client.CurrentRoom!.SetProperties(new PropertyTable { { "clock", null } });
        Assert.Equal(0.0, Clock(cat));
        stack.Step(2);
        Assert.All(ps, p => Assert.Equal(5.0, Clock(p)));
        Assert.DoesNotContain("room props:clock=0", ann.Events);
        Assert.Contains(cat.Log.Entries, e => e.Message.Contains("refused a write of clock", StringComparison.Ordinal));

        ann.Client.CurrentRoom!.SetProperties(new PropertyTable { { "clock", 7.0 } });
        stack.Step(2);
        Assert.All(ps, p => Assert.Equal(7.0, Clock(p)));
    }

    [Fact]
    public void AnotherPlayersPropertiesCannotBeWrittenEvenByForgedBytes()
    {
        using var stack = new RoomStack(GameKeys);
        var ps = stack.InRoom("Ann", "Bob");
        var annOnBob = ps[1].Client.CurrentRoom!.GetPlayer(ps[0].Client.LocalActor)!;
        // The client's own check refuses first and returns false, so the forged message below is
        // needed to reach the server's check.
        Assert.False(annOnBob.SetProperties(new PropertyTable { { "kills", 9 } }));
        ps[1].Tap.Forge(Message(MessageKind.SetPlayerProps, w =>
        {
            w.WriteInt32(ps[0].Client.LocalActor);
            w.WriteTable(new PropertyTable { { "kills", 9 } });
        }));
        stack.Step(2);
        Assert.Null(ps[0].Client.LocalPlayer!.Properties["kills"]);
        Assert.Empty(ps[0].Only("player props"));
        Assert.True(stack.ServerLog.Contains(LogLevel.Warning, "NotOwnPlayer"));
    }

    [Fact]
    public void TheServerStampsTheSenderWhateverTheClientClaims()
    {
        using var stack = new RoomStack();
        var ps = stack.InRoom("Ann", "Bob");
        // Both clients need an object with id 7, since calls find their target by id.
        ps[0].Client.AddSceneObject(7);
        ps[1].Client.AddSceneObject(7);
        // A client-side relay form with Ann's actor as "sender": the server reads it as its own kind and drops it.
        ps[1].Tap.Forge(Message(MessageKind.CallRelay, w => { w.WriteInt32(ps[0].Client.LocalActor); w.WriteInt32(7); }));
        ps[1].Client.Call(ps[1].Client.FindObject(7)!, "Jumped", CallTarget.Others, false, Array.Empty<object?>());
        stack.Step(2);
        // Exactly one call arrives, stamped with Bob's name: the genuine one. The forged relay
        // left no trace.
        Assert.Equal(new[] { "call:Jumped() from Bob" }, ps[0].Only("call"));
    }
}
