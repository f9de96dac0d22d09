/*
 * Checks the pixels that painting calls produce and how a texture store keeps them. A painter
 * draws into its own grid, and ToSprite hands the result to the store and returns a sprite that
 * refers to it. A store with PaintsPixels set keeps four bytes a texel, while one without it keeps
 * the dimensions alone, yet sprites from both must measure the same.
 */
using System.Numerics;
using Platform.Rendering;

namespace Tests.Rendering;

public class PixelPainterTests
{
    private static readonly Color Ink = new(1f, 0f, 0f);

    [Fact]
    public void ShapesPaintTheTexelsTheyCoverAndOutlinesRingWhatIsPainted()
    {
        var store = new TextureStore { PaintsPixels = true };
        // Order matters here: Outline rings what is painted so far, so the rectangle and gradient
        // added after it get no ring. The rectangle runs past the 8×8 grid and is cut at the edge.
        var p = new PixelPainter(store, 8, 8)
            .Fill(Color.Transparent)
            .Circle(4f, 4f, 2f, Ink)
            .Outline(Color.Black)
            .Rect(6, 6, 10, 10, Color.Blue)
            .Gradient(0, 0, 2, 3, Color.White, Color.Black);

        Assert.Equal(Ink, p.GetPixel(4, 4));
        Assert.Equal(Ink, p.GetPixel(2, 3));
        Assert.Equal(Color.Black, p.GetPixel(1, 4));
        Assert.Equal(Color.Black, p.GetPixel(4, 1));
        Assert.Equal(Color.Transparent, p.GetPixel(7, 0));
        Assert.Equal(Color.Blue, p.GetPixel(7, 7));
        Assert.Equal(Color.White, p.GetPixel(0, 0));
        // The middle of three gradient rows is halfway from white to black: 127.5, rounded up to
        // 128.
        Assert.Equal(Color.FromBytes(128, 128, 128), p.GetPixel(0, 1));
        Assert.Equal(Color.Black, p.GetPixel(1, 2));

        var sprite = p.ToSprite("ball", new Vector2(0.5f, 0f), 8f);
        var stored = store.Get(sprite.Texture);
        Assert.Equal((8, 8, 256), (stored.Width, stored.Height, stored.Rgba.Length));
        // ToSprite has already stored the texture, so committing the unchanged painter returns the
        // same id.
        Assert.Equal(sprite.Texture, p.Commit());
    }

    [Fact]
    public void HeadlessStoresKeepOnlySizesAndSpritesMeasureTheSameAsInTheWindow()
    {
        Sprite Make(TextureStore store) => new PixelPainter(store, 24, 40).Fill(Ink).Circle(12, 12, 8, Color.White)
            .ToSprite("frame", new Vector4(0, 0, 24, 20), new Vector2(0.5f, 0.25f), 16f);

        var window = new TextureStore { PaintsPixels = true };
        var headless = new TextureStore();
        var a = Make(window);
        var b = Make(headless);

        Assert.Equal((a.Rect, a.Pivot, a.Size), (b.Rect, b.Pivot, b.Size));
        // The frame is 24×20 texels at 16 a unit, giving 1.5 by 1.25, whatever the height of the
        // full texture.
        Assert.Equal(new Vector2(1.5f, 1.25f), b.Size);
        var blank = headless.Get(b.Texture);
        Assert.Equal((24, 40), (blank.Width, blank.Height));
        Assert.Empty(blank.Rgba);
        Assert.Equal(24 * 40 * 4, window.Get(a.Texture).Rgba.Length);

        // What a window keeps once it has uploaded the pixels: the size alone, as headless.
        window.ReleasePixels(a.Texture);
        // Releasing 0 or the store's count must be accepted without throwing.
        window.ReleasePixels(0);
        window.ReleasePixels(window.Count);
        Assert.Equal(blank, window.Get(a.Texture));
    }
}
