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
        var body = template.AddComponent<Rigidbody2D>();
        body.mass = 2f;
        body.gravityScale = 0f;
        var shell = template.AddComponent<CircleCollider2D>();
        shell.radius = 0.2f;
        shell.bounciness = 0.5f;
        new GameObject("fuse", template.transform).AddComponent<BoxCollider2D>().isTrigger = true;

        var a = EngineObject.Instantiate(template, new Vector3(0f, 0f, 0f), 0f);
        var b = EngineObject.Instantiate(template, new Vector3(5f, 0f, 0f), 0f);
        a.GetComponent<Rigidbody2D>()!.AddImpulse(new Vector2(2f, 0f));
        f.Step(60);

        Assert.Equal(1f, a.transform.position.X, 3);
        Assert.Equal(5f, b.transform.position.X);
        foreach (var copy in new[] { a, b })
        {
            var rb = copy.GetComponent<Rigidbody2D>()!;
            Assert.Equal(2f, rb.mass);
            Assert.All(copy.GetComponentsInChildren<Collider2D>(), c => Assert.Same(rb, c.attachedRigidbody));
            Assert.Equal(0.5f, copy.GetComponent<CircleCollider2D>()!.bounciness);
        }
        // The template itself is never in the world: two copies, two colliders each.
        Assert.Equal(2, f.World.BodyCount);
        Assert.Equal(4, f.World.ColliderCount);
        Assert.Null(shell.attachedRigidbody);
    }
}
