namespace Platform.Ads;

/// <summary>A full-window ad that closes on a click or after <see cref="AdsClient.FullScreenSeconds"/>.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdsClient client, string adUnitId, AdResponse response)
        : base(client, adUnitId, response)
    {
    }

    /// <summary>Loads an interstitial of the current client; <paramref name="callback"/> gets the
    /// ad, or null and the error, on a worker thread.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, AdFailure?> callback) =>
        Load("interstitial", adUnitId, request, callback, static (c, id, r) => new InterstitialAd(c, id, r));

    public void Show() => Open("interstitial", "Interstitial", null, static _ => { });
}
