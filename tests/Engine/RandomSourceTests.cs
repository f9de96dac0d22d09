/*
 * Pins down the contract of RandomSource: bounds, evenness, sphere points spread by volume,
 * repeatable sequences and draws without garbage. Tests that draw build their own generators from
 * fixed seeds, so the statistical checks see the same numbers on every run and do not fail now and
 * then by chance. UnitFrom and Between are also called directly, because random draws would hardly
 * ever hit the exact ends.
 */
using System.Numerics;
using Platform.Engine;

namespace Tests.Engine;

public class RandomSourceTests
{
    private const int Draws = 20_000;

    /// <summary>
    /// Reversed bounds are not swapped here, unlike in the float overload. In the last row the int
    /// subtraction maxExclusive - min wraps round to 1, so a width computed that way would look
    /// like a valid range.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void EmptyIntRangeGivesTheLowerBound(int min, int maxExclusive)
    {
        var random = new RandomSource(1);
        for (int i = 0; i < 100; i++)
            Assert.Equal(min, random.Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(0, 5)]
    [InlineData(-3, 4)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void IntRangeHitsEveryValueEvenlyAndNeverTheUpperBound(int min, int maxExclusive)
    {
        var random = new RandomSource(7);
        var counts = new int[maxExclusive - min];
        for (int i = 0; i < Draws; i++)
        {
            int v = random.Range(min, maxExclusive);
            Assert.InRange(v, min, maxExclusive - 1);
            counts[v - min]++;
        }
        // With five values this is 4000 hits each, and 3600 to 4400 pass.
        double expected = (double)Draws / counts.Length;
        foreach (int n in counts)
            Assert.InRange(n, expected * 0.9, expected * 1.1);
    }

    [Fact]
    public void IntRangeSpanningAllIntegersStaysInside()
    {
        var random = new RandomSource(3);
        bool sawNegative = false, sawPositive = false;
        for (int i = 0; i < 1000; i++)
        {
            // The span of 4294967295 values does not fit an int; as an int subtraction it would
            // wrap to -1.
            int v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            sawNegative |= v < 0;
            sawPositive |= v > 0;
        }
        Assert.True(sawNegative && sawPositive);
    }

    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(5f, 2f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(3f, 3f)]
    public void FloatRangeStaysBetweenTheBoundsInEitherOrderAndReachesBothEnds(float a, float b)
    {
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        var random = new RandomSource(11);
        float least = float.MaxValue, most = float.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            float v = random.Range(a, b);
            Assert.InRange(v, lo, hi);
            least = MathF.Min(least, v);
            most = MathF.Max(most, v);
        }
        // For 2 to 5 this is 0.003, and about 20 of the 20000 draws should fall that close to each
        // end. Equal bounds give 0, so each draw must then be exact.
        float slack = (hi - lo) * 0.001f;
        Assert.InRange(least, lo, lo + slack);
        Assert.InRange(most, hi - slack, hi);
    }

    /// <summary>
    /// In the last row the larger bound minus the smaller overflows to infinity, so a plain low +
    /// (high - low) * t would give NaN at 0 and infinity at 1 instead of the bounds.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(5f, 2f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-1e-7f, 3e-7f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void ExtremeDrawsLandExactlyOnTheBounds(float a, float b)
    {
        Assert.Equal(0f, RandomSource.UnitFrom(0));
        Assert.Equal(1f, RandomSource.UnitFrom(uint.MaxValue));
        Assert.Equal(MathF.Min(a, b), RandomSource.Between(a, b, 0f));
        Assert.Equal(MathF.Max(a, b), RandomSource.Between(a, b, 1f));
    }

    [Fact]
    public void PointsFillTheUnitSphereByVolume()
    {
        var random = new RandomSource(5);
        int inner = 0;
        var sum = Vector3.Zero;
        for (int i = 0; i < Draws; i++)
        {
            var p = random.InsideUnitSphere();
            Assert.True(p.LengthSquared() <= 1f);
            sum += p;
            // 0.5 cubed is 0.125, so about 2500 points should count, and 2300 to 2700 pass.
            if (p.Length() <= 0.5f)
                inner++;
        }
        // Uniform by volume: an eighth of the points lie within half the radius, and they centre on 0.
        Assert.InRange(inner / (double)Draws, 0.125 - 0.01, 0.125 + 0.01);
        Assert.True((sum / Draws).Length() < 0.02f);
    }

    [Fact]
    public void ASeedGivesTheSameDrawsOnEveryRuntime()
    {
        var random = new RandomSource(12345);
        int[] draws = new int[6];
        for (int i = 0; i < draws.Length; i++)
            draws[i] = random.Range(0, 1000);
        // The recorded values fix the algorithm itself: changing the generator, or how Range maps
        // its output, changes what a seed yields and fails here. The float checked next is the
        // seventh draw, so it depends on the six before it.
        Assert.Equal(new[] { 524, 88, 729, 824, 719, 594 }, draws);
        Assert.Equal(0.5300054f, random.Range(0f, 1f), 1e-6f);
    }

    [Fact]
    public void EqualSeedsRepeatAndOtherSeedsDiffer()
    {
        var a = new RandomSource(99);
        var b = new RandomSource(99);
        var c = new RandomSource(100);
        int same = 0;
        for (int i = 0; i < 100; i++)
        {
            int x = a.Range(0, 1_000_000);
            Assert.Equal(x, b.Range(0, 1_000_000));
            // c also draws once per round, which keeps it in step. A chance match is about one in
            // a million per round, so up to two are tolerated.
            if (x == c.Range(0, 1_000_000))
                same++;
        }
        Assert.True(same < 3);
    }

    [Fact]
    public void DrawsAllocateNothing()
    {
        var random = new RandomSource(1);
        // Called once beforehand so that any first-use setup it triggers is not counted.
        random.InsideUnitSphere();
        // Counts this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            random.Range(0, 10);
            random.Range(0f, 10f);
            random.InsideUnitSphere();
            _ = random.Value;
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
