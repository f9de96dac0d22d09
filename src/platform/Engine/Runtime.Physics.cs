using Platform.Physics;

namespace Platform.Engine;

public sealed partial class Runtime
{
    private PhysicsWorld? _physics;

    /// <summary>
    /// This client's 2D physics. Made on first use (the first shape or body, or a query), which
    /// plugs its solver and contacts into the physics step of the frame.
    /// </summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);
}
