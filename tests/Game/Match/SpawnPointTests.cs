using Orlenta;
using Tests.Game.Road;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Match;

/// <summary>Where the fighters of a match are made.</summary>
public sealed class SpawnPointTests : IDisposable
{
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Fighters_made_together_at_the_countdown_each_take_a_spawn_point_of_their_own()
    {
        // Eight seats, seven of them bots, on maps of eight spawn points: a free point is always left.
        var ann = rig.Add("Ann", seats: 8, bots: true);
        rig.FindMatch(ann);
        rig.Host.StepUntil(() => InMatch(ann) && Manager(ann)!.countdownStarted, "the countdown");
        rig.Host.StepUntil(() => ann.Run(() => Manager(ann)!.playerControllers.Count(EngineObject.Exists)) == 8, "all eight fighters made");
        var feet = ann.Run(() => Manager(ann)!.playerControllers.Select(f => f.Transform.Position).ToArray());
        var points = ann.Run(() => Manager(ann)!.maps[Manager(ann)!.chosenMap].playerSpawnPoints.Count);
        Assert.Equal(8, points);
        for (int i = 0; i < feet.Length; i++)
            for (int j = i + 1; j < feet.Length; j++)
                Assert.True(Vector2.Distance(new(feet[i].X, feet[i].Y), new(feet[j].X, feet[j].Y)) >= GameManager.SpawnPointClearance,
                    $"fighters {i} and {j} made on one point: {feet[i]} and {feet[j]}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void At_the_match_start_every_fighter_shows_on_a_spawn_point_on_every_client(int map)
    {
        // Two players who make their fighters at the same moment, each on their own client, and two bots.
        var ann = rig.Add("Ann", seats: 4, bots: true);
        var bob = rig.Add("Bob", seats: 4, bots: true);
        rig.FindMatch(ann);
        ann.Run(() => Room(ann).SetProperties(new() { { "map", map } }));
        rig.FindMatch(bob);
        var clients = new[] { ann, bob };
        var seen = new HashSet<PlayerController>(ReferenceEqualityComparer.Instance);
        rig.Host.StepUntil(() =>
        {
            foreach (var c in clients)
                c.Run(() =>
                {
                    if (!InMatch(c)) return;
                    var gm = Manager(c)!;
                    var points = gm.maps[gm.chosenMap].playerSpawnPoints;
                    foreach (var f in gm.playerControllers)
                    {
                        // Each copy where it first shows, and every copy at the start of the fight.
                        if (!EngineObject.Exists(f) || (!seen.Add(f) && !gm.gameStarted)) continue;
                        var at = f.Transform.Position;
                        Assert.True(points.Any(p => Vector2.Distance(new(p.Position.X, p.Position.Y), new(at.X, at.Y)) < 0.3f),
                            $"on {c.Name}'s client, {f.OwnerName}'s fighter shows at {at}, on no spawn point (started: {gm.gameStarted})");
                    }
                });
            return clients.All(c => InMatch(c) && Manager(c)!.gameStarted);
        }, "the fight on both clients", 40);
        Assert.Equal(4 * clients.Length, seen.Count);
    }
}
