/*
 * Paints the small sprites of play and the interface: power-ups, emotes, the pickup glow, the jump
 * pad, the crosshair and the floating bar. Each method makes its own PixelPainter on the given
 * store, lays shapes from back to front, and ends in Centred or Cut, which name the sprite and set
 * its pivot. The class keeps no changing state, so its methods can be called in any order, but the
 * order of shapes inside one matters because later shapes cover earlier ones. PowerUp and Emote
 * choose a drawing by Names.Key and throw for a name they do not know.
 */
using Platform.Rendering;

namespace Orlenta.Content.Art;

/// <summary>Power-up icons, the pickup glow, the jump pad and the interface pieces.</summary>
internal static class ItemPainter
{
    /// <summary>
    /// A name added here also needs a case in PowerUp, matched on its Names.Key form, or painting
    /// it throws.
    /// </summary>
    public static readonly IReadOnlyList<string> PowerUps = ["Medkit", "GrenadePack", "AmmoBox"];
    /// <summary>
    /// ThumbsUp has its own branch in Emote and the rest are cases of its switch; a new name needs
    /// one or the other.
    /// </summary>
    public static readonly IReadOnlyList<string> Emotes = ["Laugh", "Angry", "ThumbsUp", "Wow"];

    /// <summary>A power-up icon, 24 × 24 texels, pivoted at its centre.</summary>
    public static Sprite PowerUp(TextureStore store, string name)
    {
        var p = new PixelPainter(store, 24, 24);
        switch (Names.Key(name))
        {
            case "medkit":
                // The transparent rectangle cuts the opening out of the grey block, leaving a
                // handle two texels thick; the case starts at row 6, right below it.
                p.Rect(8, 2, 8, 4, Palette.Muted).Rect(10, 4, 4, 2, Color.Transparent);
                p.Rounded(2, 6, 20, 15, Palette.Light).Rect(2, 17, 20, 4, Palette.Shade(Palette.Light, 0.8f));
                p.Rect(10, 8, 4, 11, Palette.Red).Rect(6, 12, 12, 4, Palette.Red).Rect(10, 8, 4, 1, Palette.Shade(Palette.Red, 1.3f));
                break;
            case "grenadepack":
                p.Rect(1, 15, 22, 5, Palette.Wood).Rect(1, 15, 22, 1, Palette.WoodLight);
                // Centres 6 and 17 give bands 11 wide over columns 1 to 11 and 12 to 22, so the
                // two grenades touch without overlapping and leave a column free at each side for
                // the outline.
                foreach (int x in new[] { 6, 17 })
                {
                    p.Circle(x, 11f, 5.5f, Palette.Army).Rect(x - 3, 7, 2, 3, Palette.Shade(Palette.Army, 1.4f));
                    p.Rect(x - 5, 11, 11, 1, Palette.Shade(Palette.Army, 0.7f)).Rect(x - 1, 3, 3, 3, Palette.SteelDark).Rect(x + 2, 3, 2, 1, Palette.Gold);
                }
                break;
            case "ammobox":
                // Four rounds at x = 4, 8, 12 and 16, each 3 wide with a gap of one. They reach
                // down to row 9, where the box painted next covers their ends, so they seem to
                // stand in it.
                for (int i = 0; i < 4; i++)
                    p.Rect(4 + i * 4, 3, 3, 7, Palette.Gold).Rect(4 + i * 4, 3, 3, 2, Palette.Orange).Rect(4 + i * 4, 3, 1, 7, Palette.Hot);
                p.Rect(1, 9, 22, 13, Palette.Army).Rect(1, 9, 22, 2, Palette.Shade(Palette.Army, 1.35f));
                p.Rect(1, 14, 22, 3, Palette.Gold).Rect(9, 12, 6, 7, Palette.SteelDark).Rect(11, 14, 2, 3, Palette.SteelLight);
                break;
            default:
                throw new KeyNotFoundException(name);
        }
        // The outline comes last so that it follows the finished shape. The sprite's name keeps
        // the caller's spelling, not the key.
        return p.Outline(Palette.Ink).Centred($"{name} icon");
    }

    /// <summary>A warm round glow, 1.25 units across, that sits behind a pickup.</summary>
    public static Sprite PickupGlow(TextureStore store)
    {
        var p = new PixelPainter(store, 40, 40);
        // Goes from the largest ring to the smallest, or the wide faint ones would be painted over
        // the bright middle: radius 20 at alpha 0.1 first, radius 6 at alpha 0.5 last.
        for (int ring = 0; ring < 5; ring++)
            p.Circle(20f, 20f, 20f - ring * 3.5f, Palette.Gold.WithAlpha(0.1f + ring * 0.1f));
        p.Circle(20f, 20f, 4f, Palette.Hot.WithAlpha(0.7f));
        return p.Centred("pickup glow");
    }

