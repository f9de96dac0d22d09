using System.Numerics;
using Platform.Rendering;

namespace Orlenta.Content.Art;

/// <summary>
/// One character's animation frames, all facing right (mirror the sprite to face left). Every
/// frame is a 2 × 2 unit cell pivoted at the middle of its bottom edge: the pivot is the point
/// between the feet, on the ground. The standing figure is about 0.6 to 1 unit wide and 1.7 to
/// 1.95 units tall, so a 1 × 1.8 body shape placed with its bottom on the pivot covers it.
/// Frames hold no front arm: the held weapon (<see cref="GunArt"/>, painted with its glove) sits at
/// <see cref="HandPivot"/> and turns about it toward the aim.
/// </summary>
public sealed class FighterArt
{
    /// <summary>Seconds per frame that suit the frames: the idle breath and the run cycle.</summary>
    public const float IdleFrameSeconds = 0.45f, RunFrameSeconds = 0.08f;

    /// <summary>Frames of <see cref="Run"/> on which a foot comes down: where footstep sounds go.</summary>
    public static readonly IReadOnlyList<int> FootfallFrames = [0, 3];

    internal FighterArt(string character, Color colour, Sprite[] idle, Sprite[] run, Sprite jump, Sprite fall, Sprite dead, Vector2 handPivot, Sprite[] flashes)
    {
        Flashes = flashes;
        Character = character;
        Colour = colour;
        Idle = idle;
        Run = run;
        Jump = jump;
        Fall = fall;
        Dead = dead;
        HandPivot = handPivot;
    }

    public string Character { get; }

    /// <summary>The character's colour, as on its body: for its name bar and kill-feed line.</summary>
    public Color Colour { get; }

    /// <summary>Standing, two frames of breathing.</summary>
    public IReadOnlyList<Sprite> Idle { get; }

    /// <summary>The run cycle, six frames.</summary>
    public IReadOnlyList<Sprite> Run { get; }

    /// <summary>Rising: knees up.</summary>
    public Sprite Jump { get; }

    /// <summary>Falling: legs down, the free arm up.</summary>
    public Sprite Fall { get; }

    /// <summary>Lying on the ground, head toward the back (left when facing right).</summary>
    public Sprite Dead { get; }

    /// <summary>
    /// Where the weapon's grip goes, in local units from the frame pivot (x forward, y up), for a
    /// fighter facing right; mirror x when facing left.
    /// </summary>
    public Vector2 HandPivot { get; }

    /// <summary>Every frame: idle, run, jump, fall, dead.</summary>
    public IEnumerable<Sprite> Frames => Idle.Concat(Run).Append(Jump).Append(Fall).Append(Dead);

    /// <summary>Each of <see cref="Frames"/>, in the same order, as a white silhouette: the hit flash laid over the frame.</summary>
    public IReadOnlyList<Sprite> Flashes { get; }
}

/// <summary>Paints a character's frame sheet: one texture, frames side by side.</summary>
internal static class FighterPainter
{
    private const int Cell = 64, Mid = 32, Ground = 64;

    private enum Gear { Cap, Helmet, Goggles, Hood }

    /// <summary>A character's build: widths and heights in texels.</summary>
    private sealed record Build(string Name, Color Main, int TorsoW, int TorsoH, int LegLength, int LegW, int HeadW, int HeadH, int HipGap, int Stride, Gear Gear);

    private static readonly Build[] s_builds =
    [
        new("Scout", Palette.Teal, 16, 18, 21, 5, 12, 12, 4, 8, Gear.Cap),
        new("Soldier", Palette.Olive, 22, 20, 19, 6, 14, 13, 6, 7, Gear.Helmet),
        new("Heavy", Palette.Rust, 28, 22, 18, 8, 14, 12, 10, 6, Gear.Goggles),
        new("Ranger", Palette.Violet, 16, 21, 22, 5, 12, 12, 4, 9, Gear.Hood),
    ];

    public static IEnumerable<string> Characters => s_builds.Select(b => b.Name);

    /// <summary>A leg pose: the foot's forward shift and lift in texels.</summary>
    private readonly record struct Legs(int FrontX, int FrontLift, int BackX, int BackLift, int Bob, int ArmSwing, bool ArmUp = false);

