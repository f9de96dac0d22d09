using System.Numerics;
using Platform.Rendering;

namespace Orlenta.Content.Art;

/// <summary>
/// A weapon as held and as shown on the interface. <see cref="Held"/> points right and is pivoted
/// at its grip (the glove holding it is painted on), so the weapon's object sits at the fighter's
/// <see cref="FighterArt.HandPivot"/> and turns to the aim angle; when aiming left, mirror its y
/// (or x and the angle) so it is not upside down.
/// </summary>
public sealed class GunArt
{
    internal GunArt(string name, Sprite held, Sprite icon, Vector2 muzzle, bool isMelee)
    {
        Name = name;
        Held = held;
        Icon = icon;
        Muzzle = muzzle;
        IsMelee = isMelee;
    }

    public string Name { get; }

    /// <summary>The weapon in hand, pointing right, pivoted at the grip.</summary>
    public Sprite Held { get; }

    /// <summary>The weapon for the interface, twice the texel size and outlined, pivoted at its centre.</summary>
    public Sprite Icon { get; }

    /// <summary>
    /// The point shots leave from (the blade's tip for the knife), in local units from the grip
    /// with x along the weapon; turned with it like any local point.
    /// </summary>
    public Vector2 Muzzle { get; }

    /// <summary>True for the knife, which has no shots or projectile.</summary>
    public bool IsMelee { get; }
}

/// <summary>Paints the held weapons and their icons from one drawing per weapon.</summary>
internal static class GunPainter
{
    /// <summary>A weapon drawing: its size, grip and muzzle as texel corners (the muzzle at the middle of the barrel's end), and its steps.</summary>
    private sealed record Design(string Name, int W, int H, int GripX, int GripY, int MuzzleX, float MuzzleY, Action<Plot> Draw);

    /// <summary>Rectangles in a drawing's texels, placed and scaled into a painter.</summary>
    private readonly record struct Plot(PixelPainter P, int Ox, int Oy, int Scale)
    {
        public void R(int x, int y, int w, int h, Color c) => P.Rect(Ox + x * Scale, Oy + y * Scale, w * Scale, h * Scale, c);
    }

