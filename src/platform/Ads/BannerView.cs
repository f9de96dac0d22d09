using Platform.Engine;

namespace Platform.Ads;

/// <summary>
/// A banner of the current client, anchored at the window's top or bottom centre. It shows once
/// an ad is loaded and stays until destroyed; a failed load leaves it empty. The window holds one
/// banner: a new view replaces (destroys) the one before. Create, load and destroy it on the main
/// thread; its events arrive on worker threads, and none arrives after <see cref="Destroy"/>.
/// </summary>
public sealed class BannerView
{
    private readonly AdsClient _client;
    private bool _destroyed;
    private bool _hasAd;
    private int _loads;
    private AdResponse? _response;

    public BannerView(string adUnitId, BannerSize size, BannerAnchor anchor)
    {
        _client = Runtime.Current.Ads;
        AdUnitId = adUnitId ?? "";
        if (size.Width <= 0 || size.Height <= 0)
        {
            _client.Log.Warning($"Banner size {size.Width}x{size.Height} is not a size; the standard banner size is used.");
            size = BannerSize.Standard;
        }
        Size = size;
        Anchor = anchor;
        Label = AdUnitLabel.Short(AdUnitId);
        _client.Overlay.SetBanner(this);
    }

    /// <summary>An ad was loaded; <see cref="Response"/> describes it. The view shows it.</summary>
    public event Action? Loaded;

    public event Action<AdFailure>? LoadFailed;

    public event Action<AdRevenue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    /// <summary>A click opened the advertiser's page over the game.</summary>
    public event Action? FullScreenOpened;

    public event Action? FullScreenClosed;

    public string AdUnitId { get; }

    public BannerSize Size { get; }

    public BannerAnchor Anchor { get; }

    /// <summary>The response of the ad on show; null while empty.</summary>
    public AdResponse? Response
    {
        get { lock (_client.Gate) return _response; }
    }

    public bool IsDestroyed
    {
        get { lock (_client.Gate) return _destroyed; }
    }

    internal string Label { get; }

    internal bool HasAd
    {
        get { lock (_client.Gate) return _hasAd && !_destroyed; }
    }

    /// <summary>Requests an ad for this view; the answer raises <see cref="Loaded"/> (then an
    /// impression and its revenue) or <see cref="LoadFailed"/>. A newer load supersedes an older
    /// one still on its way.</summary>
    public void Load(AdRequest request)
    {
        if (IsDestroyed)
        {
            _client.Log.Warning($"The banner view for '{AdUnitId}' was destroyed; it cannot load an ad.");
            return;
        }
        var (response, error) = _client.Fulfil("banner", AdUnitId, request);
        int load;
        lock (_client.Gate) load = ++_loads;
        _client.Post(() => Complete(load, response, error));
    }

    /// <summary>Takes the banner off the window. Destroying it again does nothing.</summary>
    public void Destroy()
    {
        lock (_client.Gate)
        {
            if (_destroyed)
                return;
            _destroyed = true;
            _hasAd = false;
        }
        _client.Overlay.RemoveBanner(this);
    }

    /// <summary>Main thread: the user clicked the banner.</summary>
    internal void OnClicked()
    {
        Raise(Clicked);
        if (_client.Overlay.Open(new FullScreenCard(this, "Advertiser page", Label, null, _ => Raise(FullScreenClosed))))
            Raise(FullScreenOpened);
    }

    private void Complete(int load, AdResponse? response, AdFailure? error)
    {
        lock (_client.Gate)
        {
            if (_destroyed || load != _loads)
                return;
            _hasAd = response is not null;
            _response = response;
        }
        if (response is null)
        {
            if (!IsDestroyed)
                LoadFailed?.Invoke(error!);
            return;
        }
        Deliver(Loaded);
        Deliver(ImpressionRecorded);
        if (!IsDestroyed)
            Paid?.Invoke(AdsClient.PlaceholderRevenue);
    }

    private void Raise(Action? handler) => _client.Post(() => Deliver(handler));

    private void Deliver(Action? handler)
    {
        if (!IsDestroyed)
            handler?.Invoke();
    }
}
