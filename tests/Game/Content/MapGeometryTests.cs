using Orlenta;
using Orlenta.Content;
using Platform.Physics;

namespace Tests.Game.Content;

public sealed class MapGeometryTests : IDisposable
{
    /// <summary>How high a step the weakest jumper climbs, and how wide a gap a jump crosses.</summary>
    private const float StepUp = 1.2f, JumpGap = 3f;
    private const float Gravity = 25f, SlowestRun = 5f, WeakestJump = 9.5f;
    private const float HalfWidth = 0.45f, Height = MapBuilder.FighterHeight;

    private readonly ContentFixture _content = new();

    public void Dispose() => _content.Dispose();

    public static TheoryData<int> Maps => new() { 0, 1, 2 };

    private SceneObject Template(int map) => _content.Data.maps[map];

    private static bool Blocked(List<Block> blocks, float left, float right, float bottom, float top) =>
        blocks.Any(b => b.Overlaps(left, right, bottom, top));

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_spawn_point_stands_on_a_surface_with_head_room_and_none_at_point_blank(int m)
    {
        var template = Template(m);
        var blocks = ContentFixture.Blocks(template);
        var layout = ContentFixture.Layout(template);
        var spawns = ContentFixture.Map(template).playerSpawnPoints.Select(p => new Vector2(p.Position.X, p.Position.Y)).ToList();
        foreach (var s in spawns)
        {
            Assert.True(layout.SurfaceUnder(s) >= 0, $"{template.Name}: spawn {s} is on no walkable surface");
            Assert.False(Blocked(blocks, s.X - HalfWidth, s.X + HalfWidth, s.Y, s.Y + Height), $"{template.Name}: spawn {s} has no head room");
        }
        for (int i = 0; i < spawns.Count; i++)
            for (int j = i + 1; j < spawns.Count; j++)
                Assert.True(Vector2.Distance(spawns[i], spawns[j]) >= 5f, $"{template.Name}: spawns {spawns[i]} and {spawns[j]} face each other at point-blank range");
    }