    /// <summary>The jump pad at rest or launching: 1.5 × 0.5 units, pivoted at the middle of its bottom edge.</summary>
    public static Sprite JumpPad(TextureStore store, bool launching)
    {
        var p = new PixelPainter(store, 48, 16);
        // The plate's top row, with rows counted downward: launching lifts it by 4 texels. The
        // struts, chevrons and plate edge are all placed from this value.
        int plate = launching ? 2 : 6;
        p.Rect(2, 11, 44, 5, Palette.SteelDark).Rect(2, 11, 44, 1, Palette.Steel).Rect(0, 14, 48, 2, Palette.Ink);
        if (launching) p.Line(10, 11, 14, plate + 3, Palette.SteelLight, 2).Line(38, 11, 34, plate + 3, Palette.SteelLight, 2);
        else p.Rect(12, 9, 24, 2, Palette.Steel);
        // Painted after the struts or the resting block, so that the plate hides their upper ends.
        p.Rect(4, plate, 40, 4, launching ? Palette.Hot : Palette.Gold).Rect(4, plate + 3, 40, 1, Palette.Orange);
        for (int x = 10; x < 40; x += 8)
            p.Line(x, plate + 2, x + 2, plate, Palette.Orange).Line(x + 2, plate, x + 4, plate + 2, Palette.Orange);
        for (int x = 6; x < 44; x += 12) p.Dot(x, 13, launching ? Palette.Gold : Palette.Ember);
        p.Outline(Palette.Ink);
        // Both states use the same canvas and pivot, so swapping one sprite for the other does not
        // shift the pad's base.
        return p.Cut(launching ? "jump pad launching" : "jump pad", 0, 0, 48, 16, 24f, 16f);
    }

    /// <summary>Four ticks round a dot, white over a dark rim so it reads on any background; pivoted at its centre.</summary>
    public static Sprite Crosshair(TextureStore store)
    {
        // An odd size gives a true middle texel at 8. The ticks stay one texel inside the canvas,
        // which leaves room for the dark rim.
        var p = new PixelPainter(store, 17, 17);
        p.Rect(8, 1, 1, 5, Color.White).Rect(8, 11, 1, 5, Color.White).Rect(1, 8, 5, 1, Color.White).Rect(11, 8, 5, 1, Color.White);
        p.Rect(8, 8, 1, 1, Palette.Gold);
        return p.Outline(Palette.Ink).Centred("crosshair");
    }

    /// <summary>An emote, 24 × 24 texels, pivoted at its centre.</summary>
    public static Sprite Emote(TextureStore store, string name)
    {
        var p = new PixelPainter(store, 24, 24);
        var face = Palette.Gold;
        string key = Names.Key(name);
        // Handled apart because it shows a hand on a mint disc and shares nothing with the faces
        // below.
        if (key == "thumbsup")
        {
            p.Circle(12f, 12f, 11.5f, Palette.Mint).Circle(12f, 12f, 10f, Palette.Shade(Palette.Mint, 1.25f));
            p.Rounded(6, 11, 11, 8, Palette.Skin).Rect(6, 11, 3, 8, Palette.Glove);
            p.Rounded(11, 4, 4, 9, Palette.Skin).Rect(11, 4, 1, 8, Palette.SkinShade);
            for (int y = 13; y < 19; y += 2) p.Rect(11, y, 6, 1, Palette.SkinShade);
        }
        else
        {
            if (key == "angry") face = Palette.Orange;
            // The face colour must be settled by now. The last circle covers most of the
            // highlight: their centres are about 4.5 apart, so the highlight reaches 10.5 from the
            // last centre against its radius of 9.5, leaving a thin bright crescent at the upper
            // left.
            p.Circle(12f, 12f, 11.5f, face).Circle(10f, 9f, 6f, Palette.Shade(face, 1.2f)).Circle(12f, 13f, 9.5f, face);
            switch (key)
            {
                case "laugh":
                    p.Line(5, 9, 7, 7, Palette.Ink).Line(7, 7, 9, 9, Palette.Ink).Line(14, 9, 16, 7, Palette.Ink).Line(16, 7, 18, 9, Palette.Ink);
                    p.Rect(6, 13, 12, 3, Palette.Ink).Rect(7, 16, 10, 2, Palette.Ink).Rect(9, 18, 6, 1, Palette.Ink).Rect(9, 16, 6, 2, Palette.Red);
                    p.Rect(3, 11, 2, 3, Palette.Light);
                    break;
                case "angry":
                    p.Line(5, 6, 10, 9, Palette.Ink, 2).Line(18, 6, 13, 9, Palette.Ink, 2).Rect(7, 10, 2, 2, Palette.Ink).Rect(15, 10, 2, 2, Palette.Ink);
                    p.Rect(7, 17, 10, 2, Palette.Ink).Rect(6, 18, 1, 2, Palette.Ink).Rect(17, 18, 1, 2, Palette.Ink);
                    break;
                case "wow":
                    p.Rect(7, 7, 3, 4, Palette.Ink).Rect(14, 7, 3, 4, Palette.Ink).Dot(7, 7, Palette.Light).Dot(14, 7, Palette.Light);
                    p.Ellipse(12f, 16.5f, 3f, 3.5f, Palette.Ink);
                    break;
                default:
                    throw new KeyNotFoundException(name);
            }
        }
        return p.Outline(Palette.Ink).Centred($"{name} emote");
    }

    /// <summary>The frame of a floating bar: 36 × 8 texels, a dark well 32 × 4 inside, pivoted at its centre.</summary>
    public static Sprite BarFrame(TextureStore store) => new PixelPainter(store, 36, 8)
        .Rounded(0, 0, 36, 8, Palette.Ink).Rect(1, 1, 34, 6, Palette.SlateEdge).Rect(2, 2, 32, 4, Palette.SlateDeep)
        .Rect(2, 1, 32, 1, Palette.Muted).Centred("bar frame");

    /// <summary>White, 32 × 4 texels, pivoted at its left middle: tint it and scale its x by the bar's fraction.</summary>
    public static Sprite BarFill(TextureStore store) => new PixelPainter(store, 32, 4)
        .Fill(Color.White).Rect(0, 3, 32, 1, new Color(0.75f, 0.75f, 0.75f)).Cut("bar fill", 0, 0, 32, 4, 0f, 2f);
}
