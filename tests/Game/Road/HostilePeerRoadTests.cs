using Orlenta;
using Orlenta.Content;
using Platform.Rooms;
using Platform.Rooms.Hosting;
using Platform.Rooms.Network;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Road;

/// <summary>
/// A match of three players in which one client sends calls and writes the honest game never
/// does: the others' fighters, scores, guns, item schedule and clock stay as they were, and the
/// match ends on time with one ranking.
/// </summary>
public sealed class HostilePeerRoadTests : IDisposable
{
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    private LocalRoomHost Host => rig.Host;

    [Fact]
    public void A_peers_forged_hurts_death_notices_pickups_and_clock_change_nothing_for_the_honest_players()
    {
        var ann = rig.Add("Ann", seats: 3);
        var bob = rig.Add("Bob", seats: 3);
        var eve = rig.Add("Eve", seats: 3);
        var honest = new[] { ann, bob };
        var heard = honest.Select(RankingsHeard.On).ToArray();
        rig.FindMatch(ann, bob, eve);
        Host.StepUntil(() => new[] { ann, bob, eve }.All(c => InMatch(c) && Manager(c)!.gameStarted), "the match started on every client");
        Host.StepSeconds(Manager(ann)!.invulnerabilityDuration + 0.5f);
        var floor = WidestSurface(ann);
        float mid = (floor.xMin + floor.xMax) / 2f;
        Place(ann, new(mid - 3f, floor.y + 0.05f));
        Place(bob, new(mid + 3f, floor.y + 0.05f));
        Host.StepSeconds(1);

        string State(LocalClient c) => string.Join(" | ", new[] { "Ann", "Bob" }.Select(name => FighterOf(c, name) is { } f
            ? $"{name} {c.Run(() => f.health)} hp gun {c.Run(() => f.lastWeaponId)} {Stat(c, name, "kills")}/{Stat(c, name, "deaths")}/{Stat(c, name, "otherScore")}"
            : $"{name} gone"));
        object? Schedule(LocalClient c) => Room(c).Properties["NextWeaponSpawn0"];
        var before = honest.Select(State).ToArray();
        var scheduleBefore = Schedule(ann);
        var startTime = Manager(bob)!.startTime;

        eve.Run(() =>
        {
            // Points no blast or strike of the match deals, naming herself as the attacker: one that
            // kills at once, and two of the largest number in one frame, which would wrap Ann's health.
            FighterOf(eve, "Bob")!.Link!.Call("Hurt", CallTarget.All, "Eve", 100_000, false);
            FighterOf(eve, "Ann")!.Link!.Call("Hurt", CallTarget.All, "Eve", int.MaxValue, false);
            FighterOf(eve, "Ann")!.Link!.Call("Hurt", CallTarget.All, "Eve", int.MaxValue, false);
            // Her own living fighter's death, credited to Bob.
            Manager(eve)!.Link!.Call("SomeoneDied", CallTarget.All, "Eve", "Bob");
            // A gun pickup of her own at Bob's feet, naming the map's first weapon point.
            var bobAt = FighterOf(eve, "Bob")!.Transform.Position;
            eve.Service.CreateObject(MatchObjects.WeaponPickupName, bobAt + new Vector3(0f, 0.5f, 0f), 0f, 0, new object?[] { 0, -1, 0 });
        });
        Host.StepSeconds(1);
        // The clock's origin set to 0: the match would be over at the master's next frame.
        eve.Run(() => Room(eve).SetProperties(new PropertyTable { { "gameStartTime", 0.0 } }));
        Host.StepSeconds(1);

        Assert.Equal(before, honest.Select(State));
        Assert.Equal(scheduleBefore, Schedule(ann));
        Assert.All(new[] { ann, bob, eve }, c => Assert.Equal(startTime, Manager(c)!.startTime));
        Assert.DoesNotContain(Manager(bob)!.ui.killFeed, l => l.text.Contains("Eve", StringComparison.Ordinal));
        Assert.All(honest, c => Assert.False(Manager(c)!.isGameOver));

        Host.StepUntil(() => honest.All(c => Manager(c)!.isGameOver), "game over", maxSeconds: 60);
        Assert.InRange(Manager(ann)!.elapsedTime, 59, 59.05);
        Host.StepSeconds(1);
        Assert.All(heard, h => Assert.Single(h.heard));
        Assert.Equal(Manager(ann)!.playerRankings, Manager(bob)!.playerRankings);
    }
}
