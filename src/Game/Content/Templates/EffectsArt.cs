namespace Orlenta;

/// <summary>
/// The pictures of shots and their effects, painted at 32 texels a unit: the projectile of each
/// gun (pointing right, pivoted at its centre), the muzzle flash (pivoted at its left middle, so it
/// sits on the muzzle), a spark, a smoke puff and the spawn shield's flicker.
/// </summary>
public static class EffectsArt
{
    public static readonly Color Hot = new(1f, 0.97f, 0.8f);
    public static readonly Color Gold = new(1f, 0.78f, 0.28f);
    public static readonly Color Orange = new(1f, 0.5f, 0.15f);
    public static readonly Color Ember = new(0.75f, 0.22f, 0.08f);
    public static readonly Color Smoke = new(0.32f, 0.32f, 0.36f);
    public static readonly Color Blood = new(0.85f, 0.12f, 0.15f);
    public static readonly Color Shield = new(0.55f, 0.85f, 1f);
    private static readonly Color Army = GunsArt.Army;
    private static readonly Color Ink = GunsArt.Ink;

    /// <summary>What a gun shoots.</summary>
    public static Sprite Projectile(TextureStore store, string gun) => gun switch
    {
        Guns.Pistol => Streak(store, gun, 8, 2),
        Guns.Smg => Streak(store, gun, 6, 2),
        Guns.Rifle => Streak(store, gun, 12, 2),
        Guns.Shotgun => new PixelPainter(store, 3, 3).Circle(1.5f, 1.5f, 1.5f, Orange).Rect(1, 1, 1, 1, Hot).ToSprite("Shotgun pellet", Centre),
        Guns.Sniper => Streak(store, gun, 36, 2),
        Guns.Launcher => Rocket(store),
        _ => throw new KeyNotFoundException($"no projectile is drawn for '{gun}'"),
    };

    /// <summary>A star of flame pointing right.</summary>
    public static Sprite MuzzleFlash(TextureStore store)
    {
        var p = new PixelPainter(store, 14, 9);
        p.Rect(1, 4, 13, 1, Orange).Rect(3, 2, 6, 5, Orange).Circle(5f, 4.5f, 3.5f, Gold).Circle(4f, 4.5f, 2f, Hot);
        return p.ToSprite("muzzle flash", new Vector2(0f, 0.5f));
    }

    /// <summary>A white texel pair for particles; emitters tint it.</summary>
    public static Sprite Spark(TextureStore store) => new PixelPainter(store, 2, 2).Fill(Color.White).ToSprite("spark", Centre);

    /// <summary>A soft round puff for fire and smoke; emitters tint it.</summary>
    public static Sprite Puff(TextureStore store) =>
        new PixelPainter(store, 8, 8).Circle(4f, 4f, 4f, Color.White.WithAlpha(0.55f)).Circle(4f, 4f, 3f, Color.White).ToSprite("puff", Centre);

    private static Vector2 Centre => new(0.5f, 0.5f);

    /// <summary>A bullet streak: faint at the tail, hot white at the head.</summary>
    private static Sprite Streak(TextureStore store, string gun, int length, int thickness)
    {
        var p = new PixelPainter(store, length, thickness);
        for (int x = 0; x < length; x++) p.Rect(x, 0, 1, thickness, Color.Lerp(Gold.WithAlpha(0.1f), Gold, (x + 1) / (float)length));
        p.Rect(length - 2, 0, 2, thickness, Hot);
        return p.ToSprite($"{gun} bullet", Centre);
    }

    private static Sprite Rocket(TextureStore store)
    {
        var p = new PixelPainter(store, 16, 8);
        p.Rect(0, 3, 2, 2, Gold).Rect(1, 2, 2, 4, Orange);
        p.Rect(3, 2, 9, 4, Army).Rect(12, 2, 2, 4, Blood).Rect(14, 3, 1, 2, Blood);
        p.Rect(3, 0, 3, 2, Ink).Rect(3, 6, 3, 2, Ink);
        return p.Outline(Ink).ToSprite("Launcher rocket", Centre);
    }
}