    private static readonly Legs[] s_idle = [new(2, 0, -2, 0, 0, 0), new(2, 0, -2, 0, 1, 0)];

    // A stride in six: contact, push, pass; the same with the legs swapped. Units of the stride.
    private static readonly (float fx, int fl, float bx, int bl, int bob)[] s_run =
    [
        (1f, 0, -1f, 2, 1), (0.5f, 0, -0.4f, 5, 0), (0f, 0, 0.3f, 7, -1),
        (-1f, 2, 1f, 0, 1), (-0.4f, 5, 0.5f, 0, 0), (0.3f, 7, 0f, 0, -1),
    ];

    public static FighterArt Paint(TextureStore store, string name)
    {
        var b = s_builds.First(x => Names.Key(x.Name) == Names.Key(name));
        var sheet = new PixelPainter(store, Cell * 11, Cell);
        var poses = new List<Legs>(s_idle);
        foreach (var (fx, fl, bx, bl, bob) in s_run)
            poses.Add(new((int)MathF.Round(fx * b.Stride), fl, (int)MathF.Round(bx * b.Stride), bl, bob, (int)MathF.Round(-fx * 3)));
        poses.Add(new(4, 9, -3, 4, -2, -2, ArmUp: true));
        poses.Add(new(3, 2, -5, 5, -1, 0, ArmUp: true));
        for (int i = 0; i < poses.Count; i++) Figure(sheet, b, i * Cell, poses[i]);
        if (sheet.Paints) LieDown(store, sheet, b, 10 * Cell);
        sheet.Outline(Palette.Ink);

        Sprite Frame(int i, string label) => sheet.Cut($"{b.Name} {label}", i * Cell, 0, Cell, Cell, i * Cell + Mid, Ground);
        var idle = new[] { Frame(0, "idle 0"), Frame(1, "idle 1") };
        var run = Enumerable.Range(0, 6).Select(i => Frame(2 + i, $"run {i}")).ToArray();
        var (jump, fall, dead) = (Frame(8, "jump"), Frame(9, "fall"), Frame(10, "dead"));
        var white = WhiteCopy(store, sheet.Commit());
        var flashes = idle.Concat(run).Append(jump).Append(fall).Append(dead)
            .Select(f => new Sprite(f.Name + " flash", white, f.Rect, f.Pivot, f.PixelsPerUnit)).ToArray();
        var (hx, hy) = Hand(b);
        return new FighterArt(b.Name, b.Main, idle, run, jump, fall, dead,
            new Vector2((hx - Mid) / GameArt.PixelsPerUnit, (Ground - hy) / GameArt.PixelsPerUnit), flashes);
    }

