/*
 * Sets up a small side-view level to try the physics, animation, particles and sound of the engine
 * together. Register stores the scene builder and adds a text pass to the runtime. Build makes the
 * art first, since the blocks, the slope, the character and the ball all take sprites or sounds
 * from it, then the level, and last joins the walker and the camera rig, which refer to each
 * other. Each moving thing is an object with a body and an outline for collision, plus child
 * objects that only carry the picture.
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

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, _ => Build(runtime));
        runtime.AddDrawPass(list => DrawHud(runtime, list));
    }

    private static void Build(Runtime rt)
    {
        var art = new DemoArt(rt.Textures);
        var rigObject = new SceneObject("Camera rig");
        // The camera is a child of the rig, so it moves along with the rig while keeping its own
        // offset of -10 in z.
        var camera = new SceneObject("Camera", rigObject.Transform).Add<Camera>();
        camera.Size = 6f;
        camera.Background = new Color(0.55f, 0.75f, 0.95f);
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);

        // The pieces are fitted by number: the ground's top is -5 + 1 = -4, where the slope's foot
        // stands. The slope ends at x 5 + 6 = 11, y -4 + 2.5 = -1.5, which is the ledge's top left
        // corner, and the fountain sits in the middle of that top. Moving one piece means moving
        // the others.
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

        var rig = rigObject.Add<DemoCameraRig>();
        rig.target = walker.Transform;
        rig.view = camera;
        walker.rig = rig;
    }

    private static void Block(DemoArt art, string name, Vector2 centre, Vector2 size)
    {
        var go = new SceneObject(name);
        go.Transform.Position = new Vector3(centre, 0f);
        go.Add<BoxOutline>().Size = size;
        // One tile a unit, grass along the top row only.
        int columns = (int)MathF.Ceiling(size.X), rows = (int)MathF.Ceiling(size.Y);
        // Rounding up and then dividing makes the tiles fill the block exactly: 4 by 0.6 gives
        // four tiles of 1 by 0.6, and 3 by 2.5 gives three rows about 0.83 high. The tiles are
        // only pictures; the single box above does the colliding.
        var cell = new Vector2(size.X / columns, size.Y / rows);
        for (int y = 0; y < rows; y++)
        for (int x = 0; x < columns; x++)
        {
            var look = new SceneObject("Tile", go.Transform);
            look.Transform.LocalPosition = new Vector3(-size.X / 2f + cell.X * (x + 0.5f), size.Y / 2f - cell.Y * (y + 0.5f), 0f);
            look.Transform.LocalScale = new Vector3(cell, 1f);
            look.Add<SpriteVisual>().Sprite = y == 0 ? art.tile : art.earth;
        }
    }

    private static void Slope(DemoArt art, Vector2 foot, float run, float rise)
    {
        var go = new SceneObject("Slope");
        go.Transform.Position = new Vector3(foot, 0f);
        go.Add<PolygonOutline>().Points = [Vector2.Zero, new(run, 0f), new(run, rise)];
        // The wedge picture is pivoted at its foot; stretch it to the shape's size.
        var look = new SceneObject("Look", go.Transform);
        look.Transform.LocalScale = new Vector3(run / art.slope.Size.X, rise / art.slope.Size.Y, 1f);
        look.Add<SpriteVisual>().Sprite = art.slope;
    }

    private static void Fountain(Vector2 at)
    {
        var go = new SceneObject("Fountain");
        go.Transform.Position = new Vector3(at, 0f);
        var e = go.Add<ParticleEmitter>();
        // No burst, only a steady stream: at 12 a second and lives of 1 to 1.6 seconds, some 12 to
        // 19 particles are alive at once.
        e.Burst = 0;
        e.Rate = 12f;
        e.MinLifetime = 1f; e.MaxLifetime = 1.6f;
        e.MinSpeed = 2.5f; e.MaxSpeed = 4f;
        e.Direction = 90f; e.Spread = 30f;
        e.Gravity = 4f;
        e.StartSize = 0.3f; e.EndSize = 0.1f;
        e.StartColor = new Color(1f, 0.95f, 0.5f);
        e.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        e.DrawOrder = 2;
    }

    private static DemoWalker Character(DemoArt art, Vector2 at)
    {
        var go = new SceneObject("Character");
        go.Transform.Position = new Vector3(at, 0f);
        var body = go.Add<MovingBody>();
        body.FixedRotation = true;
        var box = go.Add<BoxOutline>();
        box.Size = new Vector2(0.7f, 1f);
        // With no friction of its own, the box does not cling to a wall it is pushed against.
        box.Friction = 0f;
        var visual = new SceneObject("Body", go.Transform);
        // Half the box's height down puts this pivot at the feet, so scaling it keeps the feet in
        // place and leaves the collision box alone.
        visual.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var sprite = new SceneObject("Sprite", visual.Transform).Add<SpriteVisual>();
        sprite.Sprite = art.idle[0];
        sprite.DrawOrder = 1;

        var walker = go.Add<DemoWalker>();
        walker.body = body;
        walker.visual = visual.Transform;
        walker.voice = go.Add<SoundSource>();
        walker.art = art;
        walker.dust = Burst(go.Transform, new Vector2(0f, -0.5f), new Color(0.85f, 0.75f, 0.6f), 14);
        walker.animator = go.Add<Animator>();
        walker.animator.Graph = art.character;
        return walker;
    }

    private static DemoBall Ball(DemoArt art, Vector2 at)
    {
        var go = new SceneObject("Ball");
        go.Transform.Position = new Vector3(at, 0f);
        var body = go.Add<MovingBody>();
        body.Mass = 0.5f;
        var circle = go.Add<CircleOutline>();
        circle.Radius = 0.45f;
        circle.Bounciness = 0.6f;
        var look = new SceneObject("Look", go.Transform);
        // Twice the radius of 0.45, so a picture one unit wide covers the circle.
        look.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        look.Add<SpriteVisual>().Sprite = art.ball;
        var ball = go.Add<DemoBall>();
        ball.body = body;
        ball.voice = go.Add<SoundSource>();
        ball.bounce = art.bounceSound;
        // Without a parent the position is in world space, so the splash starts where the ball
        // does and does not follow it.
        ball.splash = Burst(null, at, new Color(0.8f, 0.9f, 1f), 10);
        return ball;
    }

    /// <summary>A dust puff, switched off until something restarts it.</summary>
    private static ParticleEmitter Burst(Transform? parent, Vector2 local, Color colour, int count)
    {
        var go = new SceneObject("Dust", parent);
        go.Transform.LocalPosition = new Vector3(local, 0f);
        var e = go.Add<ParticleEmitter>();
        e.Burst = count;
        e.MinLifetime = 0.25f; e.MaxLifetime = 0.5f;
        e.MinSpeed = 0.8f; e.MaxSpeed = 2.2f;
        e.Direction = 90f; e.Spread = 150f;
        e.Gravity = 3f;
        e.StartSize = 0.28f; e.EndSize = 0.05f;
        e.StartColor = colour;
        e.EndColor = colour.WithAlpha(0f);
        e.DrawOrder = 3;
        go.SetOn(false);
        return e;
    }

    private static void DrawHud(Runtime rt, DrawList list)
    {
        list.Text("A/D or arrows: walk   Space: jump", new Vector2(16f, 14f), 20f, Color.White);
        // The pass belongs to the runtime, not to the scene, so there may be no ball to report on;
        // the key help is drawn either way.
        var ball = EngineObject.FindFirst<DemoBall>();
        if (ball is not null)
            list.Text(ball.restingFor > 0.5f ? "ball: at rest" : "ball: bouncing", new Vector2(16f, 40f), 20f, Color.White);
    }
}
