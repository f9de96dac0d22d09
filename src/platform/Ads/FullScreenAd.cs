using Platform.Engine;

namespace Platform.Ads;

/// <summary>
/// An ad that covers the window when shown: loaded once, shown at most once, then spent. Only
/// loaded ads exist as objects (a failed load hands out none). Show, test and destroy it on the
/// main thread.
/// </summary>
public abstract class FullScreenAd
{
    private bool _shown;
    private bool _destroyed;

    private protected FullScreenAd(AdsClient client, string adUnitId, AdResponse response)
    {
        Client = client;
        AdUnitId = adUnitId;
        Response = response;
        Label = AdUnitLabel.Short(adUnitId);
    }

    public string AdUnitId { get; }

    public AdResponse Response { get; }

    public bool IsDestroyed
    {
        get { lock (Client.Gate) return _destroyed; }
    }

    private protected AdsClient Client { get; }

    private protected string Label { get; }

    /// <summary>True until the ad has been shown or destroyed.</summary>
    public bool CanShow()
    {
        lock (Client.Gate)
            return !_shown && !_destroyed;
    }

    /// <summary>Releases the ad; if it is on show, its card goes away without its closing step
    /// (no reward). Destroying it again does nothing.</summary>
    public void Destroy()
    {
        lock (Client.Gate)
        {
            if (_destroyed)
                return;
            _destroyed = true;
        }
        Client.Overlay.Close(this);
    }

    /// <summary>Loads an ad of the current client; <paramref name="callback"/> gets the ad or the
    /// error on a worker thread. Bad input is logged and answered with an error.</summary>
    private protected static void Load<T>(string kind, string adUnitId, AdRequest request, Action<T?, AdFailure?>? callback,
        Func<AdsClient, string, AdResponse, T> create) where T : FullScreenAd
    {
        var client = Runtime.Current.Ads;
        if (callback is null)
        {
            client.Log.Warning($"A {kind} load for '{adUnitId}' has no callback to receive the ad; nothing is loaded.");
            return;
        }
        var (response, error) = client.Fulfil(kind, adUnitId, request);
        // Made here, on the main thread, so the worker only hands over a finished object.
        T? ad = response is null ? null : create(client, adUnitId, response);
        client.Post(() => callback(ad, error));
    }

    /// <summary>Puts the card up and spends the ad; false (and logged) when it cannot be shown.</summary>
    private protected bool Open(string kind, string heading, string? rewardLine, Action<bool> closed)
    {
        string? refusal;
        lock (Client.Gate)
            refusal = _destroyed ? "it was destroyed" : _shown ? "it was shown already; load a new one" : null;
        if (refusal is null && !Client.Overlay.Open(new FullScreenCard(this, heading, Label, rewardLine, closed)))
            refusal = "another full-window ad is on show";
        if (refusal is not null)
        {
            Client.Log.Warning($"The {kind} for '{AdUnitId}' cannot be shown: {refusal}.");
            return false;
        }
        lock (Client.Gate)
            _shown = true;
        return true;
    }
}
