namespace Orlenta;

/// <summary>
/// The pooled objects of shots: one projectile pool per gun and the hit effects they show (sparks
/// on walls and at the end of a flight, a hit on a fighter, the spawn shield's flicker, the
/// rocket's blast), plus the muzzle flash each gun carries. Every pooled effect switches itself off
/// after its delay, which hands it back to its pool.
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

    /// <summary>The name of a gun's projectile pool.</summary>
    public static string ProjectilePool(string gun) => gun + "Projectile";

    /// <summary>
    /// The pools of every gun's projectiles and of the hit effects, for the match scene's
    /// <see cref="ObjectPooler"/>; the scene gives them their starting parent at the world origin.
    /// </summary>
    public static ObjectPooler.Pool[] Pools(TextureStore store)
    {
        var spark = EffectsArt.Spark(store);
        var puff = EffectsArt.Puff(store);
        var pools = new List<ObjectPooler.Pool>();
        foreach (var gun in Guns.All)
        {
            var quantity = Math.Max(8, gun.Projectiles * (int)MathF.Ceiling(gun.RateOfFire * gun.Lifetime + 1f) * 2);
            pools.Add(Pool(ProjectilePool(gun.Name), Projectile(store, gun, spark), quantity));
        }
        pools.Add(Pool(HitSparks, Burst(HitSparks, spark, 0.3f, e => Sparks(e, EffectsArt.Gold, EffectsArt.Ember)), 24));
        pools.Add(Pool(BodyHit, Burst(BodyHit, spark, 0.35f, e => Sparks(e, EffectsArt.Blood, EffectsArt.Blood.WithAlpha(0f))), 16));
        pools.Add(Pool(ShieldHit, Burst(ShieldHit, spark, 0.3f, e => Sparks(e, EffectsArt.Shield, EffectsArt.Shield.WithAlpha(0f))), 8));
        pools.Add(Pool(Explosion, Blast(puff), 4));
        return pools.ToArray();
    }

    /// <summary>The muzzle flash under a gun: a flame star and a spray of sparks that last a moment, shown anew at each shot.</summary>
    public static SceneObject MuzzleFlash(TextureStore store, Transform gun, Vector3 muzzle)
    {
        var flash = new SceneObject("MuzzleFlash", gun);
        flash.Transform.LocalPosition = muzzle;
        var star = flash.Add<SpriteVisual>();
        star.Sprite = EffectsArt.MuzzleFlash(store);
        star.DrawOrder = 12;
        var sparks = flash.Add<ParticleEmitter>();
        sparks.Sprite = EffectsArt.Spark(store);
        sparks.Burst = 6;
        sparks.MinLifetime = 0.04f;
        sparks.MaxLifetime = 0.1f;
        sparks.MinSpeed = 2f;
        sparks.MaxSpeed = 6f;
        sparks.Direction = 0f;
        sparks.Spread = 40f;
        sparks.StartSize = 0.12f;
        sparks.EndSize = 0.03f;
        sparks.StartColor = EffectsArt.Hot;
        sparks.EndColor = EffectsArt.Orange.WithAlpha(0f);
        sparks.DrawOrder = 12;
        var end = flash.Add<AutoDestroy>();
        end.disableOnly = true;
        end.delay = 0.05f;
        return flash;
    }

    /// <summary>A gun's projectile: its flags, a visible child, and the four effect pools.</summary>
    private static SceneObject Projectile(TextureStore store, Guns.Values gun, Sprite spark)
    {
        var root = Template.Create(ProjectilePool(gun.Name));
        var p = root.Add<Projectile>();
        p.bodyHitVFX = BodyHit;
        p.obstacleHitVFX = HitSparks;
        p.shieldHitVFX = ShieldHit;
        p.explosionVFX = Explosion;
        switch (gun.Name)
        {
            case Guns.Shotgun:
                // Pellets slow down and rest where they stop; they never fly back.
                p.keepVelocityAboveZero = true;
                p.hitRadius = 0.05f;
                break;
            case Guns.Launcher:
                p.explosionRadius = 2.2f;
                p.alwaysFaceMoveDirection = true;
                p.hitRadius = 0.15f;
                break;
        }

        var look = new SceneObject("Sprite", root.Transform);
        var sprite = look.Add<SpriteVisual>();
        sprite.Sprite = EffectsArt.Projectile(store, gun.Name);
        sprite.DrawOrder = 13;
        p.spriteObj = look;
        if (gun.Name == Guns.Launcher)
        {
            var trail = look.Add<ParticleEmitter>();
            trail.Sprite = spark;
            trail.Burst = 0;
            trail.Rate = 60f;
            trail.MinLifetime = 0.2f;
            trail.MaxLifetime = 0.45f;
            trail.MinSpeed = 0.5f;
            trail.MaxSpeed = 1.5f;
            trail.Direction = 180f;
            trail.Spread = 30f;
            trail.StartSize = 0.18f;
            trail.EndSize = 0.05f;
            trail.StartColor = EffectsArt.Gold;
            trail.EndColor = EffectsArt.Smoke.WithAlpha(0f);
            trail.DrawOrder = 12;
        }
        return root;
    }

    private static SceneObject Burst(string name, Sprite spark, float life, Action<ParticleEmitter> configure)
    {
        var root = Template.Create(name);
        var e = root.Add<ParticleEmitter>();
        e.Sprite = spark;
        e.DrawOrder = 14;
        configure(e);
        End(root, life);
        return root;
    }

    private static void Sparks(ParticleEmitter e, Color from, Color to)
    {
        e.Burst = 10;
        e.MinLifetime = 0.12f;
        e.MaxLifetime = 0.28f;
        e.MinSpeed = 3f;
        e.MaxSpeed = 7f;
        e.Direction = 90f;
        e.Spread = 360f;
        e.Gravity = 14f;
        e.StartSize = 0.1f;
        e.EndSize = 0.03f;
        e.StartColor = from;
        e.EndColor = to;
    }

    /// <summary>The rocket's blast: a fireball about the size of its 2.2-unit radius, smoke after it, and the bang.</summary>
    private static SceneObject Blast(Sprite puff)
    {
        var root = Template.Create(Explosion);
        var fire = root.Add<ParticleEmitter>();
        fire.Sprite = puff;
        fire.Burst = 28;
        fire.MinLifetime = 0.2f;
        fire.MaxLifetime = 0.45f;
        fire.MinSpeed = 2f;
        fire.MaxSpeed = 6f;
        fire.Spread = 360f;
        fire.StartSize = 0.9f;
        fire.EndSize = 0.3f;
        fire.StartColor = EffectsArt.Hot;
        fire.EndColor = EffectsArt.Ember.WithAlpha(0f);
        fire.MaxParticles = 32;
        fire.DrawOrder = 15;

        var smoke = new SceneObject("Smoke", root.Transform).Add<ParticleEmitter>();
        smoke.Sprite = puff;
        smoke.Burst = 12;
        smoke.MinLifetime = 0.5f;
        smoke.MaxLifetime = 0.9f;
        smoke.MinSpeed = 0.5f;
        smoke.MaxSpeed = 2f;
        smoke.Spread = 360f;
        smoke.Gravity = -1.5f;
        smoke.StartSize = 0.7f;
        smoke.EndSize = 1.2f;
        smoke.StartColor = EffectsArt.Smoke.WithAlpha(0.8f);
        smoke.EndColor = EffectsArt.Smoke.WithAlpha(0f);
        smoke.DrawOrder = 14;

        root.Add<SoundSource>();
        root.Add<EffectSound>().clip = GunsSounds.Blast();
        End(root, 1f);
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
