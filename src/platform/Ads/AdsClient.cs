using Platform.Engine;
using Platform.Engine.Logging;

namespace Platform.Ads;

/// <summary>
/// One client's advertising service. Nothing is fetched: a <see cref="AdFillPolicy"/> decides
/// which requests are filled, and the ads are placeholder cards drawn over the game. Answers
/// (load results, view events, rewards, the end of initialisation) arrive on worker threads after
/// <see cref="CallbackDelay"/>, in the order their causes happened; handlers must only log or
/// store what they receive. Everything else is called on the main thread.
/// </summary>
public sealed class AdsClient
{
    /// <summary>What every filled placeholder reports as earned: nothing, in the ISO code for
    /// "no currency".</summary>
    public static readonly AdRevenue PlaceholderRevenue = new(0L, "XXX");

    private readonly Runtime _runtime;
    private readonly CallbackQueue _callbacks;
    private readonly AdOverlay _overlay;
    private readonly Lock _gate = new();
    private AdFillPolicy _fill = AdFillPolicy.Always();
    private bool _hooked;
    private bool _initializeCalled;
    private bool _initialized;
    private int _responses;

    internal AdsClient(Runtime runtime)
    {
        _runtime = runtime;
        _callbacks = new CallbackQueue(runtime.Log, TimeSpan.FromMilliseconds(200));
        _overlay = new AdOverlay(this, runtime);
    }

    /// <summary>Which requests are filled; every request is filled unless set otherwise.</summary>
    public AdFillPolicy Fill
    {
        get { lock (_gate) return _fill; }
        set
        {
            if (value is null)
            {
                Log.Warning("The ad fill policy cannot be null; the current one stays.");
                return;
            }
            lock (_gate) _fill = value;
        }
    }

    /// <summary>How long each answer takes to arrive (0.2 s unless set; tests use zero).</summary>
    public TimeSpan CallbackDelay
    {
        get => _callbacks.Delay;
        set => _callbacks.Delay = value;
    }

    /// <summary>Seconds a full-window ad stays up unless clicked away (unscaled time); a rewarded
    /// ad counts as watched when it stays up this long.</summary>
    public float FullScreenSeconds { get; set; } = 5f;

    /// <summary>Asks that the app pause while a full-window ad is up. Only iOS honours it; it has
    /// no effect on this platform.</summary>
    public bool IosPausesAppDuringFullScreen { get; set; }

    public bool IsInitialized
    {
        get { lock (_gate) return _initialized; }
    }

    /// <summary>True while a full-window ad covers the game.</summary>
    public bool IsShowingFullScreen => _overlay.IsShowingFullScreen;

    /// <summary>Starts the client; <paramref name="onComplete"/> runs on a worker thread once it is
    /// up. Requests made before that are served all the same. Calling it again is harmless: the
    /// callback runs again once the client is up.</summary>
    public void Initialize(Action? onComplete)
    {
        EnsureHooked();
        bool again;
        lock (_gate)
        {
            again = _initializeCalled;
            _initializeCalled = true;
        }
        if (again)
            Log.Info("The ads client was initialised again; it stays as it is.");
        _callbacks.Post(() =>
        {
            lock (_gate) _initialized = true;
            onComplete?.Invoke();
        });
    }

    internal EngineLog Log => _runtime.Log;

    /// <summary>Completes once every answer posted so far has been delivered.</summary>
    internal Task Idle => _callbacks.Idle;

    internal void HoldAnswersUntil(Task release) => _callbacks.HoldUntil(release);

    internal Lock Gate => _gate;

    internal AdOverlay Overlay
    {
        get
        {
            EnsureHooked();
            return _overlay;
        }
    }

    internal void Post(Action callback) => _callbacks.Post(callback);

    /// <summary>Answers a request for <paramref name="adUnitId"/>: a response when it is filled,
    /// else the error. Bad input is logged and answered with an error.</summary>
    internal (AdResponse? response, AdFailure? error) Fulfil(string kind, string? adUnitId, AdRequest? request)
    {
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            Log.Warning($"A {kind} request has no ad unit id; it fails.");
            return (null, new AdFailure("The ad unit id is empty."));
        }
        if (request is null)
        {
            Log.Warning($"A {kind} request for '{adUnitId}' came without a request object; it is sent without keywords.");
            request = new AdRequest();
        }
        var keywords = new List<string>(request.Keywords.Count);
        foreach (string keyword in request.Keywords)
        {
            if (string.IsNullOrWhiteSpace(keyword))
                Log.Warning($"A {kind} request for '{adUnitId}' has an empty keyword; it is left out.");
            else
                keywords.Add(keyword);
        }
        string? error = Fill.Decide();
        if (error is not null)
            return (null, new AdFailure(error));
        int n;
        lock (_gate) n = ++_responses;
        return (new AdResponse($"local-{n}", adUnitId, keywords), null);
    }

    // The overlay joins the frame the first time the client is used rather than when the runtime
    // is built; it is drawn over the world and the interface canvases.
    private void EnsureHooked()
    {
        if (_hooked)
            return;
        _hooked = true;
        _runtime.AddSystem(EnginePhase.BeforeFrame, _overlay.Tick, first: true);
        _runtime.AddOverlayPass(_overlay.Draw);
    }
}
