/*
 * Runs a room server and several clients in one process on a shared clock and checks when things
 * happen. Because the server runs ahead of the clients in each frame, a client's write waits for
 * the next frame to be relayed, whichever client made it. Tests seat clients in a room, act
 * through Run or Rooms, and advance time by frames, by seconds or until a condition holds. Options
 * set the server's rules, the frame length and whether links can be held.
 */
using Platform.Engine;
using Platform.Rooms;
using Platform.Rooms.Client;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using Platform.Rooms.Server;

namespace Tests.Rooms;

/// <summary>The local room host: one clock, the server, then every client, each frame in that order.</summary>
public class LocalRoomHostTests
{
    /// <summary>Writes its player's "score" once, on its client's frame; notes the frame each write is heard in.</summary>
    private sealed class Scorer : NetworkScript
    {
        /// <summary>
        /// No frame has the number -1, so a scorer stays silent until a test gives it a frame.
        /// </summary>
        public long writeAt = -1;
        public readonly List<string> heard = new();

        protected override void OnFrame()
        {
            if (Time.FrameCount != writeAt) return;
            // Which client this reaches depends on whose frame is running.
            RoomService.Current!.Client.LocalPlayer!.SetScore(1);
        }

        public override void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changed) =>
            heard.Add($"{player.Name}@{Time.FrameCount}");
    }

    [Fact]
    public void AWriteMadeInAFrameReachesEveryClientInTheNextWhoeverMadeIt()
    {
        using var host = new LocalRoomHost();
        var clients = host.Seat("Ann", "Bob", "Cat");
        var scorers = clients.Select(c => c.Run(() => new SceneObject("Scorer").Add<Scorer>())).ToArray();
        host.Step();
        // The first client and the last write in the same frame; both writes land in the next one for the others.
        var frame = clients[0].Runtime.Clock.FrameCount + 1;
        // The frame after the current one is the first that the next Step runs, so neither write
        // can be missed.
        scorers[0].writeAt = scorers[2].writeAt = frame;
        host.Step(3);

        // A writer hears its own change in the same frame, the others one frame later. Cat, who
        // runs last, gets Ann's write no sooner than Ann gets Cat's.
        Assert.Equal(new[] { $"Ann@{frame}", $"Cat@{frame + 1}" }, scorers[0].heard);
        Assert.Equal(new[] { $"Ann@{frame + 1}", $"Cat@{frame + 1}" }, scorers[1].heard);
        Assert.Equal(new[] { $"Cat@{frame}", $"Ann@{frame + 1}" }, scorers[2].heard);
    }

    [Fact]
    public void TheServerRunsOnTheHostsClockWithTheOptionsGiven()
    {
        var options = new RoomServerOptions { TimeBase = 5000, MasterOnlyRoomKeys = new HashSet<string> { "started" } };
        using var host = new LocalRoomHost(new LocalRoomOptions { Server = options, FrameTime = 0.05f });
        var seated = host.Seat("Ann", "Bob");
        var (ann, bob) = (seated[0], seated[1]);
        var before = host.Server.ServerTime;
        host.StepSeconds(2);
        // Two seconds at 0.05 a frame are 40 steps. The server's time is compared to four
        // decimals, the client's view of it only to one.
        Assert.Equal(before + 2, host.Server.ServerTime, 4);
        Assert.Equal(host.Server.ServerTime, bob.Rooms.ServerTime, 1);

        bob.Rooms.CurrentRoom!.SetProperties(new PropertyTable { { "started", true } });
        ann.Rooms.CurrentRoom!.SetProperties(new PropertyTable { { "map", 2 } });
        host.Step(3);
        // Bob is not the master, so his "started" never reaches Ann, while her ordinary key
        // reaches him.
        Assert.False(ann.Rooms.CurrentRoom.Properties.ContainsKey("started"));
        Assert.Equal(2, bob.Rooms.CurrentRoom.Properties["map"]);
    }

    [Fact]
    public void AClientsLinkCanBeHeldWhenTheHostIsMadeWithFaults()
    {
        using var host = new LocalRoomHost(new LocalRoomOptions { Faults = true });
        var seated = host.Seat("Ann", "Bob");
        var (ann, bob) = (seated[0], seated[1]);
        bob.Faults!.Hold();
        ann.Rooms.CurrentRoom!.SetProperties(new PropertyTable { { "map", 2 } });
        host.StepSeconds(1);
        Assert.False(bob.Rooms.CurrentRoom!.Properties.ContainsKey("map"));
        // Held messages are kept, not lost: the write made during the hold arrives after the
        // release.
        bob.Faults.Release();
        host.Step(2);
        Assert.Equal(2, bob.Rooms.CurrentRoom.Properties["map"]);
    }

    [Fact]
    public void StepUntilSaysWhatNeverHappened()
    {
        using var host = new LocalRoomHost();
        var ann = host.AddClient("Ann");
        // A condition that already holds returns 0 and takes no step.
        Assert.Equal(0, host.StepUntil(() => true, "at once"));
        // AddClient alone does not put Ann in a room, so the wait must run out, and the message
        // begins with the description given.
        var e = Assert.Throws<TimeoutException>(() => host.StepUntil(() => ann.Rooms.InRoom, "Ann in a room", maxSeconds: 0.5f));
        Assert.StartsWith("Ann in a room: ", e.Message);
        // Half a second is 30 frames, so the default is 60 a second, and the first StepUntil added
        // none.
        Assert.Equal(30, ann.Runtime.Clock.FrameCount);
    }
}
