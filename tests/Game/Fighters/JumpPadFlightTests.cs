/*
 * Puts Ann's fighter on each jump pad of a map in turn and steps the match frame by frame,
 * checking that the flight stays inside the map's area and rises well above the pad. One rig
 * serves the whole test, so the pads run one after another in the same match.
 */
using Orlenta;
using Orlenta.Content;
using Tests.Game.Road;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.Fighters;

/// <summary>The game's jump pads, as the match scene's physics throws a fighter from them.</summary>
public sealed class JumpPadFlightTests : IDisposable
{
    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<int> Maps => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_pad_throws_its_fighter_within_the_map_area(int m)
    {
        var ann = rig.FightOn(m);
        var (map, pads) = ann.Run(() =>
        {
            var gm = Manager(ann)!;
            return (gm.maps[gm.chosenMap], gm.maps[gm.chosenMap].Get<MapLayout>()!.jumpPads);
        });
        Assert.NotEmpty(pads);
        foreach (var pad in pads)
        {
            Place(ann, pad.position);
            float top = float.NegativeInfinity;
            for (int frame = 0; frame < 3 * 60; frame++)
            {
                rig.Host.Step();
                // The position is the feet, so the body height is added below to test the top of
                // the fighter, which leaves the area first on the way up.
                var feet = ann.Run(() => FighterOf(ann, "Ann")!.Transform.Position);
                top = MathF.Max(top, feet.Y);
                Assert.True(map.AreaContains(new(feet.X, feet.Y + Orlenta.Content.FighterTemplate.BodySize.Y)),
                    $"the pad at {pad.position} (force {pad.force}) threw Ann to {feet}, out of the area {map.boundOffset} ± {map.bounds}");
            }
            // It did throw her: higher than a jump.
            Assert.True(top > pad.position.Y + 3f, $"the pad at {pad.position} lifted Ann only to {top}");
        }
    }
}
