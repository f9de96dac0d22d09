/*
 * Paints the backdrop and tile set of each map and hands them over as one LevelArt.
 * LevelPainter.Paint picks a builder by the map's key; the builder paints the sky, the far layer,
 * the near layer and then the tiles, cuts them into sprites and passes them to the LevelArt
 * constructor. Wrap carries rectangles across the side edges of a layer so that it can repeat, and
 * Tiles turns two drawings into the four tiles. Each builder takes its irregular sizes and
 * positions from a single Scatter with a fixed seed, so the order of its draws is part of the
 * picture.
 */
using System.Numerics;
using Platform.Rendering;

namespace Orlenta.Content.Art;

/// <summary>
/// One map's look. Tiles are 1 × 1 unit, pivoted at their centre, and repeat seamlessly: a platform
/// is a row of <see cref="Top"/> (capped by <see cref="EdgeLeft"/> and <see cref="EdgeRight"/>) over
/// rows of <see cref="Fill"/>, which also builds walls. Behind them: <see cref="Sky"/>, stretched to
/// cover the view and fixed to the camera, then <see cref="Far"/> and <see cref="Near"/>, 16 × 8
/// units each, pivoted at the middle of their bottom edge and repeating every 16 units across;
/// place each at the camera's x times its parallax factor (plus whole 16-unit steps to cover the view).
/// </summary>
public sealed class LevelArt
{
    /// <summary>How far the layers follow the camera: 0 moves with the world, 1 stays on screen.</summary>
    public const float FarParallax = 0.8f, NearParallax = 0.55f;

    /// <summary>The width in units after which the parallax layers repeat.</summary>
    public const float LayerWidth = 16f;

    /// <summary>
    /// The tiles must come in the order top, fill, left edge, right edge, which is the order Tiles
    /// returns; an array shorter than four throws here. The builders pass as background the same
    /// colour their sky gradient starts from.
    /// </summary>
    internal LevelArt(string map, Color background, Sprite sky, Sprite far, Sprite near, Sprite[] tiles, Sprite? deadZone)
    {
        Map = map;
        Background = background;
        Sky = sky;
        Far = far;
        Near = near;
        (Top, Fill, EdgeLeft, EdgeRight) = (tiles[0], tiles[1], tiles[2], tiles[3]);
        DeadZone = deadZone;
    }

    /// <summary>
    /// The builder's own spelling, such as "Foundry", whatever form of the name was given to Paint.
    /// </summary>
    public string Map { get; }

    /// <summary>The camera's clear colour that suits the map (its sky's top).</summary>
    public Color Background { get; }

    /// <summary>32 × 18 units at its own scale, pivoted at its centre.</summary>
    public Sprite Sky { get; }

    public Sprite Far { get; }

    public Sprite Near { get; }

    /// <summary>A walkable surface tile.</summary>
    public Sprite Top { get; }

    /// <summary>The solid under a surface, and walls.</summary>
    public Sprite Fill { get; }

    /// <summary>The left end of a surface.</summary>
    public Sprite EdgeLeft { get; }

    /// <summary>The right end of a surface.</summary>
    public Sprite EdgeRight { get; }

    /// <summary>
    /// Rooftops only (null elsewhere): a glowing haze 2 × 1.5 units, pivoted at the middle of its
    /// bottom edge, laid in a row along the dead line; pair it with <see cref="GameEffect.DeadZone"/>.
    /// </summary>
    public Sprite? DeadZone { get; }

    /// <summary>
    /// Gives seven sprites, or eight when there is a dead zone, so callers need no null check.
    /// </summary>
    public IEnumerable<Sprite> Sprites => new[] { Sky, Far, Near, Top, Fill, EdgeLeft, EdgeRight }.Concat(DeadZone is null ? [] : [DeadZone]);
}

