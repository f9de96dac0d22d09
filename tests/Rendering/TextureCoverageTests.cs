/*
 * Checks TextureCoverage, which works out from a texture's alpha bytes which parts of it need
 * drawing. Of builds a coverage, or returns null when there is nothing to leave out; Cover then
 * fills a caller's buffer with rectangles for a source area, and IsOpaque answers whether a source
 * is solid throughout. The tests paint synthetic textures from patterns and compare the answers
 * with those patterns texel by texel.
 */
using System.Numerics;
using Platform.Raylib;

namespace Tests.Rendering;

public class TextureCoverageTests
{
    /// <summary>RGBA texels, transparent but where <paramref name="shows"/> says.</summary>
    private static byte[] Texels(int width, int height, Func<int, int, bool> shows)
    {
        // Only the fourth byte of each texel, its alpha, is set. A showing texel gets 1, the
        // lowest alpha above zero, so coverage that ignored faint texels would fail.
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                rgba[(y * width + x) * 4 + 3] = shows(x, y) ? (byte)1 : (byte)0;
        return rgba;
    }

    public static TheoryData<string, int, int, Vector4> Cases => new()
    {
        // A skyline: clear above an uneven roof line.
        { "skyline", 256, 128, new Vector4(0, 0, 256, 128) },
        // A vignette: clear in the middle, and a source that starts inside a cell.
        { "vignette", 64, 36, new Vector4(0, 0, 64, 36) },
        { "vignette", 64, 36, new Vector4(5, 3, 50, 29) },
        // Scattered texels, a size the grid does not divide, part of a sheet.
        { "scattered", 70, 50, new Vector4(0, 0, 70, 50) },
        { "scattered", 70, 50, new Vector4(33, 7, 30, 40) },
    };

    /// <summary>
    /// The skyline shows below y 40, 60 or 80, by 16-texel columns. The vignette is clear for x 14
    /// to 49 and y 8 to 27. In scattered, each row shows one texel in 23.
    /// </summary>
    private static Func<int, int, bool> Pattern(string name) => name switch
    {
        "skyline" => (x, y) => y > 40 + (x / 16 % 3) * 20,
        "vignette" => (x, y) => Math.Max(Math.Abs(x + 0.5f - 32f) / 32f, Math.Abs(y + 0.5f - 18f) / 18f) > 0.55f,
        _ => (x, y) => (x * 7 + y * 13) % 23 == 0,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheRectanglesHoldEveryShowingTexelOfTheSourceOnceAndLeaveEmptyCellsOut(string pattern, int width, int height, Vector4 source)
    {
        var shows = Pattern(pattern);
        var coverage = TextureCoverage.Of(width, height, Texels(width, height, shows));
        Assert.NotNull(coverage);
        var rectangles = new Vector4[TextureCoverage.MaxRectangles];
        // Cover returns how many entries it filled; the rest of the buffer is not read.
        int count = coverage.Cover(source, rectangles);

        var covered = new int[width * height];
        for (int i = 0; i < count; i++)
        {
            var r = rectangles[i];
            // Each Vector4 is x, y, width, height. Checking this first also keeps the indexes
            // below inside the covered array.
            Assert.True(r.X >= source.X && r.Y >= source.Y && r.X + r.Z <= source.X + source.Z && r.Y + r.W <= source.Y + source.W, $"rectangle {r} leaves the source");
            for (int y = (int)r.Y; y < r.Y + r.W; y++)
                for (int x = (int)r.X; x < r.X + r.Z; x++)
                    covered[y * width + x]++;
        }
        int coveredTexels = 0;
        for (int y = (int)source.Y; y < source.Y + source.W; y++)
            for (int x = (int)source.X; x < source.X + source.Z; x++)
            {
                int times = covered[y * width + x];
                Assert.True(times <= 1, $"texel ({x}, {y}) is drawn {times} times");
                Assert.True(times == 1 || !shows(x, y), $"texel ({x}, {y}) shows but is left out");
                coveredTexels += times;
            }
        // The skyline shows 17472 of its 32768 texels, and the limit is 26214, which leaves room
        // for cells that are only partly filled. Scattered texels promise no such saving.
        if (pattern != "scattered") Assert.True(coveredTexels < source.Z * source.W * 0.8f, $"{coveredTexels} texels drawn of {source.Z * source.W}");
    }

    [Fact]
    public void ATextureThatShowsEverywhereHasNoCoverageAndASourceOutsideItHasNoRectangles()
    {
        // A third of these texels show, spread so evenly that no part can be left out, hence null.
        Assert.Null(TextureCoverage.Of(40, 40, Texels(40, 40, (x, y) => (x + y) % 3 == 0)));
        var coverage = TextureCoverage.Of(32, 32, Texels(32, 32, (x, y) => x < 4))!;
        Assert.Equal(0, coverage.Cover(new Vector4(40, 0, 8, 8), new Vector4[TextureCoverage.MaxRectangles]));
    }

    public static TheoryData<string, Vector4, bool> OpaqueCases => new()
    {
        // A 32 × 32 sheet, opaque left of x 16 but for one half-clear texel at (3, 20), clear from x 24 on.
        { "opaque tile", new Vector4(0, 0, 16, 16), true },
        { "the part of a cell", new Vector4(4, 4, 8, 8), true },
        { "a cell with a half-clear texel", new Vector4(0, 16, 16, 16), false },
        { "reaching into clear cells", new Vector4(12, 0, 16, 16), false },
        { "reaching past the texture's edge", new Vector4(-2, 0, 16, 16), false },
        { "outside the texture", new Vector4(40, 0, 8, 8), false },
    };

    [Theory]
    [MemberData(nameof(OpaqueCases))]
    public void A_source_is_opaque_only_when_every_cell_it_touches_is_wholly_opaque(string what, Vector4 source, bool opaque)
    {
        var rgba = new byte[32 * 32 * 4];
        // Columns 16 to 23 are fully opaque too, so the case spanning x 12 to 27 fails only
        // because of the clear columns from 24 on.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                rgba[(y * 32 + x) * 4 + 3] = x < 16 ? (byte)(x == 3 && y == 20 ? 128 : 255) : x < 24 ? (byte)255 : (byte)0;
        var coverage = TextureCoverage.Of(32, 32, rgba)!;
        Assert.True(opaque == coverage.IsOpaque(source), what);
    }
}
