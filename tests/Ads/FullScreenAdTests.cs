/*
 * Checks interstitial and rewarded ads, which cover the whole window, from request to close.
 * Loaded runs a Load method, waits for its callback and hands the ad to the test, which shows it
 * and steps frames until a click, the elapsed time or Destroy takes it down. Results are read from
 * the fixture's list of heard entries, the log, the input state and the last frame's texts. Show
 * needs a frame after it before the card's texts can be found.
 */
using System.Numerics;
using Platform.Ads;
using Platform.Engine.Logging;

namespace Tests.Ads;

public sealed class FullScreenAdTests : IDisposable
{
    private readonly AdsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The callback runs on another thread, so Settle must come before loaded is read; NotNull then
    /// stops the test if the request went unfilled. It also leaves a "loaded" entry, with which the
    /// lists compared below begin.
    /// </summary>
    private T Loaded<T>(Action<string, AdRequest, Action<T?, AdFailure?>> load, string adUnitId = "unit") where T : FullScreenAd
    {
        T? loaded = null;
        load(adUnitId, new AdRequest("shooter"), (ad, error) =>
        {
            loaded = ad;
            _f.Hear(error is null ? "loaded" : $"failed: {error}");
        });
        _f.Settle();
        Assert.NotNull(loaded);
        return loaded;
    }

    private InterstitialAd Interstitial(string adUnitId = "unit") => Loaded<InterstitialAd>(InterstitialAd.Load, adUnitId);

    private RewardedAd Rewarded() => Loaded<RewardedAd>(RewardedAd.Load);

    [Fact]
    public void TheClickThatClosesACardReachesNothingUnderIt()
    {
        var canvas = Platform.UI.Canvas.Create("Canvas");
        var button = Platform.UI.Widgets.Button(canvas.Get<Platform.UI.ScreenBox>()!, "Play", "Play", new Platform.UI.WidgetStyle());
        int clicks = 0;
        button.Clicked.Listen(() => clicks++);
        bool fired = false;
        var centre = new Vector2(640f, 360f);
        var ad = Interstitial();
        ad.Show();
        _f.Host.Step();

        var input = _f.Host.InputOf(_f.Runtime);
        input.PointerPosition = centre;
        input[Platform.Input.Key.MouseLeft] = true;
        _f.Host.Step();
        // The press has closed the card within its own frame, but the button is still down. Using
        // |= keeps a hit from either of the two frames.
        fired |= _f.Runtime.Input.IsHeld("Fire1");
        Assert.False(_f.Ads.IsShowingFullScreen);
        _f.Host.Step();
        fired |= _f.Runtime.Input.IsHeld("Fire1");
        input[Platform.Input.Key.MouseLeft] = false;
        _f.Host.Step();
        // This release ends the press that closed the card, so it has to be swallowed as well.
        Assert.False(_f.Runtime.Input.WasKeyReleased(Platform.Input.Key.MouseLeft));
        _f.Host.Step();
        Assert.False(fired);
        Assert.Equal(0, clicks);

        // A fresh click at the same point does reach the button, which proves that the zero above
        // was not due to a wrong position.
        _f.Click(centre);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnInterstitialShowsOnceAndClosesOnAClickOrAfterItsTime(bool byClick)
    {
        var ad = Interstitial("arena-app/between-matches");
        Assert.Equal(["loaded"], _f.Heard);
        Assert.True(ad.CanShow());

        ad.Show();
        _f.Host.Step();
        Assert.False(ad.CanShow());
        Assert.True(_f.Ads.IsShowingFullScreen);
        Assert.True(_f.Shows("Interstitial"));
        Assert.True(_f.Shows("between-matches"));

        if (byClick)
        {
            _f.Click(new Vector2(100f, 100f));
        }
        else
        {
            // One frame has passed already, so this ends 0.1 s short of the card's time and the
            // two steps below end 0.1 s beyond it.
            _f.Host.StepSeconds(_f.Ads.FullScreenSeconds - 0.2f);
            Assert.True(_f.Shows("Interstitial"));
            _f.Host.Step(2);
        }
        Assert.False(_f.Ads.IsShowingFullScreen);
        Assert.False(_f.Shows("Interstitial"));

        ad.Show();
        _f.Host.Step();
        Assert.False(_f.Shows("Interstitial"));
        Assert.True(_f.Log.Contains(LogLevel.Warning, "cannot be shown: it was shown already"));
    }

    [Fact]
    public void OnlyOneFullWindowAdIsUpAtATime()
    {
        var first = Interstitial();
        var second = Interstitial();

        first.Show();
        second.Show();

        // A refused Show does not use the ad up, unlike one that put the ad on screen.
        Assert.True(second.CanShow());
        Assert.True(_f.Log.Contains(LogLevel.Warning, "another full-window ad is on show"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedAdRewardsOnlyWhenWatchedToTheEnd(bool watched)
    {
        var ad = Rewarded();
        ad.Show(reward => _f.Hear($"reward {reward.Amount} {reward.Type}"));
        _f.Host.Step();
        Assert.True(_f.Shows("Rewarded"));

        // Together with the frame above, the watched case runs 0.1 s past the card's time; the
        // other case closes it early with a click.
        if (watched)
            _f.Host.StepSeconds(_f.Ads.FullScreenSeconds);
        else
            _f.Click(new Vector2(100f, 100f));
        _f.Settle();

        Assert.False(_f.Shows("Rewarded"));
        Assert.Equal(watched ? ["loaded", "reward 10 coins"] : ["loaded"], _f.Heard);
    }

    [Fact]
    public void DestroyingAnAdOnShowTakesItDownWithoutTheReward()
    {
        var ad = Rewarded();
        ad.Show(reward => _f.Hear("reward"));
        _f.Host.Step();

        ad.Destroy();
        // Runs past the moment the reward would have been due, so one that survived Destroy would
        // be heard.
        _f.Host.StepSeconds(_f.Ads.FullScreenSeconds);
        _f.Settle();

        Assert.False(_f.Ads.IsShowingFullScreen);
        Assert.False(ad.CanShow());
        Assert.Equal(["loaded"], _f.Heard);
    }

    [Fact]
    public void AnUnfilledRequestHandsOutNoAd()
    {
        _f.Ads.Fill = AdFillPolicy.Never("Nothing to show");
        InterstitialAd.Load("unit", new AdRequest(), (ad, error) => _f.Hear($"{ad?.ToString() ?? "no ad"}: {error}"));
        RewardedAd.Load("unit", new AdRequest(), (ad, error) => _f.Hear($"{ad?.ToString() ?? "no ad"}: {error}"));
        _f.Settle();

        Assert.Equal(["no ad: Nothing to show", "no ad: Nothing to show"], _f.Heard);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndLaterAnswersStillArrive()
    {
        // The exception must not leave Ads.Idle pending or faulted, or Settle would fail before
        // the checks are reached.
        InterstitialAd.Load("unit", new AdRequest(), (_, _) => throw new InvalidOperationException("handler bug"));
        InterstitialAd.Load("unit", new AdRequest(), (_, _) => _f.Hear("second"));
        _f.Settle();

        Assert.Equal(["second"], _f.Heard);
        Assert.True(_f.Log.Contains(LogLevel.Error, "handler bug"));
    }
}
