using System.Globalization;

namespace Platform.Ads;

/// <summary>A full-window ad that grants <see cref="Reward"/> when watched to the end
/// (<see cref="AdsClient.FullScreenSeconds"/>); a click before that skips it without the reward.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private RewardedAd(AdsClient client, string adUnitId, AdResponse response)
        : base(client, adUnitId, response)
    {
    }

    public AdReward Reward { get; } = new("coins", 10);

    /// <summary>Loads a rewarded ad of the current client; <paramref name="callback"/> gets the
    /// ad, or null and the error, on a worker thread.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, AdFailure?> callback) =>
        Load("rewarded ad", adUnitId, request, callback, static (c, id, r) => new RewardedAd(c, id, r));

    /// <summary>Shows the ad; <paramref name="onReward"/> runs on a worker thread once it was
    /// watched to the end.</summary>
    public void Show(Action<AdReward>? onReward)
    {
        string line = "Watch to the end to earn " + Reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + Reward.Type;
        Open("rewarded ad", "Rewarded", line, watched =>
        {
            if (watched && onReward is not null)
                Client.Post(() => onReward(Reward));
        });
    }
}