/// <summary>Paints the three maps' skies, layers and tiles.</summary>
internal static class LevelPainter
{
    /// <summary>
    /// 320 × 180 texels at 10 per unit make the 32 × 18 units promised for LevelArt.Sky.
    /// </summary>
    private const int SkyW = 320, SkyH = 180, SkyPixelsPerUnit = 10;
    /// <summary>
    /// 256 texels at 16 per unit make 16 units, which must stay equal to LevelArt.LayerWidth or the
    /// repeated layers will gap or overlap.
    /// </summary>
    private const int LayerW = 256, LayerH = 128, LayerPixelsPerUnit = 16;
    private const int Tile = 32;

    /// <summary>
    /// Each name here needs a matching arm in Paint, which compares keys and throws for anything
    /// else.
    /// </summary>
    public static readonly IReadOnlyList<string> Maps = ["Foundry", "Rooftops", "Canyon"];

    public static LevelArt Paint(TextureStore store, string map) => Names.Key(map) switch
    {
        "foundry" => Foundry(store),
        "rooftops" => Rooftops(store),
        "canyon" => Canyon(store),
        _ => throw new KeyNotFoundException(map),
    };

    /// <summary>Rectangles on a layer that repeats across: what runs off the right edge comes back on the left.</summary>
    private readonly record struct Wrap(PixelPainter P)
    {
        /// <summary>
        /// The remainder in C# keeps the sign, so LayerW is added and the remainder taken again: -5
        /// becomes 251. A rectangle passing the right edge is painted a second time one layer width
        /// to the left: x = 250 with w = 20 fills columns 250 to 255, then 0 to 13. This relies on
        /// the painter dropping what lies off its canvas. Only x wraps; y is used as given.
        /// </summary>
        public void R(int x, int y, int w, int h, Color c)
        {
            x = ((x % LayerW) + LayerW) % LayerW;
            P.Rect(x, y, w, h, c);
            if (x + w > LayerW) P.Rect(x - LayerW, y, w, h, c);
        }
    }

    private static PixelPainter Sky(TextureStore store, Color top, Color bottom, int bands) =>
        new PixelPainter(store, SkyW, SkyH).Bands(0, 0, SkyW, SkyH, top, bottom, bands);

    private static PixelPainter Layer(TextureStore store) => new(store, LayerW, LayerH);

    private static Sprite SkySprite(PixelPainter p, string map) => p.Centred($"{map} sky", SkyPixelsPerUnit);

    /// <summary>
    /// The pivot is given in texels with y downward, so LayerH is the bottom edge and LayerW / 2
    /// its middle.
    /// </summary>
    private static Sprite LayerSprite(PixelPainter p, string name) => p.Cut(name, 0, 0, LayerW, LayerH, LayerW / 2f, LayerH, LayerPixelsPerUnit);

    /// <summary>
    /// Builds one sheet of four cells, in the order top, fill, left edge, right edge. Each callback
    /// paints a whole 32 × 32 tile from its own origin and runs once, so the top and both ends
    /// start from the same surface. The edge colour is used only for the end columns.
    /// </summary>
    private static Sprite[] Tiles(TextureStore store, string map, Action<PixelPainter> top, Action<PixelPainter> fill, Color edge)
    {
        var t = new PixelPainter(store, Tile * 4, Tile);
        // Painted aside and never committed, then copied into the sheet's cells.
        var surface = new PixelPainter(store, Tile, Tile);
        var solid = new PixelPainter(store, Tile, Tile);
        top(surface);
        fill(solid);
        // Cell 1 gets the solid tile; cells 0, 2 and 3 get the surface.
        for (int cell = 0; cell < 4; cell++) Copy(cell == 1 ? solid : surface, t, cell * Tile);
        // The ends: the surface tile with its outer column rounded off and shaded.
        for (int y = 0; y < Tile; y++)
        {
            var shade = y < 6 ? Palette.Shade(edge, 1.2f) : edge;
            // The left end's outer columns are 64 and 65 of the sheet, the right end's 126 and
            // 127. The right side is darker, as if light came from the left.
            t.Rect(2 * Tile, y, 2, 1, shade).Rect(4 * Tile - 2, y, 2, 1, Palette.Shade(edge, 0.7f));
        }
        // Clears two texels of the top row and one of the second to round the corner. It must
        // follow the shading loop, which would fill them again.
        t.Rect(2 * Tile, 0, 2, 1, Color.Transparent).Rect(2 * Tile, 1, 1, 1, Color.Transparent);
        t.Rect(4 * Tile - 2, 0, 2, 1, Color.Transparent).Rect(4 * Tile - 1, 1, 1, 1, Color.Transparent);
        string[] names = ["top", "fill", "left edge", "right edge"];
        // Pivots are measured on the sheet, not inside the cell: for i = 2 the cell starts at x =
        // 64 and its pivot is (80, 16).
        return Enumerable.Range(0, 4).Select(i => t.Cut($"{map} {names[i]}", i * Tile, 0, Tile, Tile, i * Tile + Tile / 2f, Tile / 2f)).ToArray();
    }

