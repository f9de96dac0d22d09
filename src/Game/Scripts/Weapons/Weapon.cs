namespace Orlenta;

/// <summary>
/// A gun. Each fighter holds its own copy under its weapon holder on every client; the controlling
/// copy decides when to fire and sends the encrypted "Shoot", and every copy then spends
/// ammunition and flies pooled projectiles.
/// </summary>
public sealed class Weapon : Script
{
    /// <summary>Health taken by one projectile hit; full damage at the centre for explosive projectiles.</summary>
    public int damage;

    /// <summary>Shots in a full magazine.</summary>
    public int ammo;

    /// <summary>Shots per second: rate-of-fire progress gained per second.</summary>
    public float rateOfFire;
    public int numberOfProjectilesPerShot = 1;

    /// <summary>World units per second.</summary>
    public float projectileSpeed = 36f;

    /// <summary>Change of projectile speed per second along its flight.</summary>
    public float projectileAcceleration;

    /// <summary>Half the opening angle of the fan, degrees.</summary>
    public float spread;

    /// <summary>How far the holder sees with this gun (camera look-ahead, bots' sight bonus).</summary>
    public float sightRange = 3f;

    /// <summary>How far the gun jumps back along the holder's x axis per shot, local units.</summary>
    public float kickbackAmount = 0.1f;

    /// <summary>Flight time of each projectile in seconds; 0 or less is unlimited.</summary>
    public float projectileLifetime;
    public List<AudioClip> shoot = new();
    public List<AudioClip> dry = new();
    public Sprite? hudIcon;
    public SceneObject? muzzleFlash;
    public Transform shootPoint = null!;
    public SpriteVisual spriteRenderer = null!;

    /// <summary>Name of the pool that supplies this gun's projectiles.</summary>
    public string projectile = "";

    /// <summary>The fighter holding this copy.</summary>
    public PlayerController owner = null!;
    public GameManager gm = null!;

    /// <summary>Shots left.</summary>
    public int curAmmo;

    /// <summary>Rate-of-fire progress; a shot can leave at 1 or more.</summary>
    public float curFR;

    /// <summary>The dry click has sounded since the trigger was last released.</summary>
    public bool doneDrySound;

    /// <summary>Fires one shot on this copy: ammunition, sound, a fan of pooled projectiles, kick-back, flash.</summary>
    public void Shoot() => throw new NotImplementedException();

    /// <summary>Hides the muzzle flash.</summary>
    protected override void OnEnabled() => throw new NotImplementedException();

    /// <summary>A full magazine and a ready rate of fire.</summary>
    protected override void OnStarted() => throw new NotImplementedException();

    /// <summary>The controlling copy's fire decision, then the kick-back recovery.</summary>
    protected override void OnFrame() => throw new NotImplementedException();
}
