/// <summary>
/// An ad button: shows the interstitial when one is ready and asks for one otherwise; also shows
/// or hides one object. It works whatever the ad controller's main switch says.
/// </summary>
public sealed class DisplayAdsScript : Script
{
    public SceneObject? amiObj;

    public void clickAd()
    {
        if (!AdControllerScript.IsOnline()) return;
        var ads = AdControllerScript.Wrapper();
        if (ads is null) return;
        if (ads.HasShowableInterstitial) ads.ShowInterstitial();
        else ads.RequestInterstitial();
    }

    public void hideObj() => amiObj?.SetOn(false);

    public void showObj() => amiObj?.SetOn(true);
}