    /// <summary>
    /// Copies texel by texel, transparent ones included, moved right by ox. When the source does
    /// not paint, it returns before reading any pixel and leaves the target as it was.
    /// </summary>
    private static void Copy(PixelPainter from, PixelPainter to, int ox)
    {
        if (!from.Paints) return;
        for (int y = 0; y < from.Height; y++)
        for (int x = 0; x < from.Width; x++)
            to.Dot(ox + x, y, from.GetPixel(x, y));
    }

    private static LevelArt Foundry(TextureStore store)
    {
        var top = Color.FromBytes(22, 18, 26);
        var sky = Sky(store, top, Color.FromBytes(92, 42, 34), 9);
        // Tall windows of the hall's back wall, lit by the furnaces below.
        for (int i = 0; i < 8; i++)
        {
            int x = 12 + i * 40;
            sky.Rect(x, 30, 22, 90, Color.FromBytes(40, 34, 44)).Rect(x + 2, 32, 18, 86, Color.FromBytes(56, 46, 56));
            for (int r = 0; r < 4; r++) sky.Rect(x + 2, 52 + r * 22, 18, 2, Color.FromBytes(40, 34, 44));
            sky.Rect(x + 10, 32, 2, 86, Color.FromBytes(40, 34, 44)).Rect(x + 3, 34, 3, 12, Color.FromBytes(104, 76, 70));
        }
        // Starts from the colour the main gradient ends in and warms it further, as a glow over
        // the lowest 30 rows.
        sky.Bands(0, 150, SkyW, 30, Color.FromBytes(92, 42, 34), Color.FromBytes(150, 66, 40), 3);

        var far = Layer(store);
        var farW = new Wrap(far);
        var machine = Color.FromBytes(50, 36, 42);
        // Both layers draw from this one sequence, so a draw added to the far loop also changes
        // the chain lengths in the near one.
        var scatter = new Scatter(11);
        for (int x = 0; x < LayerW; x += 32)
        {
            // Heights are measured up from the bottom, while rows count down. With h = 50 the body
            // starts at row 78, its chimney at 54 and the cap at 52.
            int h = 40 + scatter.Next(40);
            farW.R(x + 4, LayerH - h, 20, h, machine);
            farW.R(x + 8, LayerH - h - 24, 6, 24, machine);
            farW.R(x + 6, LayerH - h - 26, 10, 3, Palette.Shade(machine, 0.8f));
            for (int w = 0; w < 3; w++) farW.R(x + 7 + w * 5, LayerH - h + 8, 3, 4, scatter.Chance(60) ? Palette.Orange : Palette.Shade(machine, 1.3f));
            far.Ellipse(x + 26f, LayerH - 22f, 9f, 12f, Palette.Shade(machine, 0.9f));
        }
        // Painted after the machines, so that one floor strip covers their feet; the ember dashes
        // then go on top of it.
        farW.R(0, LayerH - 14, LayerW, 14, Palette.Shade(machine, 0.8f));
        for (int x = 0; x < LayerW; x += 16) farW.R(x, LayerH - 12, 8, 2, Palette.Ember);

        var near = Layer(store);
        var nearW = new Wrap(near);
        var girder = Color.FromBytes(30, 26, 34);
        var rustLight = Color.FromBytes(88, 52, 44);
        nearW.R(0, 6, LayerW, 4, girder);
        nearW.R(0, 22, LayerW, 4, girder);
        nearW.R(0, 6, LayerW, 1, rustLight);
        for (int x = 0; x < LayerW; x += 16)
        {
            // Crossed braces fill the space between the two beams, from the underside of the upper
            // one at row 10 to the top of the lower one at row 22.
            near.Line(x, 10, x + 16, 22, girder, 2).Line(x + 16, 10, x, 22, girder, 2);
            if (x % 64 == 0)
            {
                nearW.R(x + 4, 26, 10, LayerH - 26, girder);
                nearW.R(x + 4, 26, 2, LayerH - 26, rustLight);
                for (int y = 34; y < LayerH; y += 14) nearW.R(x + 8, y, 2, 2, Palette.Shade(rustLight, 1.2f));
            }
            // Chains hang at x = 32, 96, 160 and 224, halfway between the columns. With len = 20
            // the links run from row 26 to 45, the block starts at 46 and the gold hook at 50.
            if (x % 64 == 32)
            {
                int len = 20 + scatter.Next(30);
                for (int y = 26; y < 26 + len; y += 3) nearW.R(x + 8, y, 2, 2, girder);
                nearW.R(x + 5, 26 + len, 8, 4, girder);
                nearW.R(x + 7, 30 + len, 4, 2, Palette.Gold);
            }
        }

        var steel = Palette.Steel;
        var tiles = Tiles(store, "Foundry", p =>
        {
            p.Fill(Palette.SteelDark).Rect(0, 0, Tile, 2, Palette.SteelLight).Rect(0, 2, Tile, 6, Palette.Ink);
            // Diagonal warning stripes, 4 texels wide: x + y from 0 to 3 is gold, 4 to 7 stays
            // ink, and so on. The pattern repeats every 8 texels, which divides the 32 of a tile,
            // so it runs on unbroken from tile to tile. The loop is skipped when nothing is
            // painted.
            if (p.Paints)
                for (int y = 2; y < 8; y++)
                for (int x = 0; x < Tile; x++)
                    if ((x + y) / 4 % 2 == 0) p.Dot(x, y, Palette.Gold);
            p.Rect(0, 8, Tile, 1, steel).Rect(3, 12, 2, 2, steel).Rect(27, 12, 2, 2, steel).Rect(3, 26, 2, 2, steel).Rect(27, 26, 2, 2, steel);
            p.Rect(0, 31, Tile, 1, Palette.Ink);
        }, p =>
        {
            // Two rows of plates with staggered joints: the upright seam is at x = 16 in the upper
            // half and at x = 0 in the lower.
            p.Fill(Color.FromBytes(36, 38, 52)).Rect(0, 0, Tile, 1, Palette.Ink).Rect(0, 16, Tile, 1, Palette.Ink).Rect(16, 0, 1, 16, Palette.Ink).Rect(0, 16, 1, 16, Palette.Ink);
            p.Rect(1, 1, 15, 1, Palette.SteelDark).Rect(17, 17, 15, 1, Palette.SteelDark).Rect(17, 1, 15, 1, Palette.SteelDark).Rect(1, 17, 15, 1, Palette.SteelDark);
            p.Dot(3, 3, steel).Dot(13, 3, steel).Dot(19, 19, steel).Dot(29, 19, steel).Dot(19, 3, steel).Dot(29, 13, steel).Dot(3, 19, steel).Dot(13, 29, steel);
        }, Palette.SteelDark);
        return new LevelArt("Foundry", top, SkySprite(sky, "Foundry"), LayerSprite(far, "Foundry far"), LayerSprite(near, "Foundry near"), tiles, null);
    }

