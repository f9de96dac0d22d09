/*
 * Builds small physics scenes and checks where bodies end up, how fast they move and what is
 * logged for values that cannot be used. The static helpers of PhysicsFixture place outlines and
 * give some of them a moving body; _f.Step then advances the world in steps of 1/60 s, so Step(60)
 * is one second. Results are read back from transforms, velocities, bounds, ray casts and the log.
 * The xUnit runner makes a new instance for each test case, so _f is a new fixture each time and
 * Dispose ends it.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Physics;
using static Tests.Physics.PhysicsFixture;

namespace Tests.Physics;

public class BodyTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    private static float Y(Component c) => c.Transform.Position.Y;

    [Fact]
    public void GravityScaleSetsHowFarABodyFalls()
    {
        var none = Body(Place("none", 0f, 0f).Transform, gravityScale: 0f);
        var half = Body(Place("half", 2f, 0f).Transform, gravityScale: 0.5f);
        var full = Body(Place("full", 4f, 0f).Transform, gravityScale: 1f);
        var kinematic = Body(Place("kinematic", 6f, 0f).Transform);
        // Body's default gravity scale lets things fall, as the bouncing ball relies on, so this
        // flag alone has to hold the body at height 0.
        kinematic.IsKinematic = true;

        _f.Step(60);

        Assert.Equal(0f, Y(none));
        Assert.Equal(0f, Y(kinematic));
        // One second of semi-implicit steps: a little over g/2.
        Assert.InRange(-Y(full), 4.9f, 5.0f);
        // Sixty steps add up to 9.81 · (1 + … + 60) / 3600 ≈ 4.99 units. The sum is linear in the
        // scale, so half of it is about 2.49.
        Assert.Equal(Y(full) * 0.5f, Y(half), 4);
        Assert.Equal(-9.81f * 0.5f, half.Velocity.Y, 3);
    }

    public static TheoryData<string, float> Pushes => new()
    {
        // Mass 4: an impulse of (2, 0) gives 0.5 units a second.
        { "impulse", 0.5f },
        // Mass 4: 120 newtons through one step of 1/60 s give 0.5 units a second.
        { "force", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void PushesChangeVelocityByTheSetMass(string push, float expectedSpeed)
    {
        var rb = Body(Place("crate", 0f, 0f).Transform, gravityScale: 0f);
        rb.Mass = 4f;
        // Shapes added after the mass is set do not change it.
        rb.SceneObject.Add<BoxOutline>().Size = new Vector2(3f, 3f);
        if (push == "impulse") rb.AddImpulse(new Vector2(2f, 0f));
        else rb.AddForce(new Vector2(120f, 0f));
        _f.Step();
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        // A force must act for one step only: if it were kept, the "force" case would reach 1 unit
        // a second here. Without gravity or contacts nothing else changes the speed.
        _f.Step();
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
    }

    [Fact]
    public void ABouncingCircleComesToRestOnTheGround()
    {
        Box("ground", 0f, -0.5f, 20f, 1f);
        var ball = Circle("ball", 0f, 3f, 0.25f);
        ball.Bounciness = 0.6f;
        var rb = Body(ball);
        bool bounced = false;
        // Five seconds are enough to settle. The ball falls 2.75 units to the ground and lands at
        // about 7.3 units a second, so a bounciness of 0.6 sends it up at about 4.4, well over the
        // threshold of 1 below.
        for (int i = 0; i < 300; i++)
        {
            _f.Step();
            bounced |= rb.Velocity.Y > 1f;
        }
        Assert.True(bounced);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.01f);
        // Resting on the radius plus the ground polygon's skin of about 0.01.
        Assert.InRange(Y(ball), 0.25f, 0.265f);
    }

    [Fact]
    public void AWallDoesNotHoldABodyPushingIntoIt()
    {
        Box("ground", 0f, -0.5f, 20f, 1f);
        var wall = Box("wall", 1f, 5f, 1f, 10f);
        wall.Friction = 1f;
        var fighter = Box("fighter", 0.25f, 6f, 0.5f, 1f);    // touching the wall's face at x 0.5
        fighter.Friction = 1f;
        var rb = Body(fighter);
        rb.FixedRotation = true;
        fighter.SceneObject.Add<Pusher>().speed = 5f;

        // From a centre at 6, a free fall of 4.99 leaves the fighter at about 1.01. That is still
        // above the 0.5 where it would rest on the ground, so landing cannot mask a fall that was
        // slowed.
        _f.Step(60);

        // Free fall for one second covers 4.9; friction against the wall would have held it up.
        Assert.InRange(Y(fighter), 0.9f, 1.3f);
        // The push must not drive the fighter into the wall either: its centre may pass the
        // touching position of 0.25 by at most 0.01.
        Assert.InRange(fighter.Transform.Position.X, 0.2f, 0.26f);
    }

    // A box run over the same row of half-unit boxes catches on a seam within the first few.
    public static TheoryData<string> Floors => new() { "capsule over a row of boxes", "box over one edge line" };

    [Theory]
    [MemberData(nameof(Floors))]
    public void ARunningBodyDoesNotCatchOnSeams(string floor)
    {
        Outline runner;
        if (floor == "capsule over a row of boxes")
        {
            for (int i = 0; i < 30; i++) Box($"piece{i}", i * 0.5f, -0.5f, 0.5f, 1f);
            var capsule = Place("runner", 0.5f, 0.5f).Add<CapsuleOutline>();
            capsule.Size = new Vector2(0.5f, 1f);
            runner = capsule;
        }
        else
        {
            // The inner points at x 3 and 6 are the seams: the runner starts at 0.5 and ends near
            // 10.4, so it crosses both.
            var line = Place("line", 0f, 0f).Add<EdgeOutline>();
            line.Points = [new(-1f, 0f), new(3f, 0f), new(6f, 0f), new(15f, 0f)];
            runner = Box("runner", 0.5f, 0.5f, 0.5f, 1f);
        }
        var rb = Body(runner);
        rb.FixedRotation = true;
        runner.SceneObject.Add<Pusher>().speed = 5f;

        float highest = 0f;
        for (int i = 0; i < 120; i++)
        {
            _f.Step();
            // The first eleven steps are left out, so that settling onto the floor does not count
            // as a hop. Standing on it puts the centre at about 0.5.
            if (i > 10) highest = MathF.Max(highest, Y(runner));
        }

        // Two seconds at 5 units a second, less the first step from rest; no hop over a seam.
        Assert.InRange(runner.Transform.Position.X, 10.2f, 10.5f);
        Assert.InRange(highest, 0.45f, 0.53f);
    }

    [Fact]
    public void SettingTheTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        var rb = Body(Circle("ball", 0f, 0f, 0.25f), gravityScale: 0f);
        rb.Velocity = new Vector2(1f, 0f);
        _f.Step();
        rb.Transform.Position = new Vector3(10f, 10f, 3f);
        _f.Step();
        Assert.Equal(new Vector3(10f + 1f / 60f, 10f, 3f), rb.Transform.Position);
        Assert.Equal(new Vector2(1f, 0f), rb.Velocity);
        // The ray comes down at x 10, so it finds the ball only if the outline moved along with
        // the transform.
        Assert.Same(rb.Get<Outline>(), WorldQueries.CastRay(new Vector2(10f, 12f), -Vector2.UnitY).Outline);
    }

    [Fact]
    public void BadValuesAreIgnoredWithAWarning()
    {
        var rb = Body(Place("crate", 0f, 0f).Transform);
        rb.Mass = -1f;
        rb.Velocity = new Vector2(float.NaN, 0f);
        Assert.Equal(1f, rb.Mass);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        // One warning for each refused value; the mass and velocity keep what they had before.
        Assert.Equal(2, _f.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("MovingBody on 'crate'")));

        var box = Box("flat", 0f, 0f, 1f, 0f);
        Assert.Equal(default, box.Bounds);
        Assert.True(_f.Log.Contains(LogLevel.Error, "BoxOutline on 'flat' has no shape"));
    }

    public static TheoryData<string> ShapesOutOfNumbers => new()
    {
        "polygon corner NaN", "edge point NaN", "box offset NaN", "box of infinite width", "capsule of infinite height",
    };

    [Theory]
    [MemberData(nameof(ShapesOutOfNumbers))]
    public void AShapeWithANumberThatIsNotFiniteIsRefusedAndLeavesTheWorldAlone(string shape)
    {
        Box("ground", 0f, 0f, 10f, 1f);
        // Placed in the ball's path between its start at 3 and the ground, so a shape made in
        // spite of the bad number could stop the ball.
        var bad = Place("bad", 0f, 2f);
        Outline c = shape switch
        {
            "polygon corner NaN" => bad.Add<PolygonOutline>(),
            "edge point NaN" => bad.Add<EdgeOutline>(),
            "capsule of infinite height" => bad.Add<CapsuleOutline>(),
            _ => bad.Add<BoxOutline>(),
        };
        switch (c)
        {
            case PolygonOutline p: p.Points = [new(0f, 0f), new(1f, 0f), new(float.NaN, 1f)]; break;
            case EdgeOutline e: e.Points = [new(0f, 0f), new(float.NaN, 0f)]; break;
            case CapsuleOutline k: k.Size = new Vector2(0.5f, float.PositiveInfinity); break;
            case BoxOutline b when shape == "box offset NaN": b.Offset = new Vector2(float.NaN, 0f); break;
            case BoxOutline b: b.Size = new Vector2(float.PositiveInfinity, 1f); break;
        }
        bad.Add<MovingBody>();
        var ball = Circle("ball", 0f, 3f, 0.5f);
        Body(ball);

        _f.Step(60);

        Assert.True(_f.Log.Contains(LogLevel.Error, $"{c.GetType().Name} on 'bad' has no shape"));
        Assert.Equal(default, c.Bounds);
        // The ball fell through where the bad shape would be and rests on the ground.
        Assert.Equal(1f, ball.Transform.Position.Y, 1);
        // Queries must not see the refused shape either: the first hit from above is the ball.
        Assert.Same(ball, WorldQueries.CastRay(new Vector2(0f, 10f), -Vector2.UnitY).Outline);
    }

    [Theory]
    // Slow enough to be caught by the ordinary contacts, then far faster than the body's own width a step.
    [InlineData(6f, true)]
    [InlineData(180f, true)]
    [InlineData(180f, false)]
    public void ABodyStopsAtAThinWallWhateverItsSpeed(float speed, bool fixedRotation)
    {
        // The wall's near face is at 2.975, so the crate should stop with its centre near 2.725.
        // At 180 units a second it covers 3 units a step, far more than the wall's 0.05, and a
        // check of end positions alone could miss the wall. At 6 it covers 0.1.
        Box("wall", 3f, 0f, 0.05f, 4f);
        var box = Box("crate", 0f, 0f, 0.5f, 0.5f);
        var rb = Body(box, gravityScale: 0f);
        rb.FixedRotation = fixedRotation;
        rb.Velocity = new Vector2(speed, 0f);
        _f.Step(60);
        Assert.InRange(box.Transform.Position.X, 2f, 2.8f);
    }

    public void Dispose() => _f.Dispose();
}
