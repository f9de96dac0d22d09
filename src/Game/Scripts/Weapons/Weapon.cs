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
    [NonSerialized] public PlayerController owner = null!;
    [NonSerialized] public GameManager gm = null!;

    /// <summary>Shots left.</summary>
    public int curAmmo;

    /// <summary>Rate-of-fire progress; a shot can leave at 1 or more.</summary>
    public float curFR;

    /// <summary>The dry click has sounded since the trigger was last released.</summary>
    public bool doneDrySound;

    /// <summary>Fires one shot on this copy: ammunition, sound, a fan of pooled projectiles, kick-back, flash.</summary>
    public void Shoot()
    {
        // The controlling copy sends "Shoot" only with a round left; every copy counts it the same way.
        curAmmo--;
        PlayRandom(shoot);

        var n = numberOfProjectilesPerShot;
        if (EngineObject.Exists(owner) && EngineObject.Exists(owner.pooler))
        {
            var xDirection = owner.Transform.LocalScale.X < 0f ? -1 : 1;
            var muzzle = EngineObject.Exists(shootPoint) ? shootPoint.Position : Transform.Position;
            var angle = Transform.Angle;
            for (var i = 0; i < n; i++)
            {
                var spawned = owner.pooler.Spawn(projectile, muzzle, angle);
                if (spawned is null || spawned.Get<Projectile>() is not { } flying) continue;
                flying.Reset(projectileSpeed, projectileAcceleration, xDirection, projectileLifetime, owner, owner.lastWeaponId, owner.pooler);
                flying.RefreshLastPos();
                flying.Transform.LocalAngle += FanOffset(i, n, spread);
            }
        }

        // Absolute: a second shot before the gun has come back starts from the same place.
        Transform.LocalPosition = new Vector3(-kickbackAmount, 0f, 0f);
        if (muzzleFlash is not null)
        {
            muzzleFlash.SetOn(false);
            muzzleFlash.SetOn(true);
        }
    }

    /// <summary>
    /// The turn of projectile <paramref name="i"/> of <paramref name="n"/>, degrees: the middle of its
    /// own slice of the fan from −<paramref name="spread"/> to +<paramref name="spread"/>.
    /// </summary>
    public static float FanOffset(int i, int n, float spread) => (i + 0.5f) * (2f * spread / n) - spread;

    /// <summary>Hides the muzzle flash.</summary>
    protected override void OnEnabled()
    {
        if (muzzleFlash is not null && muzzleFlash.IsOn) muzzleFlash.SetOn(false);
    }

    /// <summary>A full magazine and a ready rate of fire.</summary>
    protected override void OnStarted()
    {
        curAmmo = ammo;
        curFR = 1f;
    }

    /// <summary>The controlling copy's fire decision, then the kick-back recovery.</summary>
    protected override void OnFrame()
    {
        if (HoldsFire()) Decide();
        var t = Math.Clamp(Time.Delta * 16f, 0f, 1f);
        Transform.LocalPosition += (Vector3.Zero - Transform.LocalPosition) * t;
    }

    /// <summary>This client decides for the gun: it controls the holder, the match runs and its menu is closed.</summary>
    private bool HoldsFire()
    {
        if (!EngineObject.Exists(owner) || owner.Link is not { IsMine: true }) return false;
        if (gm is null) return false;
        if (gm.isGameOver) return false;
        return !(EngineObject.Exists(gm.ui) && gm.ui.isMenuShown);
    }

    private void Decide()
    {
        if (curFR < 1f) curFR += Time.Delta * rateOfFire;
        if (!owner.shooting)
        {
            if (curAmmo < 0) curAmmo = 0;
            doneDrySound = false;
            return;
        }
        if (curFR < 1f) return;
        curFR = 0f;
        if (curAmmo < 1)
        {
            curAmmo = 0;
            if (!doneDrySound)
            {
                PlayRandom(dry);
                doneDrySound = true;
            }
            return;
        }
        var body = owner.movementController.rg.Position;
        // PERF: the arguments are boxed into the call once per shot, never in a frame without one.
        owner.Link!.CallEncrypted(nameof(PlayerController.Shoot), CallTarget.All, owner.mousePos, body);
    }

    private void PlayRandom(List<AudioClip> clips)
    {
        if (clips.Count == 0 || !EngineObject.Exists(owner) || owner.aus is null) return;
        owner.aus.PlayOnce(clips[Runtime.Current.Random.Range(0, clips.Count)]);
    }
}
