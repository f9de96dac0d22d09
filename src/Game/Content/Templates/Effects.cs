using Orlenta.Content.Art;
using Orlenta.Content.Sounds;

namespace Orlenta.Content;

/// <summary>
/// The pooled objects of shots and fighters: one projectile pool per gun and the hit effects they
/// show (sparks on walls and at the end of a flight, a hit on a fighter, the spawn shield's
/// flicker, the rocket's blast), the landing dust, the death burst and the damage number, plus the
/// muzzle flash each gun carries and the sparkle a fighter appears with. Every pooled effect
/// switches itself off after its delay, which hands it back to its pool. Pictures and particle
/// looks come from <see cref="GameArt"/>, sounds from <see cref="GameSounds"/>.
/// </summary>
public static class Effects
{
    /// <summary>Sparks where a shot meets anything but a fighter, and where a flight runs out.</summary>
    public const string HitSparks = "HitSparks";

    /// <summary>A shot or a knife landing on a fighter (the melee weapon asks for it by this name).</summary>
    public const string BodyHit = "BodyHit";

    /// <summary>A shot stopped by spawn protection.</summary>
    public const string ShieldHit = "ShieldHit";

    public const string Explosion = "Explosion";

    /// <summary>The dust under a fighter's feet when it lands.</summary>
    public const string LandDust = "LandDust";

    /// <summary>A dying fighter bursting into shards of its colour (the fighter tints them), with the death sound.</summary>
    public const string DeathBurst = "DeathBurst";

    /// <summary>The name of a gun's projectile pool.</summary>
    public static string ProjectilePool(string gun) => gun + "Projectile";

    /// <summary>
    /// The pools of every gun's projectiles, of the hit effects and of the fighters' effects; the
    /// match scene gives them their starting parent at the world origin.
    /// </summary>
    public static ObjectPooler.Pool[] Pools(Runtime runtime)
    {
        var art = GameArt.For(runtime);
        var pools = new List<ObjectPooler.Pool>();
        foreach (var gun in GunSettings.All)
        {
            var quantity = Math.Max(8, gun.Projectiles * (int)MathF.Ceiling(gun.RateOfFire * gun.Lifetime + 1f) * 2);
            pools.Add(Pool(ProjectilePool(gun.Name), Projectile(art, gun), quantity));
        }
        var sounds = GameSounds.For(runtime);
        pools.Add(Pool(HitSparks, Burst(art, HitSparks, GameEffect.HitSparks, 0.3f), 24));
        pools.Add(Pool(BodyHit, Burst(art, BodyHit, GameEffect.HitSparks, 0.35f, Palette.Blood), 16));
        pools.Add(Pool(ShieldHit, Burst(art, ShieldHit, GameEffect.HitSparks, 0.3f, Palette.Shield), 8));
        pools.Add(Pool(Explosion, Blast(art, sounds), 4));
        pools.Add(Pool(DeathBurst, Sounding(Burst(art, DeathBurst, GameEffect.Death, 1f), sounds.Death), 4));
        pools.Add(Pool(LandDust, Burst(art, LandDust, GameEffect.LandingDust, 0.45f), 8));
        pools.Add(Pool(HudTemplates.DamagePopupName, HudTemplates.DamagePopup(), 8));
        return pools.ToArray();
    }

    /// <summary>Registers every pooled effect's template under its pool name, so the designer data finds them.</summary>
    public static void Register(Runtime runtime)
    {
        foreach (var pool in Pools(runtime)) runtime.Templates.Register(pool.poolName, pool.prefab);
    }

    /// <summary>The sparkle and chime of a fighter appearing, copied under it at its start; it removes itself.</summary>
    public static SceneObject Spawned(Runtime runtime)
    {
        var root = MatchObjects.Burst(runtime, "spawn sparkle", GameEffect.PickupTaken, GameSounds.For(runtime).Respawn, 0.6f, Palette.Mint);
        root.Transform.LocalPosition = new Vector3(0f, FighterTemplate.BodySize.Y / 2f, 0f);
        return root;
    }

    /// <summary>The muzzle flash under a gun: a flame star and a spray of sparks that last a moment, shown anew at each shot.</summary>
    public static SceneObject MuzzleFlash(Runtime runtime, Transform gun, Vector3 muzzle)
    {
        var art = GameArt.For(runtime);
        var flash = new SceneObject("MuzzleFlash", gun);
        flash.Transform.LocalPosition = muzzle;
        var star = flash.Add<SpriteVisual>();
        star.Sprite = art.MuzzleFlash;
        star.DrawOrder = 12;
        art.Configure(flash.Add<ParticleEmitter>(), GameEffect.MuzzleFlash).DrawOrder = 12;
        var end = flash.Add<AutoDestroy>();
        end.disableOnly = true;
        end.delay = 0.05f;
        return flash;
    }

    /// <summary>A gun's projectile: its flags, a visible child, and the four effect pools.</summary>
    private static SceneObject Projectile(GameArt art, GunSettings.Values gun)
    {
        var root = Template.Create(ProjectilePool(gun.Name));
        var p = root.Add<Projectile>();
        p.bodyHitVFX = BodyHit;
        p.obstacleHitVFX = HitSparks;
        p.shieldHitVFX = ShieldHit;
        p.explosionVFX = Explosion;
        ProjectileSettings.Apply(p, gun.Name);

        var look = new SceneObject("Sprite", root.Transform);
        var sprite = look.Add<SpriteVisual>();
        sprite.Sprite = art.Projectile(gun.Name);
        sprite.DrawOrder = 13;
        p.spriteObj = look;
        // A smoke trail for as long as the rocket shows.
        if (gun.Name == Guns.Launcher) art.Configure(look.Add<ParticleEmitter>(), GameEffect.RocketTrail).DrawOrder = 12;
        return root;
    }

    /// <summary>A burst of one of the art's particle effects that hands itself back after <paramref name="life"/> seconds.</summary>
    private static SceneObject Burst(GameArt art, string name, GameEffect effect, float life, Color? tint = null)
    {
        var root = Template.Create(name);
        art.Configure(root.Add<ParticleEmitter>(), effect, tint).DrawOrder = 14;
        End(root, life);
        return root;
    }

    /// <summary>The rocket's blast: a fireball about the size of its <see cref="ProjectileSettings.RocketBlastRadius"/>, and the bang.</summary>
    private static SceneObject Blast(GameArt art, GameSounds sounds)
    {
        var root = Template.Create(Explosion);
        var fire = art.Configure(root.Add<ParticleEmitter>(), GameEffect.Explosion);
        fire.DrawOrder = 15;
        // The art's fireball is about 1.5 units across; the blast reaches 2.2 each way.
        fire.MinSpeed *= 1.4f;
        fire.MaxSpeed *= 1.4f;
        fire.StartSize *= 1.5f;
        root.Add<BlastShake>();
        End(Sounding(root, sounds.Explosion), 1f);
        return root;
    }

    /// <summary>Adds a sound played each time the effect is handed out.</summary>
    private static SceneObject Sounding(SceneObject root, AudioClip clip)
    {
        root.Add<SoundSource>();
        root.Add<EffectSound>().clip = clip;
        return root;
    }

    /// <summary>Hands the pooled effect back after <paramref name="delay"/> seconds.</summary>
    private static void End(SceneObject root, float delay)
    {
        var end = root.Add<AutoDestroy>();
        end.disableOnly = true;
        end.delay = delay;
    }

    private static ObjectPooler.Pool Pool(string name, SceneObject prefab, int quantity) =>
        new() { poolName = name, prefab = prefab, startingQuantity = quantity };
}
