/*
 * Registers a scene whose driver requests both ads on start and polls each frame until the
 * interstitial can be shown, while a draw pass paints the backdrop.
 */
using System.Numerics;
using Platform.Ads;
using Platform.Engine;
using Platform.Rendering;

namespace Desktop;

/// <summary>The placeholder ads: a banner at once, an interstitial over it after half a second.</summary>
internal static class AdsDemo
{
    public const string Name = "AdsDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, _ => new SceneObject("Ads").Add<AdsDemoDriver>());
        runtime.AddDrawPass(list =>
        {
            list.Clear(new Color(0.09f, 0.11f, 0.16f));
            list.Text("Ads demo: a banner, then an interstitial", new Vector2(40f, 40f), 24f, Color.White);
        });
    }
}

internal sealed class AdsDemoDriver : Script
{
    private InterstitialAd? _loaded;
    private bool _shown;

    protected override void OnStarted()
    {
        var ads = Runtime.Current.Ads;
        ads.Initialize(null);
        new BannerView("arena-demo/menu-banner", BannerSize.Standard, BannerAnchor.Bottom).Load(new AdRequest("shooter"));
        // The callback just publishes the ad; the volatile pair lets OnFrame see it even if
        // another thread delivers it.
        InterstitialAd.Load("arena-demo/between-matches", new AdRequest("shooter"), (ad, _) => Volatile.Write(ref _loaded, ad));
    }

    protected override void OnFrame()
    {
        var ad = Volatile.Read(ref _loaded);
        // An ad arriving at 0.2 s waits until 0.5 s; a later one shows once CanShow agrees, and
        // _shown stops a second Show.
        if (_shown || ad is null || Time.UnscaledElapsed < 0.5f || !ad.CanShow()) return;
        ad.Show();
        _shown = true;
    }
}
