/*
 * Gives the physics tests a running headless engine together with short builders for level pieces
 * and for scripts that act in them. A test builds pieces through the static helpers, advances time
 * with Step, then reads World, Events or Log. ContactLog turns contact callbacks into strings in
 * Events, so a test can compare what happened as text. The fixture owns the engine, so disposing
 * the fixture ends it.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Engine.Logging;
using Platform.Physics;
using Tests.Engine;

namespace Tests.Physics;

/// <summary>A headless client at 60 steps a second, with builders for level pieces and bodies.</summary>
public sealed class PhysicsFixture : IDisposable
{
    private readonly EngineFixture _engine = new(1f / 60f);

    /// <summary>
    /// Property initialisers run before this body, so Log already exists when it is attached as a
    /// sink.
    /// </summary>
    public PhysicsFixture() => _engine.Runtime.Log.AddSink(Log);

    public MemoryLogSink Log { get; } = new();

    public Runtime Runtime => _engine.Runtime;
    public PhysicsWorld World => _engine.Runtime.Physics;
    public List<string> Events => _engine.Events;

    public void Step(int frames = 1) => _engine.Host.Step(frames);

    public static SceneObject Place(string name, float x, float y)
    {
        var go = new SceneObject(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        return go;
    }

    public static BoxOutline Box(string name, float x, float y, float width, float height, bool trigger = false)
    {
        var box = Place(name, x, y).Add<BoxOutline>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = trigger;
        return box;
    }

    public static CircleOutline Circle(string name, float x, float y, float radius)
    {
        var circle = Place(name, x, y).Add<CircleOutline>();
        circle.Radius = radius;
        return circle;
    }

    /// <summary>
    /// Puts the body on the object that carries the given component, so an outline passed in shares
    /// its object with the body.
    /// </summary>
    public static MovingBody Body(Component on, float gravityScale = 1f)
    {
        var rb = on.SceneObject.Add<MovingBody>();
        rb.GravityScale = gravityScale;
        return rb;
    }

    public void Dispose() => _engine.Dispose();
}

/// <summary>Writes every contact it receives to the fixture's event list as "object.Hook(other)".</summary>
public sealed class ContactLog : Script
{
    public Action<Impact>? onCollision;

    /// <summary>
    /// The written labels differ from the hook names: begin is "Enter", end is "Exit" and a solid
    /// contact is "Collision". With no sink set, the event is dropped.
    /// </summary>
    private void Add(string hook, Outline other) => Recorder.Sink.Value?.Add($"{Name}.{hook}({other.Name})");

    protected override void OnOverlapBegin(Outline other) => Add("Enter", other);
    protected override void OnOverlapStay(Outline other) => Add("Stay", other);
    protected override void OnOverlapEnd(Outline other) => Add("Exit", other);

    protected override void OnContactBegin(Impact collision)
    {
        // Recorded before the callback runs, so the entry is there even if the callback throws.
        Add("Collision", collision.Outline);
        onCollision?.Invoke(collision);
    }
}

/// <summary>Sets the body's horizontal velocity every physics step, as a movement script does.</summary>
public sealed class Pusher : Script
{
    public float speed;

    protected override void OnPhysicsStep()
    {
        var rb = Get<MovingBody>()!;
        // Keeps the vertical speed, so gravity and jumps go on working while the horizontal speed
        // is forced.
        rb.Velocity = new Vector2(speed, rb.Velocity.Y);
    }
}
