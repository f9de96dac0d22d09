/*
 * Checks which contact events scripts receive, in what order, and that both sides of a pair agree.
 * ContactLog scripts write strings such as "pad.Enter(ball)", listener first, into the shared
 * _f.Events, and the tests compare that list after stepping. Most scenes start from BallAndPad and
 * bring the ball onto the pad by velocity or by setting its transform. Small scripts at the end
 * switch an outline off from inside a handler, to test a pair that ends while its events are being
 * delivered.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using static Tests.Physics.PhysicsFixture;

namespace Tests.Physics;

public class ContactTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    /// <summary>A weightless ball on the left of a trigger pad, both logging their contacts.</summary>
    private (CircleOutline ball, MovingBody rb, BoxOutline pad) BallAndPad()
    {
        // The pad covers x -0.5 to 0.5 and the ball starts at -3 with radius 0.25, so they are
        // apart and nothing is logged until a test moves the ball.
        var pad = Box("pad", 0f, 0f, 1f, 1f, trigger: true);
        pad.SceneObject.Add<ContactLog>();
        var ball = Circle("ball", -3f, 0f, 0.25f);
        ball.SceneObject.Add<ContactLog>();
        return (ball, Body(ball, gravityScale: 0f), pad);
    }

    [Fact]
    public void TriggerEntersOnceStaysEveryStepAndExitsOnce()
    {
        var (_, rb, _) = BallAndPad();
        rb.Velocity = new Vector2(6f, 0f);
        // One second at 6 units a second carries the ball from -3 to 3, right across the pad and
        // out, so the exit falls within the run.
        _f.Step(60);
        var events = _f.Events.Where(e => e.StartsWith("pad.")).ToList();
        Assert.Equal("pad.Enter(ball)", events[0]);
        Assert.Equal("pad.Exit(ball)", events[^1]);
        Assert.All(events[1..^1], e => Assert.Equal("pad.Stay(ball)", e));
        // 1.5 units of overlap at 6 units a second: about 15 steps of 1/60 s.
        Assert.InRange(events.Count - 2, 13, 16);
        // Swapping the names turns "pad.Enter(ball)" into "ball.Enter(pad)", so the ball must have
        // logged the same hooks in the same order as the pad.
        Assert.Equal(events.Select(e => e.Replace("pad.", "ball.").Replace("(ball)", "(pad)")), _f.Events.Where(e => e.StartsWith("ball.")));
    }

    [Fact]
    public void TeleportingIntoATriggerRaisesEnter()
    {
        var (ball, _, _) = BallAndPad();
        // These steps must log nothing, since the list compared at the end holds only the events
        // of the teleport.
        _f.Step(5);
        ball.Transform.Position = new Vector3(0.2f, 0.1f, 0f);
        _f.Step();
        Assert.Equal(["pad.Enter(ball)", "ball.Enter(pad)"], _f.Events);
    }

    public static TheoryData<string> WaysToSwitchOff => new() { "shape off", "object inactive" };

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void SwitchingOffWhileTouchingExitsAtOnceThenNothingSeesIt(string how)
    {
        var (ball, _, pad) = BallAndPad();
        ball.Transform.Position = Vector3.Zero;
        _f.Step(3);
        // Drops the enter and stays of the first steps, leaving only what the switch itself
        // raises. No step runs before the next check, so the exit has to come from inside the
        // setter or SetOn call.
        _f.Events.Clear();

        if (how == "shape off") ball.Enabled = false;
        else ball.SceneObject.SetOn(false);

        // The pad hears the exit inside the switch; the ball's own scripts only while they still run.
        Assert.Equal(how == "shape off" ? ["pad.Exit(ball)", "ball.Exit(pad)"] : ["pad.Exit(ball)"], _f.Events);
        int exits = _f.Events.Count;
        _f.Step(10);
        Assert.Equal(exits, _f.Events.Count);
        var found = new Outline[4];
        // The query fills the buffer and returns a count; Take cuts off the unused slots, leaving
        // the pad alone although the ball's position is inside the circle too.
        Assert.Equal([pad], found.Take(WorldQueries.OutlinesInCircle(Vector2.Zero, 1f, found)));
        Assert.Same(pad, WorldQueries.CastRay(new Vector2(-3f, 0f), Vector2.UnitX).Outline);

        if (how == "shape off") ball.Enabled = true;
        else ball.SceneObject.SetOn(true);
        _f.Step();
        // The old count is the index of the first event after switching back on, which must be a
        // fresh enter and not a stay.
        Assert.Equal("pad.Enter(ball)", _f.Events[exits]);
    }

    [Fact]
    public void AHandlerSwitchingTheOtherColliderOffEndsThePairForBothSides()
    {
        var (ball, _, pad) = BallAndPad();
        pad.SceneObject.Add<SwitchOffOnEnter>();
        ball.Transform.Position = Vector3.Zero;
        _f.Step(5);
        Assert.False(ball.Enabled);
        Assert.Contains("pad.Enter(ball)", _f.Events);
        Assert.Contains("pad.Exit(ball)", _f.Events);
        // Five steps would bring stays if the pair had lived on; the handler ended it during its
        // first enter.
        Assert.DoesNotContain("pad.Stay(ball)", _f.Events);
    }

    [Fact]
    public void LandingRaisesOneCollisionEnterOnBothSidesAndOnTheBodyObject()
    {
        var ground = Box("ground", 0f, 0f, 10f, 1f);
        ground.SceneObject.Add<ContactLog>();
        // The body sits on the parent and the circle on a child, each with its own log, to show
        // that both objects hear the landing.
        var ballRoot = Place("ballRoot", 0f, 3f);
        var rb = ballRoot.Add<MovingBody>();
        ballRoot.Add<ContactLog>();
        var shape = new SceneObject("ballShape", ballRoot.Transform);
        shape.Add<CircleOutline>().Radius = 0.5f;
        var seen = new List<Impact>();
        shape.Add<ContactLog>().onCollision = seen.Add;

        _f.Step(120);

        // Sorted before comparing, so the order of delivery is not checked. The ground is told of
        // the child that holds the shape, not of the body's object.
        Assert.Equal(["ballRoot.Collision(ground)", "ballShape.Collision(ground)", "ground.Collision(ballShape)"], _f.Events.Order());
        // Seen from the ball's side: the outline is the ground, and the normal points up from the
        // ground toward the ball.
        var c = seen[0];
        Assert.Same(ground, c.Outline);
        Assert.Same(ground.Transform, c.Transform);
        Assert.Equal(0f, c.Normal.X, 3);
        Assert.Equal(1f, c.Normal.Y, 3);
        Assert.Equal(0.5f, c.Point.Y, 1);
        // The ground stands still and the ball fell about 2 units: it met the ground at about 6 units a second.
        Assert.InRange(c.RelativeVelocity.Y, 5.5f, 7f);
        Assert.Same(rb, shape.Get<CircleOutline>()!.Body);
    }

    public static TheoryData<string, string> EndingsInAHandler => new()
    {
        { "pad", "Enter" }, { "ball", "Enter" }, { "pad", "Stay" }, { "ball", "Stay" },
    };

    [Theory]
    [MemberData(nameof(EndingsInAHandler))]
    public void AHandlerEndingThePairLeavesEachSideWithMatchedEnterAndExit(string switcher, string hook)
    {
        var (ball, _, pad) = BallAndPad();
        var cutter = (switcher == "pad" ? pad.SceneObject : ball.SceneObject).Add<SwitchOffOther>();
        cutter.hook = hook;
        ball.Transform.Position = Vector3.Zero;
        _f.Step(5);

        Assert.False(switcher == "pad" ? ball.Enabled : pad.Enabled);
        foreach (var side in new[] { "pad", "ball" })
        {
            // Keeps only the hook's name: for "pad.Enter(ball)" the slice runs from index 4 up to
            // the bracket and gives "Enter".
            var heard = _f.Events.Where(e => e.StartsWith(side + ".")).Select(e => e[(side.Length + 1)..e.IndexOf('(')]).ToList();
            // Nothing at all, or one enter, stays, and one exit last.
            if (heard.Count == 0) continue;
            Assert.Equal("Enter", heard[0]);
            Assert.Equal("Exit", heard[^1]);
            Assert.All(heard[1..^1], h => Assert.Equal("Stay", h));
        }
        // Needed because the loop accepts a silent side: the switcher must have logged the very
        // hook in which it ended the pair.
        Assert.Contains($"{switcher}.{hook}({(switcher == "pad" ? "ball" : "pad")})", _f.Events);
    }

    private sealed class SwitchOffOnEnter : Script
    {
        protected override void OnOverlapBegin(Outline other) => other.Enabled = false;
    }

    private sealed class SwitchOffOther : Script
    {
        public string hook = "Enter";

        protected override void OnOverlapBegin(Outline other)
        {
            // Only the other outline goes off and its object stays active, so scripts there can
            // still hear the exit.
            if (hook == "Enter") other.Enabled = false;
        }

        protected override void OnOverlapStay(Outline other)
        {
            if (hook == "Stay") other.Enabled = false;
        }
    }

    public void Dispose() => _f.Dispose();
}
