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
        pools.Add(Pool(HitSparks, Sparks(HitSparks, spark, 0.3f, EffectsArt.Gold, EffectsArt.Ember), 24));
        pools.Add(Pool(BodyHit, Sparks(BodyHit, spark, 0.35f, EffectsArt.Blood, EffectsArt.Blood.WithAlpha(0f)), 16));
        pools.Add(Pool(ShieldHit, Sparks(ShieldHit, spark, 0.3f, EffectsArt.Shield, EffectsArt.Shield.WithAlpha(0f)), 8));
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
        Emit(flash.Add<ParticleEmitter>(), EffectsArt.Spark(store), 12, 6, (0.04f, 0.1f), (2f, 6f), 0f, 40f, 0f, (0.12f, 0.03f), EffectsArt.Hot, EffectsArt.Orange.WithAlpha(0f));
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
            // A smoke trail for as long as the rocket shows.
            var trail = Emit(look.Add<ParticleEmitter>(), spark, 12, 0, (0.2f, 0.45f), (0.5f, 1.5f), 180f, 30f, 0f, (0.18f, 0.05f), EffectsArt.Gold, EffectsArt.Smoke.WithAlpha(0f));
            trail.Rate = 60f;
        }
        return root;
    }

    /// <summary>Hot sparks all around that fall fast, shading from one colour to another.</summary>
    private static SceneObject Sparks(string name, Sprite spark, float life, Color from, Color to)
    {
        var root = Template.Create(name);
        Emit(root.Add<ParticleEmitter>(), spark, 14, 10, (0.12f, 0.28f), (3f, 7f), 90f, 360f, 14f, (0.1f, 0.03f), from, to);
        End(root, life);
        return root;
    }

    /// <summary>Sets up an emitter's burst, particle lives and speeds (seconds, units a second), cone (degrees), fall, sizes and colours.</summary>
    private static ParticleEmitter Emit(ParticleEmitter e, Sprite sprite, int drawOrder, int burst, (float Min, float Max) life, (float Min, float Max) speed,
        float direction, float spread, float gravity, (float Start, float End) size, Color from, Color to)
    {
        e.Sprite = sprite;
        e.DrawOrder = drawOrder;
        e.Burst = burst;
        (e.MinLifetime, e.MaxLifetime) = life;
        (e.MinSpeed, e.MaxSpeed) = speed;
        e.Direction = direction;
        e.Spread = spread;
        e.Gravity = gravity;
        (e.StartSize, e.EndSize) = size;
        e.StartColor = from;
        e.EndColor = to;
        return e;
    }

    /// <summary>The rocket's blast: a fireball about the size of its 2.2-unit radius, smoke after it, and the bang.</summary>
    private static SceneObject Blast(Sprite puff)
    {
        var root = Template.Create(Explosion);
        Emit(root.Add<ParticleEmitter>(), puff, 15, 28, (0.2f, 0.45f), (2f, 6f), 90f, 360f, 0f, (0.9f, 0.3f), EffectsArt.Hot, EffectsArt.Ember.WithAlpha(0f)).MaxParticles = 32;
        // Smoke that rises slowly after the fire.
        Emit(new SceneObject("Smoke", root.Transform).Add<ParticleEmitter>(), puff, 14, 12, (0.5f, 0.9f), (0.5f, 2f), 90f, 360f, -1.5f, (0.7f, 1.2f),
            EffectsArt.Smoke.WithAlpha(0.8f), EffectsArt.Smoke.WithAlpha(0f));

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
