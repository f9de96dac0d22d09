using Platform.Rendering;

namespace Orlenta.Content.Art;

/// <summary>
/// The one palette every picture of the game is painted from: a dark slate for the interface and
/// outlines, cool metals, each character's own colour, and warm golds and oranges kept for actions
/// (shots, blasts, pickups, jump pads). Interface code takes its colours from here too, so a name
/// bar or a kill-feed line carries its character's colour.
/// </summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromBytes(14, 16, 26);
    public static readonly Color SlateDeep = Color.FromBytes(16, 20, 32);
    public static readonly Color Slate = Color.FromBytes(28, 34, 52);
    public static readonly Color SlateEdge = Color.FromBytes(46, 56, 84);
    public static readonly Color Muted = Color.FromBytes(140, 150, 178);
    public static readonly Color Light = Color.FromBytes(232, 236, 245);

    public static readonly Color Hot = Color.FromBytes(255, 246, 214);
    public static readonly Color Gold = Color.FromBytes(255, 196, 77);
    public static readonly Color Orange = Color.FromBytes(242, 112, 54);
    public static readonly Color Ember = Color.FromBytes(196, 58, 40);
    public static readonly Color Red = Color.FromBytes(239, 83, 80);
    public static readonly Color Mint = Color.FromBytes(72, 199, 142);
    public static readonly Color Blood = Color.FromBytes(217, 31, 38);

    /// <summary>The spawn-protection shield and what it stops.</summary>
    public static readonly Color Shield = Color.FromBytes(140, 216, 255);

    public static readonly Color Teal = Color.FromBytes(38, 186, 176);
    public static readonly Color Olive = Color.FromBytes(128, 140, 58);
    public static readonly Color Rust = Color.FromBytes(196, 92, 52);
    public static readonly Color Violet = Color.FromBytes(146, 92, 214);

    public static readonly Color Skin = Color.FromBytes(236, 182, 138);
    public static readonly Color SkinShade = Color.FromBytes(196, 132, 98);
    public static readonly Color Glove = Color.FromBytes(38, 40, 54);

    public static readonly Color SteelDark = Color.FromBytes(44, 48, 64);
    public static readonly Color Steel = Color.FromBytes(82, 90, 114);
    public static readonly Color SteelLight = Color.FromBytes(150, 160, 186);
    public static readonly Color Wood = Color.FromBytes(130, 82, 50);
    public static readonly Color WoodLight = Color.FromBytes(168, 112, 66);
    public static readonly Color Army = Color.FromBytes(84, 98, 52);

    public static readonly Color Sand = Color.FromBytes(222, 164, 96);
    public static readonly Color Clay = Color.FromBytes(168, 94, 58);
    public static readonly Color ClayDark = Color.FromBytes(108, 56, 44);
    public static readonly Color Dusk = Color.FromBytes(92, 54, 88);
    public static readonly Color Night = Color.FromBytes(18, 20, 44);
    public static readonly Color NightHigh = Color.FromBytes(58, 42, 96);

    /// <summary>The character's colour (body, name bar, kill-feed line); grey for a name it does not know.</summary>
    public static Color Character(string name) => Names.Key(name) switch
    {
        "scout" => Teal,
        "soldier" => Olive,
        "heavy" => Rust,
        "ranger" => Violet,
        _ => Muted,
    };

    /// <summary>The colour scaled toward black (below 1) or white (above 1), keeping its alpha.</summary>
    public static Color Shade(Color c, float factor) => factor <= 1f
        ? new Color(c.R * factor, c.G * factor, c.B * factor, c.A)
        : Color.Lerp(c, Color.White.WithAlpha(c.A), factor - 1f);
}
