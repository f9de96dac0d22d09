using System.Numerics;
using Platform.Rendering;

namespace Orlenta.Content.Art;

/// <summary>The particle effects <see cref="GameArt.Configure"/> sets an emitter up for.</summary>
public enum GameEffect
{
    /// <summary>A short bright spray forward along the emitter's x (place it at the muzzle, turned with the weapon).</summary>
    MuzzleFlash,
    /// <summary>Hot sparks all around that fall fast; narrow <c>Spread</c> round the surface normal if wanted.</summary>
    HitSparks,
    /// <summary>A fireball burst of about a unit and a half; scale the sizes and speeds for a bigger radius.</summary>
    Explosion,
    /// <summary>A puff of dust to both sides of the feet.</summary>
    LandingDust,
    /// <summary>Shards of the fighter's colour (the tint) that burst up and fall.</summary>
    Death,
    /// <summary>A gold jet straight up from the pad.</summary>
    JumpPadLaunch,
    /// <summary>Endless embers rising slowly from the dead line; place a few along it.</summary>
    DeadZone,
    /// <summary>A ring of sparkles where a pickup was taken.</summary>
    PickupTaken,
    /// <summary>Endless smoke behind the emitter's x: parent it to a rocket.</summary>
    RocketTrail,
}

/// <summary>Projectiles, flashes, the explosion and the particle looks, with the emitter settings of each effect.</summary>
internal static class EffectPainter
{
    public static readonly IReadOnlyList<GameEffect> Effects = Enum.GetValues<GameEffect>();

    public static Sprite Spark(TextureStore store) => new PixelPainter(store, 2, 2).Fill(Color.White).Centred("spark");

    public static Sprite Puff(TextureStore store) => new PixelPainter(store, 8, 8)
        .Circle(4f, 4f, 4f, Color.White.WithAlpha(0.55f)).Circle(4f, 4f, 3f, Color.White).Centred("puff");

    /// <summary>The projectile of each firearm, pointing right, pivoted at its centre.</summary>
    public static Sprite Projectile(TextureStore store, string gun) => Names.Key(gun) switch
    {
        "pistol" => Streak(store, "Pistol", 8, 3, Palette.Gold),
        "smg" => Streak(store, "SMG", 6, 2, Palette.Gold),
        "rifle" => Streak(store, "Rifle", 12, 2, Palette.Gold),
        "shotgun" => new PixelPainter(store, 3, 3).Fill(Palette.Orange).Dot(1, 1, Palette.Hot).Dot(2, 1, Palette.Gold).Centred("Shotgun pellet"),
        "sniper" => Streak(store, "Sniper", 40, 2, Palette.Light),
        "launcher" => Rocket(store),
        _ => throw new KeyNotFoundException(gun),
    };

    /// <summary>A bullet streak: clear at the tail, hot white at the head.</summary>
    private static Sprite Streak(TextureStore store, string gun, int length, int thickness, Color glow)
    {
        var p = new PixelPainter(store, length, thickness);
        if (p.Paints)
            for (int x = 0; x < length; x++)
            {
                float t = (x + 1) / (float)length;
                var c = Color.Lerp(glow.WithAlpha(0.1f), glow, t);
                p.Rect(x, 0, 1, thickness, c);
                if (thickness > 2) p.Rect(x, 0, 1, 1, c.WithAlpha(c.A * 0.4f)).Rect(x, thickness - 1, 1, 1, c.WithAlpha(c.A * 0.4f));
            }
        p.Rect(length - 2, 0, 2, thickness, Palette.Hot);
        return p.Centred($"{gun} bullet");
    }

    private static Sprite Rocket(TextureStore store)
    {
        var p = new PixelPainter(store, 16, 8);
        p.Rect(0, 3, 2, 2, Palette.Gold).Rect(1, 2, 2, 4, Palette.Orange).Dot(0, 4, Palette.Hot);
        p.Rect(3, 2, 9, 4, Palette.Army).Rect(3, 2, 9, 1, Palette.Shade(Palette.Army, 1.35f));
        p.Rect(12, 2, 2, 4, Palette.Red).Rect(14, 3, 1, 2, Palette.Red);
        p.Rect(3, 0, 3, 2, Palette.SteelDark).Rect(3, 6, 3, 2, Palette.SteelDark).Rect(8, 2, 1, 4, Palette.Gold);
        return p.Outline(Palette.Ink).Centred("Launcher rocket");
    }

    public static Sprite Grenade(TextureStore store)
    {
        var p = new PixelPainter(store, 10, 11);
        p.Circle(5f, 6.5f, 4f, Palette.Army).Rect(3, 4, 2, 2, Palette.Shade(Palette.Army, 1.4f));
        p.Rect(2, 6, 6, 1, Palette.Shade(Palette.Army, 0.7f)).Rect(4, 1, 3, 2, Palette.SteelDark).Rect(7, 1, 2, 1, Palette.Gold);
        return p.Outline(Palette.Ink).Centred("grenade");
    }

    /// <summary>A star of flame, pivoted at its left middle, which goes at the muzzle.</summary>
    public static Sprite MuzzleFlash(TextureStore store)
    {
        var p = new PixelPainter(store, 16, 11);
        p.Line(1, 5, 15, 5, Palette.Orange).Line(2, 1, 9, 5, Palette.Orange).Line(2, 9, 9, 5, Palette.Orange);
        p.Ellipse(6f, 5.5f, 5.5f, 3.5f, Palette.Gold).Ellipse(5f, 5.5f, 3.5f, 2f, Palette.Hot);
        p.Line(9, 5, 13, 5, Palette.Gold);
        return p.Cut("muzzle flash", 0, 0, 16, 11, 0f, 5.5f);
    }