    /// <summary>
    /// The camera is held inside the area, so a fighter at a spawn point near the area's edge is
    /// drawn near the screen's edge, under the HUD's corner panels or the hint line. Each spawn
    /// point stands a quarter of the closest view's height above the area's bottom, and that far
    /// from its sides.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_spawn_point_leaves_room_between_the_fighter_and_the_views_edge(int m)
    {
        var template = Template(m);
        var map = ContentFixture.Map(template);
        var margin = 0.5f * MatchSettings.NormalZoom;
        foreach (var point in map.playerSpawnPoints)
        {
            var p = point.Position;
            Assert.True(p.Y - (map.boundOffset.Y - map.bounds.Y) >= margin, $"{template.Name}: spawn {p} sits on the area's bottom edge");
            Assert.True(map.bounds.X - MathF.Abs(p.X - map.boundOffset.X) >= margin, $"{template.Name}: spawn {p} sits by the area's side edge");
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Item_points_and_jump_pads_stand_over_surfaces_inside_the_area(int m)
    {
        var template = Template(m);
        var map = ContentFixture.Map(template);
        var layout = ContentFixture.Layout(template);
        var points = map.weaponSpawnPoints.Select(p => p.point).Concat(map.powerUpSpawnPoints.Select(p => p.point));
        foreach (var p in points)
        {
            var feet = new Vector2(p.Position.X, p.Position.Y - MapBuilder.PickupHeight);
            Assert.True(layout.SurfaceUnder(feet) >= 0, $"{template.Name}: item point {p.Position} floats over nothing");
        }
        foreach (var pad in layout.jumpPads)
        {
            Assert.True(layout.SurfaceUnder(pad.position) >= 0, $"{template.Name}: jump pad at {pad.position} is on no surface");
            Assert.True(map.AreaContains(pad.position));
        }
        Assert.All(layout.walkableSurfaces, s => Assert.True(map.AreaContains(new Vector2(s.xMin, s.y)) && map.AreaContains(new Vector2(s.xMax, s.y + Height))));
    }

    /// <summary>
    /// Surface b is reachable from a: a step of at most <see cref="StepUp"/> across a gap a jump
    /// crosses, a drop across such a gap, or a jump pad on a whose launch rises high enough and
    /// carries far enough. A jump down to a lower surface stays longer in the air, so it crosses a
    /// wider gap: the slowest run times the weakest jump's flight down to b, less the body's width
    /// (its edge catches the far side before its middle does).
    /// </summary>
    private static bool Reaches(WalkableSurface a, WalkableSurface b, JumpPadSpot[] pads)
    {
        float rise = b.y - a.y, gap = a.GapTo(b);
        if (rise <= StepUp + 1e-3f && gap <= JumpGap + 1e-3f) return true;
        if (rise < 0f)
        {
            float flight = (WeakestJump + MathF.Sqrt(WeakestJump * WeakestJump - 2f * Gravity * rise)) / Gravity;
            if (gap - 2f * HalfWidth <= SlowestRun * flight) return true;
        }
        foreach (var pad in pads)
        {
            if (!a.Holds(pad.position)) continue;
            float height = pad.force * pad.force / (2f * Gravity), reach = 2f * pad.force / Gravity * SlowestRun;
            float across = MathF.Max(0f, MathF.Max(b.xMin - pad.position.X, pad.position.X - b.xMax));
            if (rise <= height && across <= reach) return true;
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_walkable_surface_is_reachable_from_every_spawn(int m)
    {
        // From every spawn, not just from some: a spawn in a pit whose walls no jump clears keeps
        // its fighter there for the whole life.
        var template = Template(m);
        var layout = ContentFixture.Layout(template);
        var surfaces = layout.walkableSurfaces;
        foreach (var spawn in ContentFixture.Map(template).playerSpawnPoints)
        {
            var seen = new bool[surfaces.Length];
            var queue = new Queue<int>();
            int s = layout.SurfaceUnder(new Vector2(spawn.Position.X, spawn.Position.Y));
            if (s >= 0) { seen[s] = true; queue.Enqueue(s); }
            while (queue.Count > 0)
            {
                int a = queue.Dequeue();
                for (int b = 0; b < surfaces.Length; b++)
                    if (!seen[b] && Reaches(surfaces[a], surfaces[b], layout.jumpPads)) { seen[b] = true; queue.Enqueue(b); }
            }
            var missed = surfaces.Where((_, i) => !seen[i]).ToList();
            Assert.True(missed.Count == 0, $"{template.Name}: from the spawn at {spawn.Position} unreachable {string.Join(", ", missed)}");
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_geometry_is_one_static_object_of_merged_boxes(int m)
    {
        var template = Template(m);
        // The jump pads' triggers are level objects of their own, not geometry.
        var carriers = template.FindAllInChildren<Outline>(includeInactive: true).Where(s => !s.IsTrigger).Select(s => s.SceneObject).Distinct().ToList();
        var geometry = Assert.Single(carriers);
        Assert.Null(geometry.FindInParents<MovingBody>(includeInactive: true));
        var blocks = ContentFixture.Blocks(template);
        Assert.Equal(blocks.Count, Block.Merge(blocks).Count);
    }

    [Fact]
    public void Surfaces_are_the_uncovered_tops_and_merging_joins_boxes_that_share_an_edge()
    {
        var ground = new Block(-10, 10, -2, 0);
        var crate = new Block(-1, 1, 0, 1);
        var overhead = new Block(-3, 3, 3, 3.5f);
        var sliver = new Block(9.5f, 10, 0, 5);
        Assert.Equal(
            new[] { new WalkableSurface(-10, -1, 0), new WalkableSurface(1, 9.5f, 0), new WalkableSurface(-1, 1, 1), new WalkableSurface(-3, 3, 3.5f) },
            Block.Surfaces(new[] { ground, crate, overhead, sliver }));

        var merged = Block.Merge(new[] { new Block(0, 2, 0, 1), new Block(2, 5, 0, 1), new Block(0, 5, 1, 2), new Block(5, 6, 0, 3) });
        Assert.Equal(new[] { new Block(0, 5, 0, 2), new Block(5, 6, 0, 3) }, merged);
    }
}