    /// <summary>A texture of the same size, white wherever the given one is opaque: the sheet's silhouettes.</summary>
    private static int WhiteCopy(TextureStore store, int texture)
    {
        var (width, height, rgba) = store.Get(texture);
        if (!store.PaintsPixels) return store.AddBlank(width, height);
        var white = new byte[rgba.Length];
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] > 0) white[i - 3] = white[i - 2] = white[i - 1] = white[i] = 255;
        return store.Add(width, height, white);
    }

    private static int ShoulderY(Build b) => Ground - b.LegLength - b.TorsoH;

    /// <summary>The grip point in texels of a frame cell: the front of the chest, below the shoulder.</summary>
    private static (int x, int y) Hand(Build b) => (Mid + b.TorsoW / 2 - 2, ShoulderY(b) + 7);

    private static void Figure(PixelPainter p, Build b, int ox, Legs legs)
    {
        var trousers = Palette.Shade(b.Main, 0.5f);
        var sleeve = Palette.Shade(b.Main, 0.72f);
        int hipY = Ground - b.LegLength + legs.Bob;
        int backHip = ox + Mid - b.HipGap / 2 - 1, frontHip = ox + Mid + b.HipGap / 2;
        Leg(p, b, backHip, hipY, legs.BackX, legs.BackLift, Palette.Shade(trousers, 0.75f));

        int top = ShoulderY(b) + legs.Bob;
        int left = ox + Mid - b.TorsoW / 2;
        // The free arm, behind the body: hanging and swinging, or thrown up in the air.
        int shoulderX = left + 3;
        var (handX, handY) = legs.ArmUp ? (shoulderX - 5, top - 7) : (shoulderX - 2 + legs.ArmSwing, top + b.TorsoH - 3);
        p.Line(shoulderX, top + 3, handX, handY, Palette.Shade(sleeve, 0.8f), 4);
        p.Rect(handX - 1, handY - 1, 3, 3, Palette.Glove);

        Torso(p, b, left, top);
        Leg(p, b, frontHip, hipY, legs.FrontX, legs.FrontLift, trousers);
        Head(p, b, ox, top);
        // The front shoulder, where the held weapon's arm starts.
        var (gx, gy) = Hand(b);
        p.Rounded(ox + gx - 4, gy - 7 + legs.Bob, 6, 6, sleeve);
        p.Rect(ox + gx - 3, gy - 7 + legs.Bob, 4, 1, Palette.Shade(b.Main, 1.2f));
    }

    private static void Leg(PixelPainter p, Build b, int hipX, int hipY, int footDx, int lift, Color trousers)
    {
        int footX = hipX + footDx, footY = Ground - 3 - lift;
        int kneeX = (hipX + footX) / 2 + 2 + lift / 2, kneeY = (hipY + footY) / 2 - lift / 3;
        p.Line(hipX, hipY, kneeX, kneeY, trousers, b.LegW);
        p.Line(kneeX, kneeY, footX, footY, trousers, b.LegW);
        int half = (b.LegW - 1) / 2;
        p.Rect(footX - half - 1, footY, b.LegW + 3, 3, Palette.SteelDark);
        p.Rect(footX - half - 1, footY + 2, b.LegW + 3, 1, Palette.Ink);
    }

    private static void Torso(PixelPainter p, Build b, int left, int top)
    {
        int w = b.TorsoW, h = b.TorsoH;
        var light = Palette.Shade(b.Main, 1.25f);
        var dark = Palette.Shade(b.Main, 0.7f);
        switch (b.Gear)
        {
            case Gear.Goggles:
                // Broad and round-bellied, a bandolier across.
                p.Rounded(left, top, w, h, b.Main);
                p.Ellipse(left + w / 2f + 2, top + h * 0.62f, w / 2f + 1, h * 0.4f, b.Main);
                p.Rect(left + 1, top + 1, 2, h - 3, light);
                p.Line(left + 3, top + 1, left + w - 4, top + h - 5, Palette.SteelDark, 3);
                for (int i = 0; i < 4; i++) p.Rect(left + 6 + i * 4, top + 4 + i * 3, 2, 2, Palette.Gold);
                break;
            case Gear.Helmet:
                // Square, with a vest and pouches.
                p.Rect(left, top, w, h, b.Main);
                p.Rect(left + 1, top + 1, w - 2, 2, light);
                p.Rect(left + 3, top + 4, w - 6, h - 8, dark);
                p.Rect(left + 5, top + 10, 4, 4, Palette.Shade(b.Main, 0.55f));
                p.Rect(left + w - 9, top + 10, 4, 4, Palette.Shade(b.Main, 0.55f));
                break;
            case Gear.Hood:
                // A long coat whose tails fall over the hips.
                p.Rect(left, top, w, h + 6, b.Main);
                p.Rect(left + 1, top + 1, 2, h + 4, light);
                p.Rect(left + w / 2, top + 2, 1, h + 4, dark);
                p.Rect(left + w - 3, top + 1, 2, h + 4, dark);
                p.Rect(left - 1, top, w + 2, 3, Palette.Shade(b.Main, 0.6f));
                break;
            default:
                // A light jacket with a white stripe.
                p.Rounded(left, top, w, h, b.Main);
                p.Rect(left + 1, top + 1, 2, h - 2, light);
                p.Rect(left + w / 2 - 1, top + 2, 2, h - 4, Palette.Light);
                break;
        }
        p.Rect(left, top + h - 3, w, 2, Palette.SteelDark);
        p.Rect(left + w / 2 - 1, top + h - 3, 3, 2, Palette.SteelLight);
    }

    private static void Head(PixelPainter p, Build b, int ox, int torsoTop)
    {
        int w = b.HeadW, h = b.HeadH;
        int left = ox + Mid - w / 2 + 1, top = torsoTop - h - 1;
        p.Rect(ox + Mid - 2, torsoTop - 2, 5, 3, Palette.SkinShade);
        p.Rounded(left, top, w, h, Palette.Skin);
        p.Rect(left, top + 2, 2, h - 4, Palette.SkinShade);
        int eyeX = left + w - 4, eyeY = top + h / 2 - 1;
        var dark = Palette.Shade(b.Main, 0.55f);
        switch (b.Gear)
        {
            case Gear.Cap:
                p.Rect(left - 1, top - 2, w + 1, 5, dark);
                p.Rect(left + 1, top - 3, w - 3, 1, dark);
                p.Rect(left + w - 2, top + 1, 5, 2, Palette.Shade(b.Main, 0.8f));
                p.Rect(left - 1, top + 3, 2, 3, Palette.Wood);
                p.Rect(eyeX, eyeY, 2, 3, Palette.Ink);
                break;
            case Gear.Helmet:
                p.Rounded(left - 2, top - 3, w + 4, 7, Palette.Shade(b.Main, 0.8f));
                p.Rect(left - 2, top + 3, w + 4, 2, dark);
                p.Rect(left, top - 2, w - 2, 1, Palette.Shade(b.Main, 1.15f));
                p.Rect(eyeX, eyeY + 1, 2, 2, Palette.Ink);
                p.Rect(left + 3, top + h - 3, w - 4, 2, Palette.SkinShade);
                break;
            case Gear.Goggles:
                p.Rect(left - 1, top + 2, w + 1, 3, Palette.SteelDark);
                p.Rect(left + w - 5, top + 2, 4, 3, Palette.Gold);
                p.Rect(left + w - 4, top + 2, 2, 1, Palette.Hot);
                p.Rect(eyeX, eyeY + 2, 2, 2, Palette.Ink);
                p.Rect(left + 2, top + h - 3, w - 3, 3, Palette.Shade(Palette.Wood, 0.8f));
                break;
            case Gear.Hood:
                p.Rounded(left - 2, top - 4, w + 3, h + 4, dark);
                p.Rect(left - 3, top + 2, 3, h + 2, dark);
                p.Rect(left + w - 3, top - 5, 2, 2, dark);
                p.Rect(left + 3, top + 1, w - 3, h - 1, Palette.Skin);
                p.Rect(left + 3, top + 1, w - 3, 2, Palette.SkinShade);
                p.Rect(eyeX, eyeY, 3, 2, Palette.Ink);
                p.Rect(eyeX + 1, eyeY, 1, 1, Palette.Gold);
                p.Rect(left + 1, top + h - 2, w + 1, 3, Palette.Shade(b.Main, 0.8f));
                break;
        }
    }

    /// <summary>The standing figure turned a quarter onto its back and laid on the ground of the cell at <paramref name="ox"/>.</summary>
    private static void LieDown(TextureStore store, PixelPainter sheet, Build b, int ox)
    {
        // Painted aside and never committed, so it adds no texture.
        var scratch = new PixelPainter(store, Cell, Cell);
        Figure(scratch, b, 0, new Legs(1, 0, -1, 0, 0, 4));
        int lowest = 0, first = Cell, last = 0;
        for (int y = 0; y < Cell; y++)
        for (int x = 0; x < Cell; x++)
            if (scratch.GetPixel(x, y).A > 0f) { lowest = Math.Max(lowest, Cell - 1 - x); first = Math.Min(first, y); last = Math.Max(last, y); }
        int drop = Cell - 2 - lowest, shift = (Cell - (last - first + 1)) / 2 - first;
        for (int y = 0; y < Cell; y++)
        for (int x = 0; x < Cell; x++)
        {
            var c = scratch.GetPixel(x, y);
            if (c.A > 0f) sheet.Dot(ox + y + shift, Cell - 1 - x + drop, Palette.Shade(c, 0.8f));
        }
    }
}