    /// <summary>Four frames of a blast 1.5 units across: flash, fireball, burning ring, smoke.</summary>
    public static Sprite[] Explosion(TextureStore store)
    {
        const int side = 48;
        var p = new PixelPainter(store, side * 4, side);
        float c = side / 2f;
        p.Circle(c, c, 14f, Palette.Gold).Circle(c, c, 11f, Palette.Hot);
        p.Circle(side + c, c, 20f, Palette.Orange).Circle(side + c, c, 17f, Palette.Gold).Circle(side + c, c, 10f, Palette.Hot);
        p.Circle(2 * side + c, c, 23f, Palette.Ember).Circle(2 * side + c, c, 20f, Palette.Orange).Circle(2 * side + c, c, 14f, Palette.Shade(Palette.Ember, 0.7f).WithAlpha(0.85f));
        var scatter = new Scatter(7);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f;
            p.Circle(2 * side + c + MathF.Cos(a) * 17f, c + MathF.Sin(a) * 17f, 3f + scatter.Next(3), Palette.Gold);
            p.Circle(3 * side + c + MathF.Cos(a) * 15f, c + MathF.Sin(a) * 15f, 5f + scatter.Next(3), Palette.SlateEdge.WithAlpha(0.8f));
        }
        p.Circle(3 * side + c, c, 9f, Palette.Steel.WithAlpha(0.55f));
        return Enumerable.Range(0, 4).Select(i => p.Cut($"explosion {i}", i * side, 0, side, side, i * side + c, c)).ToArray();
    }

    /// <summary>The knife's swing: a pale crescent to the right of its pivot (the grip).</summary>
    public static Sprite Slash(TextureStore store)
    {
        const int side = 32;
        var p = new PixelPainter(store, side, side);
        if (p.Paints)
            for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float dx = x + 0.5f - 4f, dy = y + 0.5f - 16f;
                float r = MathF.Sqrt(dx * dx + dy * dy), angle = MathF.Atan2(-dy, dx) * 180f / MathF.PI;
                if (dx <= 0f || angle < -70f || angle > 70f) continue;
                float edge = 1f - MathF.Abs(angle) / 70f;
                float inner = 22f - 5f * edge;
                if (r >= inner && r <= 26f) p.Dot(x, y, Color.Lerp(Palette.Muted.WithAlpha(0.3f), Palette.Light, edge));
            }
        return p.Cut("knife slash", 0, 0, side, side, 4f, 16f);
    }

    public static ParticleEmitter Configure(ParticleEmitter e, GameEffect effect, Color? tint, Sprite spark, Sprite puff)
    {
        e.Rate = 0f;
        e.Duration = 0f;
        switch (effect)
        {
            case GameEffect.MuzzleFlash:
                Set(e, spark, 8, (0.05f, 0.12f), (2f, 6f), 0f, 40f, 0f, (0.14f, 0.04f), Palette.Hot, Palette.Orange, tint);
                break;
            case GameEffect.HitSparks:
                Set(e, spark, 10, (0.12f, 0.28f), (3f, 7f), 90f, 360f, 14f, (0.1f, 0.03f), Palette.Gold, Palette.Ember, tint);
                break;
            case GameEffect.Explosion:
                Set(e, puff, 36, (0.3f, 0.7f), (2f, 7f), 90f, 360f, 2f, (0.55f, 0.1f), Palette.Gold, Palette.Ember, tint);
                break;
            case GameEffect.LandingDust:
                Set(e, puff, 10, (0.25f, 0.45f), (0.8f, 2.2f), 90f, 160f, 3f, (0.26f, 0.06f), Palette.Shade(Palette.Sand, 1.3f), Palette.Sand, tint);
                break;
            case GameEffect.Death:
                Set(e, spark, 26, (0.4f, 0.9f), (2f, 6f), 90f, 200f, 10f, (0.2f, 0.05f), Palette.Light, Palette.Ink, tint);
                break;
            case GameEffect.JumpPadLaunch:
                Set(e, spark, 18, (0.25f, 0.5f), (4f, 9f), 90f, 35f, 6f, (0.16f, 0.04f), Palette.Gold, Palette.Orange, tint);
                break;
            case GameEffect.DeadZone:
                e.Rate = 16f;
                Set(e, spark, 0, (1.2f, 2.2f), (0.4f, 1.2f), 90f, 40f, -0.3f, (0.12f, 0.03f), Palette.Red, Palette.NightHigh, tint);
                break;
            case GameEffect.PickupTaken:
                Set(e, spark, 14, (0.2f, 0.4f), (1.5f, 3.5f), 90f, 360f, -2f, (0.14f, 0.02f), Palette.Hot, Palette.Gold, tint);
                break;
            case GameEffect.RocketTrail:
                e.Rate = 40f;
                Set(e, puff, 0, (0.25f, 0.5f), (0.2f, 0.8f), 180f, 50f, -0.5f, (0.16f, 0.4f), Palette.Muted.WithAlpha(0.7f), Palette.SlateEdge, tint);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(effect), effect, null);
        }
        return e;
    }

    private static void Set(ParticleEmitter e, Sprite sprite, int burst, (float min, float max) life, (float min, float max) speed,
        float direction, float spread, float gravity, (float start, float end) size, Color start, Color end, Color? tint)
    {
        e.Sprite = sprite;
        e.Burst = burst;
        (e.MinLifetime, e.MaxLifetime) = life;
        (e.MinSpeed, e.MaxSpeed) = speed;
        e.Direction = direction;
        e.Spread = spread;
        e.Gravity = gravity;
        (e.StartSize, e.EndSize) = size;
        e.StartColor = tint ?? start;
        e.EndColor = end.WithAlpha(0f);
        e.MaxParticles = Math.Max(16, burst + 8) + (int)MathF.Ceiling(e.Rate * life.max);
    }
}
