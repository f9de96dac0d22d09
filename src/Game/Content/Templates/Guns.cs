using Orlenta.Content.Art;
using Orlenta.Content.Sounds;

namespace Orlenta;

/// <summary>
/// The gun templates: six guns that play differently, each a sprite pivoted at its grip with a
/// shoot point and a muzzle flash at its muzzle, its own shot sound, display icon and projectile
/// pool (<see cref="Effects"/>). There is no reload: a gun is full when taken and empty for good
/// after. The maps list them in <see cref="GameMap.spawnableWeapons"/> and the characters take
/// one as <see cref="CharacterData.startingWeapon"/>; records refer to the same template objects.
/// </summary>
public static class Guns
{
    public const string Pistol = "Pistol";
    public const string Smg = "SMG";
    public const string Rifle = "Rifle";
    public const string Shotgun = "Shotgun";
    public const string Sniper = "Sniper";
    public const string Launcher = "Launcher";

    /// <summary>
    /// The designer values of one gun (the projectile's own flags are in <see cref="Effects"/>).
    /// <paramref name="Look"/> names the gun whose sprite, sound and projectile pool it takes; its own name by default.
    /// </summary>
    public sealed record Values(
        string Name, int Damage, int Ammo, float RateOfFire, int Projectiles, float Speed, float Acceleration,
        float Spread, float SightRange, float Kickback, float Lifetime, string? Look = null)
    {
        public string LookName => Look ?? Name;
    }

    /// <summary>Every gun, in this order.</summary>
    public static readonly IReadOnlyList<Values> All =
    [
        // Steady sidearm: a starting gun that kills in six hits.
        new(Pistol, 18, 15, 3f, 1, 36f, 0f, 0f, 3f, 0.10f, 1.2f),
        // Fast and light: a hose at short range.
        new(Smg, 9, 40, 10f, 1, 40f, 0f, 0f, 3f, 0.05f, 0.8f),
        // The all-rounder: about a second to kill 100 health.
        new(Rifle, 14, 30, 6f, 1, 48f, 0f, 0f, 5f, 0.08f, 1.2f),
        // Seven pellets in a 28° fan that slow and come to rest: deadly close, harmless far.
        new(Shotgun, 10, 8, 1.2f, 7, 34f, -20f, 14f, 2f, 0.25f, 0.45f),
        // Fast, far and heavy: few shots, long sight.
        new(Sniper, 70, 6, 0.8f, 1, 90f, 0f, 0f, 9f, 0.30f, 1.5f),
        // A slow rocket that speeds up and explodes, hurting by distance.
        new(Launcher, 90, 5, 0.7f, 1, 14f, 25f, 0f, 5f, 0.30f, 3f),
    ];

    /// <summary>The values of the gun of that name.</summary>
    public static Values Of(string name)
    {
        foreach (var v in All)
            if (v.Name == name) return v;
        throw new KeyNotFoundException($"there is no gun named '{name}'");
    }

    /// <summary>Every gun template, in the order of <see cref="All"/>.</summary>
    public static Weapon[] BuildAll(Runtime runtime)
    {
        var guns = new Weapon[All.Count];
        for (var i = 0; i < guns.Length; i++) guns[i] = Build(runtime, All[i]);
        return guns;
    }

    /// <summary>The template of one gun; its projectile pool must be in the match scene's pools (<see cref="Effects.Pools"/>).</summary>
    public static Weapon Build(Runtime runtime, Values v)
    {
        var art = GameArt.For(runtime).Gun(v.LookName);
        var sounds = GameSounds.For(runtime);
        var root = Template.Create(v.Name);
        var gun = root.Add<Weapon>();
        gun.damage = v.Damage;
        gun.ammo = v.Ammo;
        gun.rateOfFire = v.RateOfFire;
        gun.numberOfProjectilesPerShot = v.Projectiles;
        gun.projectileSpeed = v.Speed;
        gun.projectileAcceleration = v.Acceleration;
        gun.spread = v.Spread;
        gun.sightRange = v.SightRange;
        gun.kickbackAmount = v.Kickback;
        gun.projectileLifetime = v.Lifetime;
        gun.shoot.Add(sounds.Shot(v.LookName));
        gun.dry.Add(sounds.DryClick);
        gun.hudIcon = art.Icon;
        gun.projectile = Effects.ProjectilePool(v.LookName);

        gun.spriteRenderer = root.Add<SpriteVisual>();
        gun.spriteRenderer.Sprite = art.Held;
        gun.spriteRenderer.DrawOrder = 11;

        var muzzle = new Vector3(art.Muzzle, 0f);
        var shootPoint = new SceneObject("ShootPoint", root.Transform);
        shootPoint.Transform.LocalPosition = muzzle;
        gun.shootPoint = shootPoint.Transform;

        gun.muzzleFlash = Effects.MuzzleFlash(runtime, root.Transform, muzzle);
        return gun;
    }
}
