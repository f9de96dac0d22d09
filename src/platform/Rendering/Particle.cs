using System.Numerics;

namespace Platform.Rendering;

/// <summary>One live particle, in world units.</summary>
internal struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
}
