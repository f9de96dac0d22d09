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
    [NonSerialized] public ObjectPooler pooler = null!;
    [NonSerialized] public PlayerController owner = null!;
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

    // The explosion's query scratch, made on the first explosion of this copy and reused.
    private Explosion? blast;

    /// <summary>Re-arms a pooled projectile for a new flight.</summary>
    public void Reset(float projSpeed, float acceleration, int xDirection, float projectileLifetime, PlayerController from, int idOfWeapon, ObjectPooler objectPooler)
    {
        curAcceleration = acceleration;
        lifetime = projectileLifetime;
        xDir = xDirection;
        weaponId = idOfWeapon;
        curSpeed = xDirection * projSpeed;
        owner = from;
        pooler = objectPooler;

        ownerName = from.GetOwner()?.Name ?? "";
        thisIsMine = from.Link is { IsMine: true };

        destroyNow = false;
        curDestroyDelay = destroyDelay;
        shot = false;
        curLifetime = 0f;

        spriteObj.SetOn(true);
        Transform.LocalScale = new Vector3(xDirection, 1f, 1f);
        RefreshLastPos();
    }

    /// <summary>Remembers the current world position as the start of the next sweep.</summary>
    public void RefreshLastPos()
    {
        var p = Transform.Position;
        lastPos = new Vector2(p.X, p.Y);
    }

    /// <summary>Sweeps the stretch flown this frame and handles the first thing met.</summary>
    public void CheckHit()
    {
        var p = Transform.Position;
        var to = new Vector2(p.X, p.Y);
        var way = to - lastPos;
        var distance = way.Length();
        var hit = hitRadius > 0f ? WorldQueries.CastCircle(lastPos, hitRadius, way, distance) : WorldQueries.CastRay(lastPos, way, distance);
        if (hit.Outline is not { } shape) return;

        var hitObject = shape.SceneObject;
        var fighter = hitObject.HasTag(Tags.Player) ? hitObject.FindInParents<PlayerController>() : null;
        var ownFighter = fighter is not null && OwnerNameOf(fighter) == ownerName;
        // Until the projectile has met something else, its own fighter is not there for it.
        if (!shot)
        {
            if (ownFighter) return;
            shot = true;
        }
        if (destroyNow || hitObject.HasTag(Tags.Pickup)) return;

        if (explosionRadius > 0f)
        {
            if (thisIsMine) Explode();
            Effect(explosionVFX, new Vector3(hit.Point, 0f), 0f);
            destroyNow = true;
            return;
        }
        if (fighter is null)
        {
            ObstacleHit(hit);
            return;
        }
        // A plain projectile never hits its own fighter.
        if (ownFighter) return;
        if (fighter.invulnerable)
        {
            Effect(shieldHitVFX, new Vector3(hit.Point, 0f), 0f);
            destroyNow = true;
            return;
        }
        if (thisIsMine) SendDirectHit(fighter);
        Effect(bodyHitVFX, new Vector3(hit.Point, 0f), 0f);
        destroyNow = true;
    }

    /// <summary>Sends each fighter in the radius its falloff damage; shooter's client only.</summary>
    public void Explode()
    {
        // The shooter's fighter still answers after it is gone: the lookup reads only the match's lists.
        var baseDamage = owner is not null ? owner.DamageOfWeapon(weaponId) : -1;
        if (baseDamage < 0)
        {
            Runtime.Current.Log.Warning($"Projectile of '{ownerName}': weapon id {weaponId} names no gun; the explosion hurts nobody");
            return;
        }
        blast ??= new Explosion();
        blast.HurtAround(Transform.Position, explosionRadius, ownerName, baseDamage);
    }

    /// <summary>The explosion's damage at distance <paramref name="d"/> from its centre (<see cref="Explosion.FalloffDamage"/>).</summary>
    public static int FalloffDamage(float d, float radius, int baseDamage) => Explosion.FalloffDamage(d, radius, baseDamage);

    /// <summary>The effect of a hit on anything but a fighter, and the stop.</summary>
    public void ObstacleHit(RayHit hit)
    {
        SpawnTurned(obstacleHitVFX, new Vector3(hit.Point, 0f));
        destroyNow = true;
    }

    /// <summary>Remembers the starting position.</summary>
    protected override void OnStarted() => RefreshLastPos();

    /// <summary>The flight: linger after a stop, speed, move, lifetime, hit test, map bounds.</summary>
    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (destroyNow)
        {
            if (spriteObj.IsOn) spriteObj.SetOn(false);
            if (curDestroyDelay > 0f) curDestroyDelay -= dt;
            else SceneObject.SetOn(false);
            return;
        }

        curSpeed += curAcceleration * xDir * dt;
        if (keepVelocityAboveZero && curSpeed * xDir < 0f) curSpeed = 0f;
        Transform.Position += Transform.Right * (curSpeed * dt);
        if (alwaysFaceMoveDirection) Transform.LocalScale = new Vector3(curSpeed * xDir < 0f ? -xDir : xDir, 1f, 1f);

        if (lifetime > 0f)
        {
            if (curLifetime < lifetime) curLifetime += dt;
            else
            {
                SpawnTurned(obstacleHitVFX, Transform.Position);
                lifetime = 0f;
                curLifetime = 0f;
                destroyNow = true;
            }
        }

        CheckHit();
        RefreshLastPos();
        if (OutsideMap(Transform.Position)) destroyNow = true;
    }

    /// <summary>The owner's name of a fighter, the identity projectiles compare.</summary>
    private static string OwnerNameOf(PlayerController fighter) => fighter.GetOwner()?.Name ?? "";

    private void SendDirectHit(PlayerController victim)
    {
        // The receivers look the id up; an id that names no gun would only be dropped there.
        if (victim.DamageOfWeapon(weaponId) < 0)
        {
            Runtime.Current.Log.Warning($"Projectile of '{ownerName}': weapon id {weaponId} names no gun; the hit is not sent");
            return;
        }
        victim.Link?.Call(nameof(PlayerController.Hurt), CallTarget.All, ownerName, weaponId, true);
    }

    /// <summary>An effect turned like the projectile (mirrored ones the other way) and mirrored with it.</summary>
    private void SpawnTurned(string pool, Vector3 at)
    {
        var scaleX = Transform.LocalScale.X;
        var angle = scaleX < 0f ? -Transform.Angle : Transform.Angle;
        if (Effect(pool, at, angle) is { } effect) effect.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
    }

    private SceneObject? Effect(string pool, Vector3 at, float angle) =>
        EngineObject.Exists(pooler) ? pooler.Spawn(pool, at, angle) : null;

    /// <summary>Beyond the active map's area; a point on its edge is inside.</summary>
    private static bool OutsideMap(Vector3 p)
    {
        if (GameManager.instance?.ActiveMap is not { } map) return false;
        return !map.AreaContains(new Vector2(p.X, p.Y));
    }
}
