/*
 * Checks how the ads client treats repeated initialisation, malformed load requests and seeded
 * fill decisions. The tests that go through the client record callback results in the fixture,
 * call Settle, and only then assert on what was heard and logged. The fill policy test needs
 * neither step, as it calls the policy directly.
 */
using Platform.Ads;
using Platform.Engine.Logging;

namespace Tests.Ads;

public sealed class AdsClientTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so recorded answers and log
    /// counts start afresh.
    /// </summary>
    private readonly AdsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void InitialisingAgainIsHarmlessAndEveryCallbackRunsOnAWorker()
    {
        _f.Ads.Initialize(() => _f.Hear("first"));
        _f.Ads.Initialize(() => _f.Hear("second"));
        _f.Ads.Initialize(null);
        _f.Settle();

        Assert.True(_f.Ads.IsInitialized);
        Assert.Equal(["first", "second"], _f.Heard);
        Assert.Equal(0, _f.Log.Count(LogLevel.Warning) + _f.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("", new[] { "shooter" }, "failed: The ad unit id is empty.", "has no ad unit id")]
    [InlineData("   ", new[] { "shooter" }, "failed: The ad unit id is empty.", "has no ad unit id")]
    [InlineData("unit", null, "keywords: none", "without a request object")]
    [InlineData("unit", new[] { "", "shooter", " " }, "keywords: shooter)", "has an empty keyword")]
    public void BadRequestsAreLoggedAndStillAnswered(string adUnitId, string[]? keywords, string answer, string warning)
    {
        var request = keywords is null ? null : new AdRequest(keywords);
        InterstitialAd.Load(adUnitId, request!, (ad, error) => _f.Hear(error is null ? ad!.Response.ToString() : $"failed: {error}"));
        _f.Settle();

        // Single also fails if the callback ran twice or not at all.
        Assert.Contains(answer, Assert.Single(_f.Heard));
        Assert.True(_f.Log.Contains(LogLevel.Warning, warning));
    }

    [Fact]
    public void ALoadWithoutACallbackIsLoggedAndIgnored()
    {
        InterstitialAd.Load("unit", new AdRequest(), null!);
        RewardedAd.Load("unit", new AdRequest(), null!);
        _f.Settle();

        // One warning for each of the two ad kinds.
        Assert.Equal(2, _f.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 40)]
    [InlineData(0.5f, -1)]
    public void AMixedFillIsTheSameForTheSameSeed(float chance, int expectedFills)
    {
        var a = AdFillPolicy.Mixed(7, chance);
        var b = AdFillPolicy.Mixed(7, chance);
        // ToList fixes the draws; a lazy query would call Decide again when the fills are counted.
        var drawsA = Enumerable.Range(0, 40).Select(_ => a.Decide()).ToList();
        var drawsB = Enumerable.Range(0, 40).Select(_ => b.Decide()).ToList();

        Assert.Equal(drawsA, drawsB);
        int fills = drawsA.Count(d => d is null);
        if (expectedFills >= 0)
            Assert.Equal(expectedFills, fills);
        else
            Assert.InRange(fills, 1, 39);
    }
}
