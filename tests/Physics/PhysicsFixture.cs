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

    public PhysicsFixture() => _engine.Runtime.Log.AddSink(Log);

    public MemoryLogSink Log { get; } = new();

    public Runtime Runtime => _engine.Runtime;
    public PhysicsWorld World => _engine.Runtime.Physics;
    public List<string> Events => _engine.Events;

    public void Step(int frames = 1) => _engine.Host.Step(frames);

    public static GameObject Place(string name, float x, float y)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, 0f);
        return go;
    }

    public static BoxCollider2D Box(string name, float x, float y, float width, float height, bool trigger = false)
    {
        var box = Place(name, x, y).AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, height);
        box.isTrigger = trigger;
        return box;
    }

    public static CircleCollider2D Circle(string name, float x, float y, float radius)
    {
        var circle = Place(name, x, y).AddComponent<CircleCollider2D>();
        circle.radius = radius;
        return circle;
    }

    public static Rigidbody2D Body(Component on, float gravityScale = 1f)
    {
        var rb = on.gameObject.AddComponent<Rigidbody2D>();
        rb.gravityScale = gravityScale;
        return rb;
    }

    public void Dispose() => _engine.Dispose();
}

/// <summary>Writes every contact it receives to the fixture's event list as "object.Hook(other)".</summary>
public sealed class ContactLog : Behaviour
{
    public Action<Collision2D>? onCollision;

    private void Add(string hook, Collider2D other) => Recorder.Sink.Value?.Add($"{name}.{hook}({other.name})");

    protected override void OnTriggerEnter2D(Collider2D other) => Add("Enter", other);
    protected override void OnTriggerStay2D(Collider2D other) => Add("Stay", other);
    protected override void OnTriggerExit2D(Collider2D other) => Add("Exit", other);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        Add("Collision", collision.collider);
        onCollision?.Invoke(collision);
    }
}

/// <summary>Sets the body's horizontal velocity every physics step, as a movement script does.</summary>
public sealed class Pusher : Behaviour
{
    public float speed;

    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody2D>()!;
        rb.velocity = new Vector2(speed, rb.velocity.Y);
    }
}
