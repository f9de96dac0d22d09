namespace Orlenta;

/// <summary>
/// The weapons as held and as shown on the weapon display, painted at 32 texels a unit. A held
/// weapon points right with its pivot at the grip, so its object sits at the weapon holder and
/// turns with it; the muzzle is given in local units from the grip.
/// </summary>
public static class GunsArt
{
    // The weapons' palette; the shots and effects share its army green and ink.
    private static readonly Color Steel = new(0.46f, 0.5f, 0.56f);
    private static readonly Color SteelDark = new(0.24f, 0.26f, 0.31f);
    private static readonly Color SteelLight = new(0.7f, 0.74f, 0.8f);
    private static readonly Color Wood = new(0.5f, 0.31f, 0.17f);
    internal static readonly Color Army = new(0.36f, 0.42f, 0.24f);
    private static readonly Color Gold = new(0.95f, 0.74f, 0.25f);
    internal static readonly Color Ink = new(0.08f, 0.09f, 0.12f);

    /// <summary>One weapon drawing: texel size, grip, muzzle, and the blocks it is made of (x, y, w, h, colour).</summary>
    private sealed record Design(int W, int H, int GripX, int GripY, int MuzzleX, int MuzzleY, (int X, int Y, int W, int H, Color C)[] Blocks);

    private static readonly Dictionary<string, Design> s_designs = new()
    {
        [Guns.Pistol] = new(14, 9, 4, 6, 13, 2, [(1, 1, 12, 3, Steel), (1, 1, 12, 1, SteelLight), (2, 4, 4, 4, SteelDark), (11, 1, 2, 1, Gold)]),
        [Guns.Smg] = new(20, 10, 6, 7, 19, 3, [(0, 2, 3, 3, SteelDark), (3, 1, 12, 4, Steel), (3, 1, 12, 1, SteelLight), (15, 2, 5, 2, SteelDark), (9, 5, 3, 5, SteelDark), (5, 5, 2, 3, SteelDark)]),
        [Guns.Rifle] = new(30, 10, 10, 7, 29, 3, [(0, 2, 7, 4, Wood), (7, 1, 12, 4, Steel), (7, 1, 12, 1, SteelLight), (19, 2, 11, 2, SteelDark), (13, 5, 3, 4, SteelDark), (10, 0, 5, 1, SteelDark)]),
        [Guns.Shotgun] = new(28, 9, 9, 6, 27, 2, [(0, 2, 8, 4, Wood), (8, 1, 7, 4, SteelDark), (15, 1, 13, 2, Steel), (15, 1, 13, 1, SteelLight), (15, 3, 9, 2, Wood), (9, 5, 3, 3, SteelDark)]),
        [Guns.Sniper] = new(42, 10, 13, 7, 41, 4, [(0, 3, 9, 4, Army), (9, 2, 12, 4, SteelDark), (21, 3, 21, 2, Steel), (21, 3, 21, 1, SteelLight), (11, 0, 10, 2, Ink), (20, 0, 1, 2, Gold), (12, 6, 3, 3, SteelDark)]),
        [Guns.Launcher] = new(36, 12, 14, 9, 35, 5, [(0, 3, 3, 5, SteelDark), (3, 2, 28, 6, Army), (3, 2, 28, 1, SteelLight), (31, 1, 5, 8, SteelDark), (32, 3, 3, 4, Ink), (8, 2, 2, 6, Gold), (13, 8, 3, 4, SteelDark)]),
        [Knife.Name] = new(17, 7, 3, 4, 16, 3, [(0, 2, 6, 3, Wood), (6, 0, 2, 6, SteelDark), (8, 2, 8, 2, SteelLight), (8, 2, 8, 1, Color.White)]),
    };

    /// <summary>The weapon in hand, pointing right, pivoted at its grip.</summary>
    public static Sprite Held(TextureStore store, string weapon)
    {
        var d = s_designs[weapon];
        var p = Paint(store, d, 1);
        // Pivot from the bottom-left, in texels of the outlined picture.
        var pivot = new Vector2((d.GripX + 1.5f) / p.Width, 1f - (d.GripY + 1.5f) / p.Height);
        return p.ToSprite($"{weapon} held", pivot);
    }

    /// <summary>The weapon for the weapon display: twice the held size, pivoted at its centre.</summary>
    public static Sprite Icon(TextureStore store, string weapon) =>
        Paint(store, s_designs[weapon], 2).ToSprite($"{weapon} icon", new Vector2(0.5f, 0.5f));

    /// <summary>The middle of the barrel's end (the blade's tip), local units from the grip, x along the weapon.</summary>
    public static Vector3 Muzzle(string weapon)
    {
        var d = s_designs[weapon];
        return new Vector3(d.MuzzleX - d.GripX, d.GripY - d.MuzzleY, 0f) / 32f;
    }

    private static PixelPainter Paint(TextureStore store, Design d, int scale)
    {
        var p = new PixelPainter(store, (d.W + 2) * scale, (d.H + 2) * scale);
        foreach (var (x, y, w, h, c) in d.Blocks) p.Rect((x + 1) * scale, (y + 1) * scale, w * scale, h * scale, c);
        return p.Outline(Ink);
    }
}
