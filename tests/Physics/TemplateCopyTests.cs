/*
 * Checks that copying a template with a body, an outline and a child outline gives separate
 * physics objects with the template's settings. One copy is pushed and the other must not move,
 * while the template stays outside the world.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics;

namespace Tests.Physics;

public class TemplateCopyTests
{
    [Fact]
    public void CopiesOfATemplateWithCollidersMoveAsIndependentBodies()
    {
        using var f = new PhysicsFixture();
        var template = Template.Create("grenade");
        var body = template.Add<MovingBody>();
        body.Mass = 2f;
        body.GravityScale = 0f;
        var shell = template.Add<CircleOutline>();
        shell.Radius = 0.2f;
        shell.Bounciness = 0.5f;
        // The child has no body of its own, so in each copy its outline must attach to that copy's
        // body on the parent.
        new SceneObject("fuse", template.Transform).Add<BoxOutline>().IsTrigger = true;

        var a = EngineObject.Copy(template, new Vector3(0f, 0f, 0f), 0f);
        var b = EngineObject.Copy(template, new Vector3(5f, 0f, 0f), 0f);
        a.Get<MovingBody>()!.AddImpulse(new Vector2(2f, 0f));
        f.Step(60);

        // An impulse of 2 on mass 2 gives 1 unit a second, and 60 frames make one second. Gravity
        // is off, so nothing else moves the copy.
        Assert.Equal(1f, a.Transform.Position.X, 3);
        Assert.Equal(5f, b.Transform.Position.X);
        foreach (var copy in new[] { a, b })
        {
            var rb = copy.Get<MovingBody>()!;
            Assert.Equal(2f, rb.Mass);
            Assert.All(copy.FindAllInChildren<Outline>(), c => Assert.Same(rb, c.Body));
            Assert.Equal(0.5f, copy.Get<CircleOutline>()!.Bounciness);
        }
        // The template itself is never in the world: two copies, two shapes each.
        Assert.Equal(2, f.World.BodyCount);
        Assert.Equal(4, f.World.ColliderCount);
        Assert.Null(shell.Body);
    }
}