    private static LevelArt Rooftops(TextureStore store)
    {
        var sky = Sky(store, Palette.Night, Palette.NightHigh, 8);
        // Shared by the stars, the skyline, the near blocks and the sparks in the haze, in that
        // order; a change to the draws in one shifts all that follow.
        var scatter = new Scatter(5);
        for (int i = 0; i < 90; i++)
        {
            int x = scatter.Next(SkyW), y = scatter.Next(110);
            sky.Dot(x, y, scatter.Chance(20) ? Palette.Gold : Palette.Muted);
            if (scatter.Chance(10)) sky.Dot(x + 1, y, Palette.Light).Dot(x - 1, y, Palette.Muted.WithAlpha(0.6f)).Dot(x, y - 1, Palette.Muted.WithAlpha(0.6f)).Dot(x, y + 1, Palette.Muted.WithAlpha(0.6f));
        }
        // Painted after the stars, so that none shows through the moon.
        sky.Circle(205f, 36f, 17f, Palette.Shade(Palette.Light, 0.55f)).Circle(205f, 36f, 15f, Palette.Light).Circle(211f, 31f, 13f, Color.FromBytes(206, 212, 232));
        sky.Circle(199f, 42f, 3f, Color.FromBytes(200, 204, 224)).Circle(210f, 30f, 2f, Color.FromBytes(188, 194, 216));

        var far = Layer(store);
        var farW = new Wrap(far);
        var skyline = Color.FromBytes(34, 30, 72);
        // The step is at the end of the body, where x grows by the building's width and a small
        // gap. The last building may start just before the right edge; Wrap then carries the rest
        // of it round to the left, over the first one.
        for (int x = 0; x < LayerW;)
        {
            int w = 14 + scatter.Next(20), h = 40 + scatter.Next(60);
            farW.R(x, LayerH - h, w, h, skyline);
            for (int wy = LayerH - h + 4; wy < LayerH - 4; wy += 5)
            for (int wx = x + 2; wx < x + w - 2; wx += 4)
                if (scatter.Chance(18)) farW.R(wx, wy, 2, 2, Palette.Shade(Palette.Gold, 0.75f));
            if (scatter.Chance(30)) farW.R(x + w / 2, LayerH - h - 10, 1, 10, skyline);
            x += w + scatter.Next(3);
        }

        var near = Layer(store);
        var nearW = new Wrap(near);
        var block = Color.FromBytes(22, 20, 46);
        for (int x = 0; x < LayerW;)
        {
            int w = 30 + scatter.Next(28), h = 30 + scatter.Next(44);
            nearW.R(x, LayerH - h, w, h, block);
            nearW.R(x, LayerH - h, w, 2, Color.FromBytes(44, 38, 82));
            for (int wy = LayerH - h + 6; wy < LayerH - 6; wy += 9)
            for (int wx = x + 3; wx < x + w - 4; wx += 7)
                nearW.R(wx, wy, 4, 5, scatter.Chance(30) ? (scatter.Chance(80) ? Palette.Gold : Palette.Orange) : Color.FromBytes(32, 30, 62));
            if (scatter.Chance(50))
            {
                // Places a water tank 12 wide, starting at least 4 in from the roof's left end.
                // With w = 30 the draw is Next(14), so the tank ends no further than 4 + 14 + 12 =
                // 30 and stays over the roof. Math.Max keeps the argument at 1 or more.
                int tx = x + 4 + scatter.Next(Math.Max(1, w - 16));
                nearW.R(tx, LayerH - h - 14, 12, 9, block);
                nearW.R(tx + 1, LayerH - h - 5, 2, 5, block);
                nearW.R(tx + 9, LayerH - h - 5, 2, 5, block);
                nearW.R(tx - 1, LayerH - h - 16, 14, 2, block);
            }
            else
            {
                nearW.R(x + w - 6, LayerH - h - 18, 1, 18, block);
                nearW.R(x + w - 6, LayerH - h - 19, 1, 1, Palette.Red);
            }
            x += w + 2 + scatter.Next(6);
        }

        var concrete = Color.FromBytes(108, 112, 140);
        var brick = Color.FromBytes(84, 52, 70);
        var tiles = Tiles(store, "Rooftops", p =>
        {
            p.Fill(brick).Rect(0, 0, Tile, 6, concrete).Rect(0, 0, Tile, 1, Palette.Shade(concrete, 1.3f)).Rect(0, 6, Tile, 2, Palette.Ink);
            // Starts below the concrete ledge and its shadow; the 24 rows left hold exactly four
            // courses of 6.
            Bricks(p, 8, brick);
        }, p =>
        {
            p.Fill(brick);
            Bricks(p, 0, brick);
        }, concrete);

        var haze = new PixelPainter(store, 64, 48);
        if (haze.Paints)
            for (int y = 0; y < 48; y++)
            {
                // Runs from 0 at the top row to 1 at row 47. Squaring it keeps the upper part
                // faint: halfway down, the blend is only a quarter of the way to ember.
                float t = y / 47f;
                haze.Rect(0, y, 64, 1, Color.Lerp(Palette.NightHigh.WithAlpha(0f), Palette.Ember.WithAlpha(0.75f), t * t));
            }
        haze.Rect(0, 45, 64, 3, Palette.Red).Rect(0, 46, 64, 1, Palette.Orange);
        // The sparks stay at row 44 or above, clear of the red band that starts at 45.
        for (int i = 0; i < 14; i++) haze.Dot(scatter.Next(64), 20 + scatter.Next(24), Palette.Gold);
        var deadZone = haze.Cut("Rooftops dead zone", 0, 0, 64, 48, 32f, 48f);
        return new LevelArt("Rooftops", Palette.Night, SkySprite(sky, "Rooftops"), LayerSprite(far, "Rooftops far"), LayerSprite(near, "Rooftops near"), tiles, deadZone);
    }

