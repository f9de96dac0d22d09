namespace Orlenta;

/// <summary>
/// A fighter's frames painted here until the game's art library is in: idle, two run frames, jump,
/// fall and lying dead, facing right, pivoted between the feet. <see cref="FighterTemplate"/> takes
/// its frames from <see cref="For"/> only, so pointing it at the library is a change of this file.
/// </summary>
public static class FighterSketch
{
    private const int W = 32, H = 64;
    private static readonly Color Ink = new(0.08f, 0.08f, 0.1f);
    private static readonly Color Skin = new(0.93f, 0.76f, 0.62f);
    private static readonly Color[] Colours =
    [
        new(0.1f, 0.65f, 0.65f), new(0.45f, 0.5f, 0.2f), new(0.7f, 0.3f, 0.15f), new(0.5f, 0.3f, 0.7f),
    ];

    /// <summary>One character's frames.</summary>
    public sealed record Frames(Sprite Idle, Sprite[] Run, Sprite Jump, Sprite Fall, Sprite Dead);

    /// <summary>The frames of character <paramref name="index"/> of the catalogue, a colour each.</summary>
    public static Frames For(TextureStore store, int index)
    {
        var colour = Colours[(index % Colours.Length + Colours.Length) % Colours.Length];
        var name = $"fighter {index}";
        return new Frames(
            Figure(store, name + " idle", colour, 0, 0),
            [Figure(store, name + " run 0", colour, 5, 0), Figure(store, name + " run 1", colour, -5, 0)],
            Figure(store, name + " jump", colour, 3, 6),
            Figure(store, name + " fall", colour, -2, 3),
            Lying(store, name + " dead", colour));
    }

    /// <summary>A standing figure; <paramref name="stride"/> spreads the feet, <paramref name="lift"/> raises them.</summary>
    private static Sprite Figure(TextureStore store, string name, Color colour, int stride, int lift)
    {
        var p = new PixelPainter(store, W, H);
        p.Rect(13 + stride / 2, 40 - lift, 4, 22 - lift, Ink);
        p.Rect(15 - stride / 2, 40 - lift, 4, 22, Ink);
        p.Rect(10, 20, 12, 22, colour);
        p.Circle(16, 13, 7, Skin);
        p.Rect(16, 10, 6, 3, Ink);
        p.Outline(Ink);
        return p.ToSprite(name, new Vector2(0.5f, 0f));
    }

    private static Sprite Lying(TextureStore store, string name, Color colour)
    {
        var p = new PixelPainter(store, H, W);
        p.Rect(20, 24, 30, 8, colour);
        p.Rect(48, 26, 14, 4, Ink);
        p.Circle(12, 26, 6, Skin);
        p.Outline(Ink);
        return p.ToSprite(name, new Vector2(0.5f, 0f));
    }
}
