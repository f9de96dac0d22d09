/*
 * Checks what happens to an outline whose object is scaled until no usable shape is left. Such an
 * outline must vanish from queries, contacts and bounds without a warning, and come back once the
 * scale allows it. A shape that is wrong by its own points is the contrasting case: it logs an
 * error and stays out at normal scale too. The tests change the scale, step the fixture so that
 * the world takes it up, then compare query results and the events written by ContactLog.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Physics;
using static Tests.Physics.PhysicsFixture;

namespace Tests.Physics;

/// <summary>A scale that leaves a shape no shape takes it out of the world only until the scale gives it one again.</summary>
public class ScaledShapeTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    private static string Names(Vector2 center, float radius)
    {
        var found = new Outline[8];
        int n = WorldQueries.OutlinesInCircle(center, radius, found);
        return string.Join(" ", found.Take(n).Select(c => c.Name));
    }

    private static void Scale(Component c, float x, float y) => c.Transform.LocalScale = new Vector3(x, y, 1f);

    public static TheoryData<string> PopIns => new() { "switched on at scale 1, then set to 0", "switched on at scale 0" };

    [Theory]
    [MemberData(nameof(PopIns))]
    public void ATriggerGrowingFromNothingIsUnseenAtZeroAndWorksOnceGrown(string start)
    {
        BoxOutline pad;
        // The two starts cover an outline that has never had a shape and one that was in the world
        // and lost it. Here the scale is set before the outline is added, and the outline keeps
        // its default size.
        if (start == "switched on at scale 0")
        {
            var go = Place("pad", 0f, 0f);
            go.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            pad = go.Add<BoxOutline>();
            pad.IsTrigger = true;
        }
        else
        {
            pad = Box("pad", 0f, 0f, 1f, 1f, trigger: true);
            // Lets the pad live one frame at full size before it is shrunk.
            _f.Step();
            Scale(pad, 0f, 0f);
        }
        pad.SceneObject.Add<ContactLog>();
        var ball = Circle("ball", -3f, 0f, 0.25f);
        ball.SceneObject.Add<ContactLog>();
        var rb = Body(ball, gravityScale: 0f);

        // The ball has no velocity yet and rests at x -3, so these frames produce no contact
        // events.
        _f.Step(3);
        Assert.Equal("", Names(Vector2.Zero, 0.1f));
        Assert.Null(WorldQueries.CastRay(new Vector2(0f, 5f), -Vector2.UnitY).Outline);
        Assert.Equal(default, pad.Bounds);

        // Grows over several frames, as an animation would, with the world stepped at each size.
        foreach (float s in new[] { 0.25f, 0.5f, 0.75f, 1f })
        {
            Scale(pad, s, s);
            _f.Step();
        }
        // Found at its full size: a point the quarter-size box would not reach.
        Assert.Equal("pad", Names(new Vector2(0.45f, 0.45f), 0.01f));
        Assert.Same(pad, WorldQueries.CastRay(new Vector2(0f, 5f), -Vector2.UnitY).Outline);

        // In 30 frames, half a second, the ball covers 3 units and ends at the pad's centre. They
        // first touch when its centre reaches x -0.75.
        rb.Velocity = new Vector2(6f, 0f);
        _f.Step(30);
        // Stay events follow the two Enter events, hence Take. Sorting leaves open which side is
        // told first.
        Assert.Equal(["ball.Enter(pad)", "pad.Enter(ball)"], _f.Events.Take(2).Order());
        Assert.DoesNotContain(_f.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    public static TheoryData<string, float, float> Shrinks => new()
    {
        { "pad", 0f, 0f },
        { "pad", 1f, 0f },          // flattened to a line
        { "pad", 0.01f, 0.01f },    // corners closer than the solver takes
        { "ball", 0f, 0f },         // the shape of the moving body
    };

    [Theory]
    [MemberData(nameof(Shrinks))]
    public void ShrinkingToNoShapeWhileTouchingExitsAndRestoringEntersAgain(string shrinks, float x, float y)
    {
        var pad = Box("pad", 0f, 0f, 1f, 1f, trigger: true);
        pad.SceneObject.Add<ContactLog>();
        var ball = Circle("ball", 0f, 0f, 0.25f);
        ball.SceneObject.Add<ContactLog>();
        Body(ball, gravityScale: 0f);
        Outline shrunk = shrinks == "pad" ? pad : ball;
        Outline other = shrinks == "pad" ? ball : pad;
        _f.Step(3);
        // Drops the events of the first touch, so the exits are the first two entries from here
        // on.
        _f.Events.Clear();

        Scale(shrunk, x, y);
        _f.Step();
        Assert.Equal(["ball.Exit(pad)", "pad.Exit(ball)"], _f.Events.Order());
        _f.Step(10);
        // Ten more frames add nothing: no Stay and no second Exit while the shape is gone.
        Assert.Equal(2, _f.Events.Count);
        Assert.Equal(other.Name, Names(Vector2.Zero, 1f));
        Assert.Equal(default, shrunk.Bounds);
        Assert.Null(shrunk.Body);

        Scale(shrunk, 1f, 1f);
        _f.Step();
        // Skips the two exits and ignores the Stay events after the new Enter pair. Nothing has
        // moved meanwhile, so restoring the scale is enough to touch again.
        Assert.Equal(["ball.Enter(pad)", "pad.Enter(ball)"], _f.Events.Skip(2).Take(2).Order());
        Assert.Equal(["ball", "pad"], Names(Vector2.Zero, 1f).Split(' ').Order());
        if (shrinks == "ball") Assert.NotNull(ball.Body);
        Assert.DoesNotContain(_f.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AShapeBadByItsOwnValuesIsStillRefusedWithAnErrorWhateverTheScale()
    {
        var go = Place("bent", 0f, 0f);
        go.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var bent = go.Add<PolygonOutline>();
        // The third point dents the right side inwards, which makes the outline concave. The error
        // is expected as soon as the points are set, even at scale 0.
        bent.Points = [new(0f, 0f), new(2f, 0f), new(1f, 0.2f), new(2f, 2f), new(0f, 2f)];
        Assert.True(_f.Log.Contains(LogLevel.Error, "PolygonOutline on 'bent' has no shape: the polygon is not convex"));

        go.Transform.LocalScale = Vector3.One;
        _f.Step(3);
        // The circle lies inside the drawn outline, so it would find the polygon had it been let
        // in.
        Assert.Equal("", Names(new Vector2(1f, 1f), 0.5f));
    }

    public void Dispose() => _f.Dispose();
}
