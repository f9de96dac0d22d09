/*
 * Checks the world queries against one fixed level by turning each result into text. The
 * constructor builds the level, a row's name picks a call in Run, and Hit, All, InCircle or InBox
 * formats what came back for comparison with the expected string. xUnit creates the class anew for
 * each row, so rows share neither world nor log. Names in the tables must match the cases in Run
 * letter for letter. Moving a piece of the level changes the expected numbers of several rows.
 */
using System.Globalization;
using System.Numerics;
using Platform.Engine.Logging;
using Platform.Physics;
using static Tests.Physics.PhysicsFixture;

namespace Tests.Physics;

/// <summary>
/// Each row runs one query over the same small level and compares what it reports, written as
/// "name" for overlaps and "name@point n(normal) d=distance" for casts, nearest first.
/// </summary>
public class QueryRuleTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public QueryRuleTests()
    {
        Box("wall", 5f, 0f, 1f, 4f);                    // x 4.5..5.5, y -2..2
        Circle("ball", 0f, 5f, 0.5f);
        var pill = Place("pill", -5f, 0f).Add<CapsuleOutline>();
        pill.Size = new Vector2(1f, 2f);                // ends centred at y ±0.5
        var ramp = Place("ramp", 0f, 0f).Add<PolygonOutline>();
        // The slope runs from (10, 0) to (12, 2), so its height at x is x - 10. A ray down at x
        // 11.5 from y 5 meets it at y 1.5 after 3.5 units, with normal (-0.71, 0.71).
        ramp.Points = [new(12f, 2f), new(12f, 0f), new(10f, 0f)];
        var floor = Place("floor", 0f, -3f).Add<EdgeOutline>();
        floor.Points = [new(-20f, 0f), new(20f, 0f)];
        // Its top is at y -1, on the path of the rays cast down at x 0, which shows that triggers
        // are reported too.
        Box("trigger", 0f, -1.5f, 1f, 1f, trigger: true);
        // This box has its component disabled, while the next has its whole object switched off.
        // Both lie between the ball and the trigger on the downward ray, so a query that failed to
        // skip either would list it.
        Box("off", 0f, 2f, 1f, 1f).Enabled = false;
        Box("asleep", 0f, 2f, 1f, 1f).SceneObject.SetOn(false);
        var mirrored = Place("mirrored", 20f, 0f);
        mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var m = mirrored.Add<BoxOutline>();
        m.Size = new Vector2(0.5f, 0.5f);
        // The scale of -1 turns the offset of 1 into -1, which puts the centre at x 19. A ray from
        // x 17 therefore travels 1.75 to the near side.
        m.Offset = new Vector2(1f, 0f);                 // mirrored to x 18.75..19.25
    }

    /// <summary>
    /// A cast that starts inside a shape reports distance 0, its own origin as the point and a
    /// normal against the ray, or a zero normal if it has no direction. For circle casts the
    /// distance is the travel of the centre: radius 0.5 meets the face at 4.5 after 4. At the top
    /// corner the centre passes 0.3 above it, so contact comes 0.4 before it, at x 4.1, with normal
    /// (-0.4, 0.3) / 0.5 = (-0.8, 0.6).
    /// </summary>
    public static TheoryData<string, string> Rows => new()
    {
        { "ray right from the origin", "wall@4.5,0 n(-1,0) d=4.5" },
        { "ray right stops short of the wall", "" },
        { "ray starting inside the wall", "wall@5,0 n(-1,0) d=0" },
        { "ray down onto the slope", "ramp@11.5,1.5 n(-0.71,0.71) d=3.5" },
        { "ray down onto the capsule's round top", "pill@-5,1 n(0,1) d=9" },
        { "ray onto the mirrored child box", "mirrored@18.75,0 n(-1,0) d=1.75" },
        { "ray of no direction inside the ball", "ball@0,5 n(0,0) d=0" },
        { "ray of no direction outside everything", "" },
        { "ray all down: one hit each, nearest first, trigger included, switched-off skipped", "ball@0,5.5 n(0,1) d=4.5 | trigger@0,-1 n(0,1) d=11 | floor@0,-3 n(0,1) d=13" },
        { "ray all down within 12", "ball@0,5.5 n(0,1) d=4.5 | trigger@0,-1 n(0,1) d=11" },
        { "ray all down from inside the ball", "ball@0,5 n(0,1) d=0 | trigger@0,-1 n(0,1) d=6 | floor@0,-3 n(0,1) d=8" },
        { "circle cast right meets the wall's face", "wall@4.5,0 n(-1,0) d=4" },
        { "circle cast grazing the wall's top corner", "wall@4.5,2 n(-0.8,0.6) d=4.1" },
        { "circle cast starting across the wall's face", "wall@4.5,0 n(-1,0) d=0" },
        { "overlap circle touching the ball", "ball" },
        { "overlap circle where only switched-off shapes are", "" },
        { "overlap circle near the slope's face", "" },
        { "overlap circle over the slope's face", "ramp" },
        { "overlap circle over everything, in the order switched on", "wall ball pill ramp floor trigger mirrored" },
        { "overlap box just above the wall", "" },
        { "overlap box over the wall's top", "wall" },
        { "overlap box beside the capsule", "" },
        { "overlap box on the capsule's side", "pill" },
        { "overlap box across the floor line", "floor" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void QueryReports(string query, string expected) => Assert.Equal(expected, Run(query));

    /// <summary>
    /// Names of calls with NaN or negative arguments. They must come back empty and leave a
    /// warning, not throw.
    /// </summary>
    public static TheoryData<string> BadCalls => new()
    {
        "ray from NaN", "ray of negative length", "circle cast of negative radius", "overlap circle of NaN radius", "overlap box of negative size",
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void BadArgumentsFindNothingAndWarn(string query)
    {
        Assert.Equal("", Run(query));
        Assert.True(_f.Log.Contains(LogLevel.Warning, "Physics:"));
    }

    [Fact]
    public void FullBufferKeepsTheNearestAndWarnsOnce()
    {
        // Three shapes lie on this ray, at distances 4.5, 11 and 13. With two slots the floor has
        // to be the one left out, whatever order the shapes are visited in.
        var two = new RayHit[2];
        Assert.Equal(2, WorldQueries.CastRayAll(new(0f, 10f), -Vector2.UnitY, two));
        Assert.Equal(["ball", "trigger"], two.Select(h => h.Outline!.Name));
        // A second overfull query, of another kind. The log must still hold a single entry about
        // the buffer, so the warning is not repeated per call or per query kind.
        WorldQueries.OutlinesInCircle(Vector2.Zero, 20f, new Outline[1]);
        Assert.Single(_f.Log.Entries, e => e.Message.Contains("buffer"));
    }

    private static string Run(string query)
    {
        var right = Vector2.UnitX;
        var down = -Vector2.UnitY;
        // The overlap cases sit close to either side of a boundary. The point (11, 1.5) is 0.5 /
        // √2 = 0.354 from the slope, so radius 0.3 misses and 0.4 hits, although both circles
        // reach into the ramp's bounding box. A box at y 2.2 has its bottom at 2.1 with height
        // 0.2, above the wall's top at 2, and at 1.9 with height 0.6. Beside the capsule, whose
        // side is at x -4.5, the boxes reach -4.4 and -4.55. An unknown name throws, so a mistyped
        // row can't pass as an empty result.
        return query switch
        {
            "ray right from the origin" => Hit(WorldQueries.CastRay(Vector2.Zero, right)),
            "ray right stops short of the wall" => Hit(WorldQueries.CastRay(Vector2.Zero, right, 4f)),
            "ray starting inside the wall" => Hit(WorldQueries.CastRay(new(5f, 0f), right)),
            "ray down onto the slope" => Hit(WorldQueries.CastRay(new(11.5f, 5f), down)),
            "ray down onto the capsule's round top" => Hit(WorldQueries.CastRay(new(-5f, 10f), down)),
            "ray onto the mirrored child box" => Hit(WorldQueries.CastRay(new(17f, 0f), right)),
            "ray of no direction inside the ball" => Hit(WorldQueries.CastRay(new(0f, 5f), Vector2.Zero)),
            "ray of no direction outside everything" => Hit(WorldQueries.CastRay(new(0f, 8f), Vector2.Zero)),
            "ray all down: one hit each, nearest first, trigger included, switched-off skipped" => All(new(0f, 10f), down, float.PositiveInfinity),
            "ray all down within 12" => All(new(0f, 10f), down, 12f),
            "ray all down from inside the ball" => All(new(0f, 5f), down, float.PositiveInfinity),
            "circle cast right meets the wall's face" => Hit(WorldQueries.CastCircle(Vector2.Zero, 0.5f, right)),
            "circle cast grazing the wall's top corner" => Hit(WorldQueries.CastCircle(new(0f, 2.3f), 0.5f, right)),
            "circle cast starting across the wall's face" => Hit(WorldQueries.CastCircle(new(4f, 0f), 0.6f, right)),
            "overlap circle touching the ball" => InCircle(new(0f, 4f), 0.6f),
            "overlap circle where only switched-off shapes are" => InCircle(new(0f, 2f), 0.1f),
            "overlap circle near the slope's face" => InCircle(new(11f, 1.5f), 0.3f),
            "overlap circle over the slope's face" => InCircle(new(11f, 1.5f), 0.4f),
            "overlap circle over everything, in the order switched on" => InCircle(Vector2.Zero, 30f),
            "overlap box just above the wall" => InBox(new(5f, 2.2f), new(2f, 0.2f)),
            "overlap box over the wall's top" => InBox(new(5f, 2.2f), new(2f, 0.6f)),
            "overlap box beside the capsule" => InBox(new(-4.3f, 0f), new(0.2f, 0.2f)),
            "overlap box on the capsule's side" => InBox(new(-4.45f, 0f), new(0.2f, 0.2f)),
            "overlap box across the floor line" => InBox(new(0f, -3f), new(1f, 0.1f)),
            "ray from NaN" => Hit(WorldQueries.CastRay(new(float.NaN, 0f), right)),
            "ray of negative length" => Hit(WorldQueries.CastRay(Vector2.Zero, right, -1f)),
            "circle cast of negative radius" => Hit(WorldQueries.CastCircle(Vector2.Zero, -1f, right)),
            "overlap circle of NaN radius" => InCircle(Vector2.Zero, float.NaN),
            "overlap box of negative size" => InBox(Vector2.Zero, new(-1f, 1f)),
            _ => throw new ArgumentException(query),
        };
    }

    private static string All(Vector2 origin, Vector2 direction, float distance)
    {
        // Sixteen slots exceed the seven shapes that are switched on, so these rows never meet the
        // full-buffer rule. Slots from n onward hold no result and are cut off before formatting.
        var hits = new RayHit[16];
        int n = WorldQueries.CastRayAll(origin, direction, hits, distance);
        return string.Join(" | ", hits.Take(n).Select(Hit));
    }

    private static string InCircle(Vector2 center, float radius)
    {
        var found = new Outline[16];
        int n = WorldQueries.OutlinesInCircle(center, radius, found);
        return string.Join(" ", found.Take(n).Select(c => c.Name));
    }

    private static string InBox(Vector2 center, Vector2 size)
    {
        var found = new Outline[16];
        int n = WorldQueries.OutlinesInBox(center, size, found);
        return string.Join(" ", found.Take(n).Select(c => c.Name));
    }

    /// <summary>
    /// A missing outline is how a cast says it hit nothing, and it becomes the empty string.
    /// </summary>
    private static string Hit(RayHit h) => h.Outline is null
        ? ""
        : $"{h.Outline.Name}@{F(h.Point.X)},{F(h.Point.Y)} n({F(h.Normal.X)},{F(h.Normal.Y)}) d={F(h.Distance)}";

    private static string F(float v)
    {
        // Two decimals hide float noise, and the invariant culture keeps the point as decimal
        // separator on any machine. A small negative value rounds to negative zero, which prints
        // as "-0" and would otherwise differ from the expected "0".
        var s = MathF.Round(v, 2).ToString(CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }

    public void Dispose() => _f.Dispose();
}
