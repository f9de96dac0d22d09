/*
 * Follows a banner ad on a headless client through loading, drawing, replacement, failed loads,
 * clicks and destruction. Listened builds a view whose events write to the fixture's list; Showing
 * also loads it and lets the answer land. The tests then compare that list, the log and the draw
 * commands of the last frame. Settle waits for the posted callbacks and then draws one frame, so
 * it comes before the checks that depend on an answer.
 */
using System.Numerics;
using Platform.Ads;
using Platform.Engine.Logging;

namespace Tests.Ads;

public sealed class BannerViewTests : IDisposable
{
    private static readonly Vector2 BannerBox = new(320f, 50f);
    private readonly AdsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Subscribes before any load, so no event is missed. Hear marks entries made on the test's own
    /// thread, so the exact lists compared below also prove that the handlers ran on another one.
    /// </summary>
    private BannerView Listened(string adUnitId)
    {
        var view = new BannerView(adUnitId, BannerSize.Standard, BannerAnchor.Bottom);
        view.Loaded += () => _f.Hear("loaded");
        view.LoadFailed += e => _f.Hear($"failed: {e}");
        view.Paid += v => _f.Hear($"paid {v.Value} {v.CurrencyCode}");
        view.ImpressionRecorded += () => _f.Hear("impression");
        view.Clicked += () => _f.Hear("clicked");
        view.FullScreenOpened += () => _f.Hear("opened");
        view.FullScreenClosed += () => _f.Hear("closed");
        return view;
    }

    private BannerView Showing(string adUnitId)
    {
        var view = Listened(adUnitId);
        view.Load(new AdRequest());
        _f.Settle();
        return view;
    }

    [Fact]
    public void ALoadedBannerShowsAtTheBottomCentreUntilDestroyed()
    {
        var view = Listened("arena-app/banner-main");
        var answer = new TaskCompletionSource();
        _f.Ads.HoldAnswersUntil(answer.Task);
        view.Load(new AdRequest("shooter"));
        // The answer is still held back, so this frame shows a banner whose load is pending.
        _f.Host.Step();
        Assert.False(_f.Shows("Advertisement"));

        answer.SetResult();
        _f.Settle();

        Assert.Equal(["loaded", "impression", "paid 0 XXX"], _f.Heard);
        Assert.Contains("'arena-app/banner-main'", view.Response!.ToString());
        Assert.Contains("shooter", view.Response.ToString());
        // Centred along the bottom of 1280 × 720: x = (1280 - 320) / 2 = 480 and y = 720 - 50 =
        // 670.
        Assert.Equal([new Vector2(480f, 670f)], _f.RectsOfSize(BannerBox));
        Assert.True(_f.Shows("Advertisement"));
        Assert.True(_f.Shows("banner-main"));

        view.Destroy();
        view.Load(new AdRequest("shooter"));
        _f.Settle();

        Assert.Empty(_f.RectsOfSize(BannerBox));
        Assert.False(_f.Shows("Advertisement"));
        // Still the three entries of the first load: the refused load raises no event, not even a
        // failure.
        Assert.Equal(3, _f.Heard.Count);
        Assert.True(_f.Log.Contains(LogLevel.Warning, "was destroyed; it cannot load"));
    }

    [Fact]
    public void ABannerDestroyedWhileLoadingHearsNothing()
    {
        var view = Listened("banner");
        var answer = new TaskCompletionSource();
        _f.Ads.HoldAnswersUntil(answer.Task);
        view.Load(new AdRequest());

        // Destroy comes before the answer is released, so the answer finds a view that is already
        // gone.
        view.Destroy();
        answer.SetResult();
        _f.Settle();

        Assert.Empty(_f.Heard);
        Assert.Empty(_f.RectsOfSize(BannerBox));
    }

    [Fact]
    public void ANewBannerReplacesTheOneOnScreen()
    {
        var first = Showing("first");

        var second = new BannerView("second", BannerSize.Standard, BannerAnchor.Bottom);
        second.Load(new AdRequest());
        _f.Settle();

        Assert.True(first.IsDestroyed);
        Assert.Single(_f.RectsOfSize(BannerBox));
        Assert.True(_f.Shows("second"));
        Assert.False(_f.Shows("first"));
        Assert.True(_f.Log.Contains(LogLevel.Warning, "replaces the one for 'first'"));
    }

    [Fact]
    public void AFailedLoadLeavesTheViewEmpty()
    {
        _f.Ads.Fill = AdFillPolicy.Never("No fill right now");
        var view = Listened("banner");

        view.Load(new AdRequest("shooter"));
        _f.Settle();

        Assert.Equal(["failed: No fill right now"], _f.Heard);
        Assert.Null(view.Response);
        Assert.Empty(_f.RectsOfSize(BannerBox));
    }

    [Fact]
    public void ClickingTheBannerOpensTheAdvertiserPageUntilTheNextClick()
    {
        Showing("banner");

        _f.Click(new Vector2(640f, 695f));
        _f.Settle();
        Assert.True(_f.Shows("Advertiser page"));

        // Outside the banner, so this closes the page without adding a second "clicked".
        _f.Click(new Vector2(10f, 10f));
        _f.Settle();

        Assert.Equal(["loaded", "impression", "paid 0 XXX", "clicked", "opened", "closed"], _f.Heard);
        Assert.False(_f.Shows("Advertiser page"));
        Assert.True(_f.Shows("Advertisement"));
    }

    [Fact]
    public void AClickBesideTheBannerIsNotAClickOnIt()
    {
        Showing("banner");

        // 5 pixels left of the banner's edge at 480, then 5 pixels above its top at 670: each
        // click misses on one axis only.
        _f.Click(new Vector2(475f, 695f));
        _f.Click(new Vector2(640f, 665f));
        _f.Settle();

        Assert.Equal(["loaded", "impression", "paid 0 XXX"], _f.Heard);
    }
}