    private static readonly Design[] s_designs =
    [
        new("Pistol", 16, 10, 5, 7, 14, 2.5f, d =>
        {
            d.R(2, 1, 12, 3, Palette.Steel);
            d.R(2, 1, 12, 1, Palette.SteelLight);
            d.R(3, 4, 4, 5, Palette.SteelDark);
            d.R(7, 4, 3, 2, Palette.SteelDark);
            d.R(12, 1, 2, 1, Palette.Gold);
        }),
        new("SMG", 22, 11, 6, 8, 21, 4, d =>
        {
            d.R(0, 3, 3, 3, Palette.SteelDark);
            d.R(3, 2, 13, 4, Palette.Steel);
            d.R(3, 2, 13, 1, Palette.SteelLight);
            d.R(16, 3, 5, 2, Palette.SteelDark);
            d.R(10, 6, 3, 5, Palette.SteelDark);
            d.R(5, 6, 3, 4, Palette.SteelDark);
            d.R(6, 1, 3, 1, Palette.SteelDark);
        }),
        new("Rifle", 32, 11, 10, 8, 31, 4, d =>
        {
            d.R(0, 3, 7, 4, Palette.Wood);
            d.R(0, 3, 7, 1, Palette.WoodLight);
            d.R(7, 2, 13, 4, Palette.Steel);
            d.R(7, 2, 13, 1, Palette.SteelLight);
            d.R(20, 3, 11, 2, Palette.SteelDark);
            d.R(20, 5, 6, 1, Palette.Wood);
            d.R(14, 6, 3, 4, Palette.SteelDark);
            d.R(9, 6, 3, 4, Palette.SteelDark);
            d.R(11, 0, 5, 2, Palette.SteelDark);
            d.R(14, 0, 1, 1, Palette.Gold);
        }),
        new("Shotgun", 30, 10, 10, 7, 29, 3, d =>
        {
            d.R(0, 3, 8, 4, Palette.Wood);
            d.R(0, 3, 8, 1, Palette.WoodLight);
            d.R(8, 2, 8, 4, Palette.SteelDark);
            d.R(16, 2, 13, 2, Palette.Steel);
            d.R(16, 2, 13, 1, Palette.SteelLight);
            d.R(16, 4, 9, 2, Palette.WoodLight);
            d.R(9, 6, 3, 3, Palette.SteelDark);
        }),
        new("Sniper", 44, 11, 13, 8, 43, 5, d =>
        {
            d.R(0, 4, 9, 4, Palette.Army);
            d.R(0, 4, 9, 1, Palette.Shade(Palette.Army, 1.3f));
            d.R(9, 3, 12, 4, Palette.SteelDark);
            d.R(21, 4, 22, 2, Palette.Steel);
            d.R(21, 4, 22, 1, Palette.SteelLight);
            d.R(40, 3, 3, 4, Palette.SteelDark);
            d.R(11, 0, 11, 3, Palette.Ink);
            d.R(12, 0, 9, 1, Palette.Steel);
            d.R(21, 0, 1, 3, Palette.Gold);
            d.R(12, 7, 3, 3, Palette.SteelDark);
            d.R(26, 6, 1, 4, Palette.SteelDark);
        }),
        new("Launcher", 38, 14, 15, 11, 37, 6.5f, d =>
        {
            d.R(0, 4, 3, 5, Palette.SteelDark);
            d.R(3, 3, 29, 7, Palette.Army);
            d.R(3, 3, 29, 2, Palette.Shade(Palette.Army, 1.35f));
            d.R(3, 8, 29, 2, Palette.Shade(Palette.Army, 0.7f));
            d.R(32, 2, 5, 9, Palette.SteelDark);
            d.R(33, 4, 3, 5, Palette.Ink);
            d.R(8, 3, 2, 7, Palette.Gold);
            d.R(18, 0, 4, 3, Palette.SteelDark);
            d.R(13, 10, 3, 4, Palette.SteelDark);
            d.R(22, 10, 2, 3, Palette.SteelDark);
        }),
        new("Knife", 18, 8, 3, 5, 17, 4, d =>
        {
            d.R(0, 3, 6, 3, Palette.Wood);
            d.R(0, 3, 6, 1, Palette.WoodLight);
            d.R(6, 1, 2, 6, Palette.SteelDark);
            d.R(8, 3, 8, 2, Palette.SteelLight);
            d.R(8, 3, 8, 1, Palette.Light);
            d.R(16, 4, 1, 1, Palette.SteelLight);
        }),
    ];

    public static IEnumerable<string> Weapons => s_designs.Select(d => d.Name);

    public static GunArt Paint(TextureStore store, string name)
    {
        var d = s_designs.First(x => Names.Key(x.Name) == Names.Key(name));
        var held = new PixelPainter(store, d.W + 2, d.H + 2);
        d.Draw(new Plot(held, 1, 1, 1));
        // The glove closing round the grip.
        held.Rect(d.GripX - 1, d.GripY - 1, 4, 4, Palette.Glove).Rect(d.GripX, d.GripY - 1, 2, 1, Palette.Steel);
        held.Outline(Palette.Ink);

        const int scale = 2;
        var icon = new PixelPainter(store, d.W * scale + 4, d.H * scale + 4);
        d.Draw(new Plot(icon, 2, 2, scale));
        icon.Outline(Palette.Ink).Outline(Palette.Shade(Palette.Ink, 1f).WithAlpha(0.5f));

        var muzzle = new Vector2(d.MuzzleX - d.GripX, d.GripY - d.MuzzleY) / GameArt.PixelsPerUnit;
        return new GunArt(d.Name, held.Cut($"{d.Name} held", 0, 0, held.Width, held.Height, d.GripX + 1, d.GripY + 1),
            icon.Centred($"{d.Name} icon"), muzzle, d.Name == "Knife");
    }
}
