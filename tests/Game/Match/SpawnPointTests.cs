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
}
