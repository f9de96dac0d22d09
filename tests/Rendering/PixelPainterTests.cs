using System.Numerics;
using Platform.Rendering;

namespace Tests.Rendering;

public class PixelPainterTests
{
    private static readonly Color Ink = new(1f, 0f, 0f);

    [Fact]
    public void ShapesPaintTheTexelsTheyCoverAndOutlinesRingWhatIsPainted()
    {
        var store = new TextureStore { paintsPixels = true };
        var p = new PixelPainter(store, 8, 8)
            .Fill(Color.clear)
            .Circle(4f, 4f, 2f, Ink)
            .Outline(Color.black)
            .Rect(6, 6, 10, 10, Color.blue)
            .Gradient(0, 0, 2, 3, Color.white, Color.black);

        Assert.Equal(Ink, p.GetPixel(4, 4));
        Assert.Equal(Ink, p.GetPixel(2, 3));
        Assert.Equal(Color.black, p.GetPixel(1, 4));
        Assert.Equal(Color.black, p.GetPixel(4, 1));
        Assert.Equal(Color.clear, p.GetPixel(7, 0));
        Assert.Equal(Color.blue, p.GetPixel(7, 7));
        Assert.Equal(Color.white, p.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(128, 128, 128), p.GetPixel(0, 1));
        Assert.Equal(Color.black, p.GetPixel(1, 2));

        var sprite = p.ToSprite("ball", new Vector2(0.5f, 0f), 8f);
        var stored = store.Get(sprite.texture);
        Assert.Equal((8, 8, 256), (stored.width, stored.height, stored.rgba.Length));
        Assert.Equal(sprite.texture, p.Commit());
    }

    [Fact]
    public void HeadlessStoresKeepOnlySizesAndSpritesMeasureTheSameAsInTheWindow()
    {
        Sprite Make(TextureStore store) => new PixelPainter(store, 24, 40).Fill(Ink).Circle(12, 12, 8, Color.white)
            .ToSprite("frame", new Vector4(0, 0, 24, 20), new Vector2(0.5f, 0.25f), 16f);

        var window = new TextureStore { paintsPixels = true };
        var headless = new TextureStore();
        var a = Make(window);
        var b = Make(headless);

        Assert.Equal((a.rect, a.pivot, a.size), (b.rect, b.pivot, b.size));
        Assert.Equal(new Vector2(1.5f, 1.25f), b.size);
        var blank = headless.Get(b.texture);
        Assert.Equal((24, 40), (blank.width, blank.height));
        Assert.Empty(blank.rgba);
        Assert.Equal(24 * 40 * 4, window.Get(a.texture).rgba.Length);
    }
}
