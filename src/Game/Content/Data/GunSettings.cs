namespace Orlenta.Content;

/// <summary>
/// The guns' designer values: one row per gun, in the order the templates are registered, and the
/// guns every map's weapon points hand out at random. The templates are built in <see cref="Guns"/>.
/// </summary>
public static class GunSettings
{
    /// <summary>
    /// The designer values of one gun (its projectile's own flags are in <see cref="ProjectileSettings"/>).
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
        new(Guns.Pistol, 18, 15, 3f, 1, 36f, 0f, 0f, 3f, 0.10f, 1.2f),
        // Fast and light: a hose at short range.
        new(Guns.Smg, 9, 40, 10f, 1, 40f, 0f, 0f, 3f, 0.05f, 0.8f),
        // The all-rounder: about a second to kill 100 health.
        new(Guns.Rifle, 14, 30, 6f, 1, 48f, 0f, 0f, 5f, 0.08f, 1.2f),
        // Seven pellets in a 28° fan that slow and come to rest: deadly close, harmless far.
        new(Guns.Shotgun, 10, 8, 1.2f, 7, 34f, -20f, 14f, 2f, 0.25f, 0.45f),
        // Fast, far and heavy: few shots, long sight.
        new(Guns.Sniper, 70, 6, 0.8f, 1, 90f, 0f, 0f, 9f, 0.30f, 1.5f),
        // A slow rocket that speeds up and explodes, hurting by distance.
        new(Guns.Launcher, 90, 5, 0.7f, 1, 14f, 25f, 0f, 5f, 0.30f, 3f),
    ];

    /// <summary>The guns every map's weapon points hand out at random: every gun but the pistol.</summary>
    public static readonly string[] SpawnableWeapons = { Guns.Smg, Guns.Rifle, Guns.Shotgun, Guns.Sniper, Guns.Launcher };

    /// <summary>The values of the gun of that name.</summary>
    public static Values Of(string name)
    {
        foreach (var v in All)
            if (v.Name == name) return v;
        throw new KeyNotFoundException($"there is no gun named '{name}'");
    }

    public static void Apply(Weapon gun, Values v)
    {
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
    }
}
