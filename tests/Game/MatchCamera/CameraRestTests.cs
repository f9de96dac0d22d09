using Orlenta;
using Orlenta.Content;
using Platform.Rendering;
using Tests.Game.Road;
using static Tests.Game.Road.RoadRig;

namespace Tests.Game.MatchCamera;

/// <summary>The game's match camera on the game's maps, with the pointer held still.</summary>
public sealed class CameraRestTests : IDisposable
{
    private const int Width = 1280, Height = 720;

    /// <summary>The sniper's sight: the camera leads by it and zooms out with it.</summary>
    private const float LongestSight = 9f;

    private readonly RoadRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<int> Maps => new() { 0, 1, 2 };

    /// <summary>Window points the pointer rests on, as fractions of the window: its centre first.</summary>
    private static readonly (float x, float y)[] Pointers = { (0.5f, 0.5f), (0.5f, 0f), (0.5f, 1f), (0f, 0f), (1f, 1f), (0.8f, 0.6f) };

    [Theory]
    [MemberData(nameof(Maps))]
    public void With_the_pointer_still_the_view_comes_to_rest_inside_the_map_area(int m)
    {
        var ann = rig.FightOn(m);
        ann.Runtime.Device.SetScreenSize(Width, Height);

        // Where the fighter stood up, and by the map's edges: an end of the lowest floor and of the highest, off the pads.
        var (map, layout) = ann.Run(() =>
        {
            var gm = Manager(ann)!;
            return (gm.maps[gm.chosenMap], gm.maps[gm.chosenMap].Get<MapLayout>()!);
        });
        bool OffPads(Vector2 p) => layout.jumpPads.All(pad => Vector2.Distance(pad.position, p) > 2f);
        Vector2 EndOffPads(WalkableSurface s) => new[] { 0.6f, 3f, s.Width / 2f }.SelectMany(d => new[] { new Vector2(s.xMin + d, s.y), new Vector2(s.xMax - d, s.y) }).First(OffPads);
        var spawn = ann.Run(() => FighterOf(ann, "Ann")!.Transform.Position);
        var places = new List<Vector2>
        {
            new Vector2(spawn.X, spawn.Y),
            EndOffPads(layout.walkableSurfaces.MinBy(s => s.y)),
            EndOffPads(layout.walkableSurfaces.MaxBy(s => s.y)),
        };
        // And where the guns lie.
        places.AddRange(ann.Run(() => map.weaponSpawnPoints.Select(p => new Vector2(p.point.Position.X, p.point.Position.Y - MapBuilder.PickupHeight)).Where(OffPads).ToList()));

        foreach (var place in places)
        foreach (var (fx, fy) in Pointers)
        {
            Place(ann, place);
            ann.Input.PointerPosition = new Vector2(fx * (Width - 1), fy * (Height - 1));
            string at = $"on {map.SceneObject.Name} at {place} with the pointer at ({fx}, {fy})";
            Vector3? last = null;
            for (int frame = 0; frame < 4 * 60; frame++)
            {
                // Whatever gun she picks up there.
                ann.Run(() => { if (FighterOf(ann, "Ann")!.curWeapon is { } gun) gun.sightRange = LongestSight; });
                rig.Host.Step();
                var (lens, size) = ann.Run(() => (Manager(ann)!.gameCam.theCamera.Transform.Position, Manager(ann)!.gameCam.theCamera.Size));
                float halfWidth = size * Width / Height, pixel = 2f * size / Height;
                Assert.True(lens.X - halfWidth >= map.boundOffset.X - map.bounds.X - 1e-3f && lens.X + halfWidth <= map.boundOffset.X + map.bounds.X + 1e-3f
                    && lens.Y - size >= map.boundOffset.Y - map.bounds.Y - 1e-3f && lens.Y + size <= map.boundOffset.Y + map.bounds.Y + 1e-3f,
                    $"{at}, frame {frame}: the view around {lens} (half {halfWidth} × {size}) shows past the area {map.boundOffset} ± {map.bounds}");
                if (frame >= 3 * 60 && last is { } before)
                {
                    float moved = Vector2.Distance(new(lens.X, lens.Y), new(before.X, before.Y));
                    Assert.True(moved < pixel, $"{at}, frame {frame}: the view moved {moved / pixel:0.#} px from {before} to {lens}");
                }
                last = lens;
            }
        }
    }
}
