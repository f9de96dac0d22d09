using System.Security.Cryptography;
using System.Text;
using Platform.Ads;

/// <summary>
/// The one way into the advertising client: it initialises the client and owns the bottom banner,
/// the last loaded interstitial and the last loaded rewarded ad. It survives scene changes, and the
/// first copy of the run is <see cref="Instance"/>; a later copy also survives, is never
/// referenced and initialises the client again. Load answers and ad events arrive on the client's
/// worker threads: they only store what they receive and log.
/// </summary>
public sealed class MobileDemoAds : Script
{
    private static readonly StaticSlot<MobileDemoAds?> s_instance = new(null);

    /// <summary>The first wrapper created in the run; set once, never cleared.</summary>
    public static MobileDemoAds? Instance { get => s_instance.Value; set => s_instance.Value = value; }

    public string bannerAdUnitId = "orlenta-arena/banner-menu";
    public string interstitialAdUnitId = "orlenta-arena/interstitial";
    public string rewardedAdUnitId = "orlenta-arena/rewarded";
    public string adRequestKeyword = "game";

    internal BannerView? bannerView;
    internal InterstitialAd? interstitial;
    internal RewardedAd? rewardBasedVideo;

    private static Platform.Engine.Logging.EngineLog Log => Runtime.Current.Log;

    protected override void OnCreated()
    {
        Log.Info("Ads device fingerprint: " + Fingerprint(Runtime.Current.Device.DeviceUniqueIdentifier));
        EngineObject.KeepAcrossLoads(SceneObject);
        Instance ??= this;
    }

    protected override void OnStarted()
    {
        var ads = Runtime.Current.Ads;
        ads.IosPausesAppDuringFullScreen = true;
        ads.Initialize(() => { });
    }

    /// <summary>Replaces the banner view with a new one at the bottom centre and loads it.</summary>
    public void RequestBanner()
    {
        DestroyBannerAd();
        var log = Log;
        var view = new BannerView(bannerAdUnitId, BannerSize.Standard, BannerAnchor.Bottom);
        bannerView = view;
        view.Loaded += () => log.Info("Banner view loaded an ad with response : " + view.Response);
        view.LoadFailed += error => log.Error("Banner view failed to load an ad with error : " + error);
        view.Paid += value => log.Info(string.Format("Banner view paid {0} {1}.", value.Value, value.CurrencyCode));
        view.ImpressionRecorded += () => log.Info("Banner view recorded an impression.");
        view.Clicked += () => log.Info("Banner view was clicked.");
        view.FullScreenOpened += () => log.Info("Banner view full screen content opened.");
        view.FullScreenClosed += () => log.Info("Banner view full screen content closed.");
        view.Load(NewRequest());
    }

    /// <summary>Removes the banner view, if there is one.</summary>
    public void DestroyBannerAd()
    {
        if (bannerView is null) return;
        Log.Info("Destroying banner view.");
        bannerView.Destroy();
        bannerView = null;
    }

    /// <summary>Discards the held interstitial and loads a new one.</summary>
    public void RequestInterstitial()
    {
        if (interstitial is not null)
        {
            interstitial.Destroy();
            interstitial = null;
        }
        var log = Log;
        InterstitialAd.Load(interstitialAdUnitId, NewRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                log.Info("InterstitialAd Failed to Load......" + error);
                return;
            }
            log.Info("Intertial ad Loaded Successfully......" + ad.Response);
            interstitial = ad;
        });
    }

    /// <summary>Shows the held interstitial when the client says it can be shown.</summary>
    public void ShowInterstitial()
    {
        var ad = interstitial;
        if (ad is not null && ad.CanShow()) ad.Show();
        else Log.Info("Intertial ad not ready........");
    }

    /// <summary>Discards the held rewarded ad and loads a new one.</summary>
    public void RequestRewardBasedVideo()
    {
        if (rewardBasedVideo is not null)
        {
            rewardBasedVideo.Destroy();
            rewardBasedVideo = null;
        }
        var log = Log;
        RewardedAd.Load(rewardedAdUnitId, NewRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                log.Info("Rewarded Ad Failed to Load");
                return;
            }
            rewardBasedVideo = ad;
        });
    }

    /// <summary>Shows the held rewarded ad; earning the reward only logs.</summary>
    public void ShowRewardBasedVideo()
    {
        var ad = rewardBasedVideo;
        if (ad is null || !ad.CanShow())
        {
            Log.Info("Reward ad not Loaded.....");
            return;
        }
        var log = Log;
        ad.Show(_ => log.Info("Reward ad Is Loaded....."));
    }

    /// <summary>Whether an interstitial is held that the client reports as showable.</summary>
    public bool HasShowableInterstitial => interstitial is { } ad && ad.CanShow();

    private AdRequest NewRequest() => new(adRequestKeyword);

    /// <summary>A short one-way digest of the device identifier: enough to tell devices apart in a log, never the identifier.</summary>
    internal static string Fingerprint(string deviceId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("ads:" + deviceId)))[..12];
}
