using Orlenta;
using Platform.Engine.Logging;
using Platform.Rooms.Hosting;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Road;

/// <summary>
/// The match clock's origin "gameStartTime" when the master's clock is not synchronised at the
/// countdown's end: written once it is, or, when the master leaves first, by the clients that find
/// it missing, the new master's write standing.
/// </summary>
public sealed class MatchClockRoadTests : IDisposable
{
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    private LocalRoomHost Host => rig.Host;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_clock_origin_waits_for_the_masters_synchronised_time_and_after_a_master_switch_without_it_the_new_masters_stands(bool masterLeaves)
    {
        var ann = rig.Add("Ann", seats: 3);
        var bob = rig.Add("Bob", seats: 3);
        var cat = rig.Add("Cat", seats: 3);
        var stay = new[] { bob, cat };
        var heard = stay.Select(RankingsHeard.On).ToArray();
        rig.FindMatch(ann, bob, cat);
        Host.StepUntil(() => new[] { ann, bob, cat }.All(InMatch) && Manager(ann)!.countdownStarted, "the countdown");
        var gmAnn = Manager(ann)!;
        // The countdown ends at the master's next frame, and its clock reads as not synchronised then.
        Host.StepUntil(() => gmAnn.elapsedTime >= gmAnn.gameStartsIn, "the countdown's last frame on the master");
        ann.Rooms.ServerTimeHeld = true;
        Host.StepSeconds(1);
        foreach (var c in new[] { ann, bob, cat })
        {
            Assert.True(Manager(c)!.gameStarted, $"{c.Name} sees the match started");
            Assert.False(Room(c).Properties.ContainsKey("gameStartTime"));
            Assert.False(Manager(c)!.startTimeKnown);
        }

        LocalClient master;
        double from, to;
        if (masterLeaves)
        {
            // Every client that sees the key missing writes its own time; only the new master's stands.
            from = bob.Rooms.ServerTime;
            ann.Run(() => gmAnn.QuitMatch());
            Host.StepUntil(() => bob.Rooms.IsMaster, "Bob the master");
            Host.Step(3);
            to = bob.Rooms.ServerTime;
            master = bob;
            Assert.True(rig.Logs["Cat"].Contains(LogLevel.Warning, "refused a write of gameStartTime"), "Cat's own time was refused");
        }
        else
        {
            ann.Rooms.ServerTimeHeld = false;
            from = ann.Rooms.ServerTime;
            // Written in the first frame with the time synchronised.
            Host.Step();
            Assert.True(Room(ann).Properties.ContainsKey("gameStartTime"));
            Host.Step(2);
            to = ann.Rooms.ServerTime;
            master = ann;
        }
        var origin = (double)Room(master).Properties["gameStartTime"]!;
        Assert.InRange(origin, from, to);
        Assert.All(stay, c => Assert.Equal((origin, origin), ((double)Room(c).Properties["gameStartTime"]!, Manager(c)!.startTime)));

        var gm = Manager(master)!;
        Host.StepUntil(() => stay.All(c => Manager(c)!.isGameOver), "game over", maxSeconds: 70);
        Assert.InRange(gm.elapsedTime, 59, 59.05);
        Host.StepSeconds(1);
        Assert.All(heard, h => Assert.Single(h.heard));
        Assert.Equal(Manager(bob)!.playerRankings, Manager(cat)!.playerRankings);
    }
}
