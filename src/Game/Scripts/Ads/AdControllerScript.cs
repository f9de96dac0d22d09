using Platform.Device;

/// <summary>
/// When the game asks for advertisements: a main switch, the current ad network, a banner and an
/// interstitial requested at its start, and the entry points the scene's ad buttons call. Every
/// entry point that acts goes to <see cref="MobileDemoAds.Instance"/>; with no wrapper alive it
/// does nothing.
/// </summary>
public sealed class AdControllerScript : Script
{
#pragma warning disable CS8981 // the ad network kinds keep their given name
    public enum adstype { isprimary = 0, issecondary = 1, isthird = 2, isVideoNetwork = 3 }
#pragma warning restore CS8981

    public adstype curAds;

    /// <summary>Main switch: while off, the start and the request and show entry points do nothing.</summary>
    public bool isAdShow;

    protected override void OnStarted()
    {
        if (!isAdShow) return;
        curAds = adstype.isprimary;
        if (!IsOnline()) return;
        Wrapper()?.RequestBanner();
        Wrapper()?.RequestInterstitial();
    }

    public void loadPrimaryBanner() { if (CanAct(anyNetwork: true)) Wrapper()?.RequestBanner(); }

    public void showAds() { if (CanAct(anyNetwork: false)) Wrapper()?.ShowInterstitial(); }

    public void loadOtherIntertialAds() { if (CanAct(anyNetwork: false)) Wrapper()?.RequestInterstitial(); }

    public void reqVideoAds() { if (CanAct(anyNetwork: false)) Wrapper()?.RequestRewardBasedVideo(); }

    public void showVideoAds() { if (CanAct(anyNetwork: false)) Wrapper()?.ShowRewardBasedVideo(); }

    public void showRewadedAds() { if (CanAct(anyNetwork: true)) Wrapper()?.ShowRewardBasedVideo(); }

    public void setprimaryAdsType() => curAds = adstype.isprimary;

    public void setsecondaryAdsType() => curAds = adstype.issecondary;

    public void setthirdAdsType() => curAds = adstype.isthird;

    public void setVideoNetworkAdsType() => curAds = adstype.isVideoNetwork;

    private bool CanAct(bool anyNetwork) =>
        isAdShow && IsOnline() && (anyNetwork || curAds is adstype.isprimary or adstype.issecondary);

    /// <summary>Online unless the platform reports the internet as not reachable; asked afresh each time.</summary>
    internal static bool IsOnline() => Runtime.Current.Device.InternetReachability != Reachability.NotReachable;

    /// <summary>The wrapper, or none (logged) when no wrapper is alive.</summary>
    internal static MobileDemoAds? Wrapper()
    {
        var ads = MobileDemoAds.Instance;
        if (EngineObject.Exists(ads)) return ads;
        Runtime.Current.Log.Warning("[Ads] no advertisement wrapper is alive; the ad request is skipped");
        return null;
    }
}