    /// <summary>
    /// Lays courses of 6 rows from the given row to the tile's bottom: a lighter top row and a
    /// mortar line as the sixth. Upright joints come every 12 texels and move by 6 on odd courses,
    /// so they do not line up. The caller must have filled the brick colour first, as only the
    /// lines are painted here.
    /// </summary>
    private static void Bricks(PixelPainter p, int from, Color brick)
    {
        var mortar = Palette.Shade(brick, 0.6f);
        for (int row = 0; from + row * 6 < Tile; row++)
        {
            int y = from + row * 6;
            p.Rect(0, y + 5, Tile, 1, mortar).Rect(0, y, Tile, 1, Palette.Shade(brick, 1.1f));
            int shift = row % 2 == 0 ? 0 : 6;
            for (int x = shift; x < Tile; x += 12) p.Rect(x, y, 1, 5, mortar);
        }
    }

    private static LevelArt Canyon(TextureStore store)
    {
        var sky = Sky(store, Palette.Dusk, Palette.Gold, 10);
        // The centre is at row 150 and the glow's radius is 34, so it reaches past the last row,
        // 179, and the sun looks partly set.
        sky.Circle(92f, 150f, 34f, Palette.Shade(Palette.Gold, 1.2f)).Circle(92f, 150f, 28f, Palette.Hot);
        var cloud = Color.FromBytes(236, 150, 110);
        // Each entry is x, y and width. The strips above and below are 20 and 10 narrower, so a
        // width must stay above 20.
        foreach (var (x, y, w) in new[] { (20, 60, 70), (180, 40, 90), (240, 90, 60), (120, 100, 50) })
            sky.Rect(x, y, w, 3, cloud).Rect(x + 8, y - 2, w - 20, 2, cloud).Rect(x + 4, y + 3, w - 10, 1, Palette.Shade(cloud, 0.85f));

        var far = Layer(store);
        var farW = new Wrap(far);
        var mesa = Color.FromBytes(128, 66, 84);
        var scatter = new Scatter(23);
        for (int x = 0; x < LayerW;)
        {
            int w = 40 + scatter.Next(40), h = 30 + scatter.Next(40);
            // The cap is 4 texels narrower on each side and rises 8 rows above the shoulders,
            // which gives the mesa its step.
            farW.R(x + 4, LayerH - h, w - 8, h, mesa);
            farW.R(x, LayerH - h + 8, w, h - 8, mesa);
            farW.R(x + 4, LayerH - h, w - 8, 1, Palette.Shade(mesa, 1.25f));
            farW.R(x, LayerH - h + 14, w, 1, Palette.Shade(mesa, 0.85f));
            x += w + 10 + scatter.Next(30);
        }
        farW.R(0, LayerH - 14, LayerW, 14, Palette.Shade(mesa, 0.9f));

        var near = Layer(store);
        var nearW = new Wrap(near);
        for (int x = 0; x < LayerW; x += 4)
        {
            // Both waves make a whole number of turns across the layer, 2 and 5, so the ridge
            // meets itself at the seam; a fractional count would leave a jump. At x = 32 they give
            // 14 and about -5.7, cut to 8, so h is 44 plus the small draw.
            int h = 36 + (int)(14f * MathF.Sin(x * MathF.Tau / LayerW * 2f) + 8f * MathF.Sin(x * MathF.Tau / LayerW * 5f)) + scatter.Next(3);
            nearW.R(x, LayerH - h, 4, h, Palette.ClayDark);
            nearW.R(x, LayerH - h, 4, 2, Palette.Clay);
            // The lines are counted from each column's own top, so the strata follow the shape of
            // the ridge.
            for (int y = LayerH - h + 8; y < LayerH; y += 10) nearW.R(x, y, 4, 1, Palette.Shade(Palette.ClayDark, 0.8f));
        }
        foreach (int cx in new[] { 40, 150, 214 })
        {
            // The cactuses stand on a fixed row, 98, and not on the ridge. At x = 40 the ridge's
            // top is near row 87, so the trunk is rooted in it; after moving a plant or changing
            // the waves, check that it still meets the ground.
            int baseY = LayerH - 30;
            nearW.R(cx, baseY - 18, 4, 18, Color.FromBytes(62, 70, 44));
            nearW.R(cx - 5, baseY - 12, 5, 3, Color.FromBytes(62, 70, 44));
            nearW.R(cx - 5, baseY - 18, 3, 6, Color.FromBytes(62, 70, 44));
            nearW.R(cx + 4, baseY - 9, 5, 3, Color.FromBytes(62, 70, 44));
            nearW.R(cx + 6, baseY - 14, 3, 5, Color.FromBytes(62, 70, 44));
        }

        var tiles = Tiles(store, "Canyon", p =>
        {
            p.Fill(Palette.Clay).Rect(0, 0, Tile, 7, Palette.Sand).Rect(0, 0, Tile, 1, Palette.Shade(Palette.Sand, 1.25f));
            p.Rect(0, 7, Tile, 2, Palette.ClayDark).Rect(4, 7, 6, 1, Palette.Sand).Rect(21, 7, 5, 1, Palette.Sand);
            // Starting at 12 here and at 2 in the fill, one step of 10 apart, puts bands at rows
            // 12 and 22 in both, so they line up where the two tiles stand side by side.
            Strata(p, 12);
        }, p =>
        {
            p.Fill(Palette.Clay);
            Strata(p, 2);
        }, Palette.Clay);
        return new LevelArt("Canyon", Palette.Dusk, SkySprite(sky, "Canyon"), LayerSprite(far, "Canyon far"), LayerSprite(near, "Canyon near"), tiles, null);
    }

    private static void Strata(PixelPainter p, int from)
    {
        for (int y = from; y < Tile; y += 10)
            p.Rect(0, y, Tile, 2, Palette.Shade(Palette.Clay, 0.82f)).Rect(0, y + 5, Tile, 1, Palette.Shade(Palette.Clay, 1.12f));
        p.Rect(6, from + 3, 2, 1, Palette.ClayDark).Rect(20, from + 7, 3, 1, Palette.ClayDark).Rect(13, from + 13, 2, 1, Palette.Shade(Palette.Sand, 0.9f));
    }
}
