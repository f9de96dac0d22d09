namespace Orlenta;

/// <summary>
/// A pooled bullet or rocket. Every client flies its own copy; only the shooter's client turns a
/// hit into "Hurt", a direct hit with the weapon id, an explosion with the falloff damage.
/// </summary>
public sealed class Projectile : Script
{
    /// <summary>Radius of the circle swept each frame; 0 or less sweeps a ray.</summary>
    public float hitRadius;
    public bool alwaysFaceMoveDirection;
    public bool keepVelocityAboveZero;

    /// <summary>Above 0 makes the projectile explosive: the radius of its damage, world units.</summary>
    public float explosionRadius;

    /// <summary>Seconds a stopped projectile lingers, hidden, before it goes back to its pool.</summary>
    public float destroyDelay;
    public SceneObject spriteObj = null!;

    /// <summary>Pool names of the hit effects.</summary>
    public string bodyHitVFX = "";
    public string explosionVFX = "";
    public string obstacleHitVFX = "";
    public string shieldHitVFX = "";

    public float curAcceleration;
    public float lifetime;
    public ObjectPooler pooler = null!;
    public PlayerController owner = null!;
    public int weaponId;

    /// <summary>Signed speed along the projectile's right axis, world units per second.</summary>
    public float curSpeed;
    public Vector2 lastPos;
    public string ownerName = "";

    /// <summary>This client controlled the shooting fighter when the shot left.</summary>
    public bool thisIsMine;
    public float curLifetime;
    public float curDestroyDelay;
    public bool destroyNow;
    public int xDir;
    public bool shot;

    /// <summary>Re-arms a pooled projectile for a new flight.</summary>
    public void Reset(float projSpeed, float acceleration, int xDirection, float projectileLifetime, PlayerController from, int idOfWeapon, ObjectPooler objectPooler) =>
        throw new NotImplementedException();

    /// <summary>Remembers the current world position as the start of the next sweep.</summary>
    public void RefreshLastPos() => throw new NotImplementedException();

    /// <summary>Sweeps the stretch flown this frame and handles the first thing met.</summary>
    public void CheckHit() => throw new NotImplementedException();

    /// <summary>Sends each fighter in the radius its falloff damage; shooter's client only.</summary>
    public void Explode() => throw new NotImplementedException();

    /// <summary>The effect of a hit on anything but a fighter, and the stop.</summary>
    public void ObstacleHit(RayHit hit) => throw new NotImplementedException();

    /// <summary>Remembers the starting position.</summary>
    protected override void OnStarted() => throw new NotImplementedException();

    /// <summary>The flight: linger after a stop, speed, move, lifetime, hit test, map bounds.</summary>
    protected override void OnFrame() => throw new NotImplementedException();
}
