/// <summary>
/// The advertisement wrapper that survives scene changes. Declared here: what the match and the
/// connection call; the wrapper itself comes with the advertisements.
/// </summary>
public sealed class MobileDemoAds : Script
{
    private static readonly StaticSlot<MobileDemoAds?> s_instance = new(null);

    /// <summary>The first live wrapper of this client, or none.</summary>
    public static MobileDemoAds? Instance { get => s_instance.Value; set => s_instance.Value = value; }

    /// <summary>Removes the banner.</summary>
    public void DestroyBannerAd() => throw new NotImplementedException();

    /// <summary>Shows the held interstitial when the client says it can be shown.</summary>
    public void ShowInterstitial() => throw new NotImplementedException();
}
