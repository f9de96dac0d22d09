using System.Numerics;
using Platform.Engine;
using Platform.Physics;
using static Tests.Physics.PhysicsFixture;

namespace Tests.Physics;

public class ContactTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    /// <summary>A weightless ball on the left of a trigger pad, both logging their contacts.</summary>
    private (CircleCollider2D ball, Rigidbody2D rb, BoxCollider2D pad) BallAndPad()
    {
        var pad = Box("pad", 0f, 0f, 1f, 1f, trigger: true);
        pad.gameObject.AddComponent<ContactLog>();
        var ball = Circle("ball", -3f, 0f, 0.25f);
        ball.gameObject.AddComponent<ContactLog>();
        return (ball, Body(ball, gravityScale: 0f), pad);
    }

    [Fact]
    public void TriggerEntersOnceStaysEveryStepAndExitsOnce()
    {
        var (_, rb, _) = BallAndPad();
        rb.velocity = new Vector2(6f, 0f);
        _f.Step(60);
        var events = _f.Events.Where(e => e.StartsWith("pad.")).ToList();
        Assert.Equal("pad.Enter(ball)", events[0]);
        Assert.Equal("pad.Exit(ball)", events[^1]);
        Assert.All(events[1..^1], e => Assert.Equal("pad.Stay(ball)", e));
        // 1.5 units of overlap at 6 units a second: about 15 steps of 1/60 s.
        Assert.InRange(events.Count - 2, 13, 16);
        Assert.Equal(events.Select(e => e.Replace("pad.", "ball.").Replace("(ball)", "(pad)")), _f.Events.Where(e => e.StartsWith("ball.")));
    }

    [Fact]
    public void TeleportingIntoATriggerRaisesEnter()
    {
        var (ball, _, _) = BallAndPad();
        _f.Step(5);
        ball.transform.position = new Vector3(0.2f, 0.1f, 0f);
        _f.Step();
        Assert.Equal(["pad.Enter(ball)", "ball.Enter(pad)"], _f.Events);
    }

    public static TheoryData<string> WaysToSwitchOff => new() { "collider off", "object inactive" };

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void SwitchingOffWhileTouchingExitsAtOnceThenNothingSeesIt(string how)
    {
        var (ball, _, pad) = BallAndPad();
        ball.transform.position = Vector3.Zero;
        _f.Step(3);
        _f.Events.Clear();

        if (how == "collider off") ball.enabled = false;
        else ball.gameObject.SetActive(false);

        // The pad hears the exit inside the switch; the ball's own scripts only while they still run.
        Assert.Equal(how == "collider off" ? ["pad.Exit(ball)", "ball.Exit(pad)"] : ["pad.Exit(ball)"], _f.Events);
        int exits = _f.Events.Count;
        _f.Step(10);
        Assert.Equal(exits, _f.Events.Count);
        var found = new Collider2D[4];
        Assert.Equal([pad], found.Take(Physics2D.OverlapCircle(Vector2.Zero, 1f, found)));
        Assert.Same(pad, Physics2D.Raycast(new Vector2(-3f, 0f), Vector2.UnitX).collider);

        if (how == "collider off") ball.enabled = true;
        else ball.gameObject.SetActive(true);
        _f.Step();
        Assert.Equal("pad.Enter(ball)", _f.Events[exits]);
    }

    [Fact]
    public void AHandlerSwitchingTheOtherColliderOffEndsThePairForBothSides()
    {
        var (ball, _, pad) = BallAndPad();
        pad.gameObject.AddComponent<SwitchOffOnEnter>();
        ball.transform.position = Vector3.Zero;
        _f.Step(5);
        Assert.False(ball.enabled);
        Assert.Contains("pad.Enter(ball)", _f.Events);
        Assert.Contains("pad.Exit(ball)", _f.Events);
        Assert.DoesNotContain("pad.Stay(ball)", _f.Events);
    }

    [Fact]
    public void LandingRaisesOneCollisionEnterOnBothSidesAndOnTheBodyObject()
    {
        var ground = Box("ground", 0f, 0f, 10f, 1f);
        ground.gameObject.AddComponent<ContactLog>();
        var ballRoot = Place("ballRoot", 0f, 3f);
        var rb = ballRoot.AddComponent<Rigidbody2D>();
        ballRoot.AddComponent<ContactLog>();
        var shape = new GameObject("ballShape", ballRoot.transform);
        shape.AddComponent<CircleCollider2D>().radius = 0.5f;
        var seen = new List<Collision2D>();
        shape.AddComponent<ContactLog>().onCollision = seen.Add;

        _f.Step(120);

        Assert.Equal(["ballRoot.Collision(ground)", "ballShape.Collision(ground)", "ground.Collision(ballShape)"], _f.Events.Order());
        var c = seen[0];
        Assert.Same(ground, c.collider);
        Assert.Same(ground.transform, c.transform);
        Assert.Equal(0f, c.normal.X, 3);
        Assert.Equal(1f, c.normal.Y, 3);
        Assert.Equal(0.5f, c.point.Y, 1);
        // The ground stands still and the ball fell about 2 units: it met the ground at about 6 units a second.
        Assert.InRange(c.relativeVelocity.Y, 5.5f, 7f);
        Assert.Same(rb, shape.GetComponent<CircleCollider2D>()!.attachedRigidbody);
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
        var cutter = (switcher == "pad" ? pad.gameObject : ball.gameObject).AddComponent<SwitchOffOther>();
        cutter.hook = hook;
        ball.transform.position = Vector3.Zero;
        _f.Step(5);

        Assert.False(switcher == "pad" ? ball.enabled : pad.enabled);
        foreach (var side in new[] { "pad", "ball" })
        {
            var heard = _f.Events.Where(e => e.StartsWith(side + ".")).Select(e => e[(side.Length + 1)..e.IndexOf('(')]).ToList();
            // Nothing at all, or one enter, stays, and one exit last.
            if (heard.Count == 0) continue;
            Assert.Equal("Enter", heard[0]);
            Assert.Equal("Exit", heard[^1]);
            Assert.All(heard[1..^1], h => Assert.Equal("Stay", h));
        }
        Assert.Contains($"{switcher}.{hook}({(switcher == "pad" ? "ball" : "pad")})", _f.Events);
    }

    private sealed class SwitchOffOnEnter : Behaviour
    {
        protected override void OnTriggerEnter2D(Collider2D other) => other.enabled = false;
    }

    private sealed class SwitchOffOther : Behaviour
    {
        public string hook = "Enter";

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            if (hook == "Enter") other.enabled = false;
        }

        protected override void OnTriggerStay2D(Collider2D other)
        {
            if (hook == "Stay") other.enabled = false;
        }
    }

    public void Dispose() => _f.Dispose();
}
