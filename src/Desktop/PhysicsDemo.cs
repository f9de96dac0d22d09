/*
 * Builds a small physics scene entirely in code and draws a text line or two over it. Register
 * hooks up both halves: a scene builder that runs when the scene is loaded, and a draw pass added
 * to the runtime. Build creates one DemoArt, hands it to the helpers that need pictures or sounds,
 * then links the walker and the camera rig to each other. The helpers only create objects and fill
 * in component fields; movement and sounds are left to the components. The draw pass shares no
 * field with the builder and finds the ball by its type.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Audio;
using Platform.Engine;
using Platform.Physics;
using Platform.Rendering;

namespace Desktop;

/// <summary>
/// A box character that walks and jumps over platforms and a slope, a ball that bounces and comes
/// to rest, animated sprites, dust effects and synthesised sounds, seen through a following camera.
/// </summary>
internal static class PhysicsDemo
{
    public const string Name = "PhysicsDemo";

    /// <summary>
    /// The scene is only registered here, not opened; the caller loads it by Name. The draw pass
    /// belongs to the runtime rather than to the scene, so DrawHud has to cope with there being no
    /// ball.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, _ => Build(runtime));
        runtime.AddDrawPass(list => DrawHud(runtime, list));
    }

    private static void Build(Runtime rt)
    {
        var art = new DemoArt(rt.Textures);
        var rigObject = new GameObject("Camera rig");
        var camera = new GameObject("Camera", rigObject.transform).AddComponent<Camera>();
        camera.orthographicSize = 6f;
        camera.backgroundColor = new Color(0.55f, 0.75f, 0.95f);
        camera.transform.localPosition = new Vector3(0f, 0f, -10f);

        // The pieces are placed to touch. The ground's top is at -5 + 2/2 = -4, where the slope's
        // foot and the ledge's bottom also lie. The slope ends at (5 + 6, -4 + 2.5) = (11, -1.5),
        // the ledge's top left corner, so moving or resizing one means adjusting its neighbours.
        Block(art, "Ground", new Vector2(0f, -5f), new Vector2(30f, 2f));
        Block(art, "Left wall", new Vector2(-14.5f, 0f), new Vector2(1f, 12f));
        Block(art, "Right wall", new Vector2(14.5f, 0f), new Vector2(1f, 12f));
        Block(art, "Platform", new Vector2(-4f, -1.5f), new Vector2(4f, 0.6f));
        Block(art, "High platform", new Vector2(3.5f, 0.5f), new Vector2(3f, 0.6f));
        Block(art, "Ledge", new Vector2(12.5f, -2.75f), new Vector2(3f, 2.5f));
        Slope(art, new Vector2(5f, -4f), 6f, 2.5f);
        Fountain(new Vector2(12.5f, -1.5f));

        var walker = Character(art, new Vector2(-9f, -3.4f));
        Ball(art, new Vector2(-11.5f, 3f));

        // The rig component comes last because it needs the walker, while its object had to exist
        // earlier as the camera's parent. The link goes both ways: the rig gets its target and the
        // walker gets the rig.
        var rig = rigObject.AddComponent<DemoCameraRig>();
        rig.target = walker.transform;
        rig.view = camera;
        walker.rig = rig;
    }

    /// <summary>
    /// One collider covers the whole block, centred on the given point; the tiles are only pictures
    /// under it and do not affect collisions.
    /// </summary>
    private static void Block(DemoArt art, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(centre, 0f);
        go.AddComponent<BoxCollider2D>().size = size;
        // One tile a unit, grass along the top row only.
        int columns = (int)MathF.Ceiling(size.X), rows = (int)MathF.Ceiling(size.Y);
        // Rounding the counts up and dividing the size by them makes the tiles fill the block
        // exactly. The ledge, 3 by 2.5, gets 3 columns and 3 rows, each cell 1 wide and about 0.83
        // high.
        var cell = new Vector2(size.X / columns, size.Y / rows);
        for (int y = 0; y < rows; y++)
        for (int x = 0; x < columns; x++)
        {
            var look = new GameObject("Tile", go.transform);
            // Offsets run from the block's top left corner to each cell's middle, so row 0 is the
            // top one. On the 4-wide platform the columns sit at -1.5, -0.5, 0.5 and 1.5.
            look.transform.localPosition = new Vector3(-size.X / 2f + cell.X * (x + 0.5f), size.Y / 2f - cell.Y * (y + 0.5f), 0f);
            look.transform.localScale = new Vector3(cell, 1f);
            look.AddComponent<SpriteRenderer>().sprite = y == 0 ? art.tile : art.earth;
        }
    }

    private static void Slope(DemoArt art, Vector2 foot, float run, float rise)
    {
        var go = new GameObject("Slope");
        go.transform.position = new Vector3(foot, 0f);
        // The points are relative to the object, which stands at the foot: a right triangle rising
        // to the right, with its upright side at x = run.
        go.AddComponent<PolygonCollider2D>().points = [Vector2.Zero, new(run, 0f), new(run, rise)];
        // The wedge picture is pivoted at its foot; stretch it to the collider's size.
        var look = new GameObject("Look", go.transform);
        look.transform.localScale = new Vector3(run / art.slope.size.X, rise / art.slope.size.Y, 1f);
        look.AddComponent<SpriteRenderer>().sprite = art.slope;
    }

    private static void Fountain(Vector2 at)
    {
        var go = new GameObject("Fountain");
        go.transform.position = new Vector3(at, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        // With no burst, the rate alone feeds this emitter, and unlike the puffs from Burst it is
        // left active.
        e.burst = 0;
        e.rate = 12f;
        e.minLifetime = 1f; e.maxLifetime = 1.6f;
        e.minSpeed = 2.5f; e.maxSpeed = 4f;
        e.direction = 90f; e.spread = 30f;
        e.gravity = 4f;
        e.startSize = 0.3f; e.endSize = 0.1f;
        e.startColor = new Color(1f, 0.95f, 0.5f);
        e.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        e.sortingOrder = 2;
    }

    private static DemoWalker Character(DemoArt art, Vector2 at)
    {
        var go = new GameObject("Character");
        go.transform.position = new Vector3(at, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        // Without this, contacts could tip the box over and turn its child objects, picture and
        // dust included.
        body.freezeRotation = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.7f, 1f);
        box.friction = 0f;
        var visual = new GameObject("Body", go.transform);
        // Half the box's height down, so this object's origin is at the feet. Keep it, and the
        // dust's offset below, in step with the box size.
        visual.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        var sprite = new GameObject("Sprite", visual.transform).AddComponent<SpriteRenderer>();
        sprite.sprite = art.idle[0];
        sprite.sortingOrder = 1;

        // The fields are filled only after AddComponent has returned, so code running inside that
        // call would find them unset.
        var walker = go.AddComponent<DemoWalker>();
        walker.body = body;
        walker.visual = visual.transform;
        walker.voice = go.AddComponent<AudioSource>();
        walker.art = art;
        walker.dust = Burst(go.transform, new Vector2(0f, -0.5f), new Color(0.85f, 0.75f, 0.6f), 14);
        walker.animator = go.AddComponent<Animator>();
        walker.animator.controller = art.character;
        return walker;
    }

    private static DemoBall Ball(DemoArt art, Vector2 at)
    {
        var go = new GameObject("Ball");
        go.transform.position = new Vector3(at, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.mass = 0.5f;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = 0.45f;
        circle.bounciness = 0.6f;
        var look = new GameObject("Look", go.transform);
        // Twice the collider's radius of 0.45; change both together so that the picture keeps
        // matching the collision shape.
        look.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
        look.AddComponent<SpriteRenderer>().sprite = art.ball;
        var ball = go.AddComponent<DemoBall>();
        ball.body = body;
        ball.voice = go.AddComponent<AudioSource>();
        ball.bounce = art.bounceSound;
        // With no parent, the offset is a world position: the splash starts at the ball's spawn
        // point and does not move along with the ball.
        ball.splash = Burst(null, at, new Color(0.8f, 0.9f, 1f), 10);
        return ball;
    }

    /// <summary>A dust puff, switched off until something restarts it.</summary>
    private static ParticleEmitter Burst(Transform? parent, Vector2 local, Color colour, int count)
    {
        var go = new GameObject("Dust", parent);
        go.transform.localPosition = new Vector3(local, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.burst = count;
        e.minLifetime = 0.25f; e.maxLifetime = 0.5f;
        e.minSpeed = 0.8f; e.maxSpeed = 2.2f;
        e.direction = 90f; e.spread = 150f;
        e.gravity = 3f;
        e.startSize = 0.28f; e.endSize = 0.05f;
        e.startColor = colour;
        // Ending on the same colour at zero alpha makes the dust fade out without changing hue.
        e.endColor = colour.WithAlpha(0f);
        e.sortingOrder = 3;
        go.SetActive(false);
        return e;
    }

    private static void DrawHud(Runtime rt, DrawList list)
    {
        list.Text("A/D or arrows: walk   Space: jump", new Vector2(16f, 14f), 20f, Color.white);
        // Looked up on each draw, so no reference outlives a scene; with no ball, only the key
        // help is shown. The 0.5 threshold keeps a brief stop, such as a restingFor of 0.2,
        // reading as bouncing.
        var ball = EngineObject.FindObjectOfType<DemoBall>();
        if (ball is not null)
            list.Text(ball.restingFor > 0.5f ? "ball: at rest" : "ball: bouncing", new Vector2(16f, 40f), 20f, Color.white);
    }
}
