/*
 * Drives the ad wrapper, the ad policy, the ad button and the analytics and crash-report start-up
 * on a headless host with a simulated device, judging them by log messages, the wrapper's ad
 * references and the analytics file. The constructor enters the runtime's scope, which stays open
 * until Dispose. Tests add components, step the host so they start, then wait for the answers:
 * Settle for ads, WaitFor for the services.
 */
using Platform.Analytics;
using Platform.Device;
using Platform.Engine.Logging;
using Platform.Rendering;

namespace Tests.Game.Menu;

/// <summary>
/// The ad wrapper, the ad policy and its entry points, and the analytics and crash-report start-up,
/// on one headless client whose ad and analytics answers arrive without delay.
/// </summary>
public sealed class AdsAndServicesTests : IDisposable
{
    /// <summary>
    /// A known identifier, so the tests can search the log and the analytics file for it and
    /// require that it is absent.
    /// </summary>
    private const string DeviceId = "device-0123456789abcdef";

    private readonly TempFolder folder = new();
    private readonly MemoryLogSink log = new();
    private readonly HeadlessHost host = new(0.1f) { Draw = new DrawList() };
    private readonly HeadlessDeviceServices device;
    private readonly Runtime runtime;
    private readonly Runtime.Scope scope;

    public AdsAndServicesTests()
    {
        var engineLog = new EngineLog();
        engineLog.AddSink(log);
        // The device and the runtime share one engine log, so messages from either land in the
        // same memory sink.
        device = new HeadlessDeviceServices(engineLog) { SimulatedIdentifier = DeviceId };
        runtime = host.Add(new RuntimeOptions { Log = engineLog, Device = device, AnalyticsFile = folder.File("analytics.jsonl") });
        runtime.Ads.CallbackDelay = TimeSpan.Zero;
        runtime.Analytics.CallbackDelay = TimeSpan.Zero;
        scope = runtime.Enter();
    }

    public void Dispose()
    {
        // The scope is left before the folder holding the runtime's analytics file is disposed.
        scope.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Polls for ad initialisation for about half a second (50 times 10 ms), then requires pending
    /// ad work to go idle within five seconds. The closing host step comes before any test reads
    /// the results. Running out of polls does not fail by itself; the idle wait is what is
    /// asserted.
    /// </summary>
    private void Settle()
    {
        for (int i = 0; i < 50 && !runtime.Ads.IsInitialized; i++) Thread.Sleep(10);
        Assert.True(runtime.Ads.Idle.Wait(TimeSpan.FromSeconds(5)));
        host.Step();
    }

    private List<string> Lines() => log.Entries.Select(e => e.Message).ToList();

    /// <summary>
    /// Steps the host after adding the component so that it has started before the caller uses it.
    /// A second call returns the new copy, even though Instance stays with the first.
    /// </summary>
    private MobileDemoAds Wrapper()
    {
        var ads = new SceneObject("Ads").Add<MobileDemoAds>();
        host.Step();
        return ads;
    }

    [Fact]
    public void The_wrapper_keeps_the_first_copy_holds_one_banner_and_logs_its_events_in_order_without_the_device_id()
    {
        var first = Wrapper();
        var second = Wrapper();
        Assert.Same(first, MobileDemoAds.Instance);
        Assert.NotSame(first, second);

        // There is no banner yet, so this must log nothing; the single "Destroying banner view."
        // line comes from the second request replacing the first view.
        first.DestroyBannerAd();
        first.RequestBanner();
        Settle();
        var firstView = first.bannerView!;
        first.RequestBanner();
        Settle();
        Assert.True(firstView.IsDestroyed);
        // Both are shown before anything was requested, which produces the two "not" lines. The
        // interstitial can be shown once it has been requested and settled.
        first.ShowInterstitial();
        first.ShowRewardBasedVideo();
        first.RequestInterstitial();
        Settle();
        first.ShowInterstitial();
        Assert.True(runtime.Ads.IsShowingFullScreen);

        string[] banner = { "Banner view loaded an ad with response : ", "Banner view recorded an impression.", "Banner view paid 0 XXX." };
        // Ten lines in exact order: three for the first banner, one for its destruction, three for
        // the second banner, three for the full-screen ads. The log is filtered to these, and the
        // two load messages are cut to their fixed beginnings because the rest of their text is
        // not compared.
        Assert.Equal(banner.Append("Destroying banner view.").Concat(banner).Concat(new[]
        {
            "Intertial ad not ready........",
            "Reward ad not Loaded.....",
            "Intertial ad Loaded Successfully......",
        }), Lines().Where(l => l.StartsWith("Banner") || l.StartsWith("Destroying") || l.Contains("ad not") || l.Contains("Intertial ad Loaded"))
            .Select(l => l.StartsWith("Banner view loaded") ? "Banner view loaded an ad with response : "
                : l.StartsWith("Intertial ad Loaded") ? "Intertial ad Loaded Successfully......" : l));
        Assert.Single(Lines(), l => l == "Destroying banner view.");
        Assert.DoesNotContain(Lines(), l => l.Contains(DeviceId));
        Assert.Equal(2, Lines().Count(l => l.StartsWith("Ads device fingerprint: ")));
    }

    [Fact]
    public void The_policy_asks_nothing_while_switched_off_or_offline_gates_by_network_and_works_with_no_wrapper()
    {
        // No wrapper alive: every entry point does nothing and says so.
        var policy = new SceneObject("Policy").Add<AdControllerScript>();
        // Switched on, so that the missing wrapper, not the switch, is what stops the calls below.
        policy.isAdShow = true;
        var button = policy.SceneObject.Add<DisplayAdsScript>();
        host.Step();
        policy.showRewadedAds();
        button.clickAd();
        Assert.Contains(Lines(), l => l.Contains("no advertisement wrapper is alive"));

        var ads = Wrapper();
        // The switch holds back requests but not the choice of network: the type still changes to
        // isthird while no banner appears.
        policy.isAdShow = false;
        policy.loadPrimaryBanner();
        policy.reqVideoAds();
        policy.setthirdAdsType();
        Assert.Equal(AdControllerScript.adstype.isthird, policy.curAds);
        Assert.Null(ads.bannerView);

        policy.isAdShow = true;
        // With isthird still chosen, a video request leaves no reward video even though ads are
        // on, while the banner further down does load.
        policy.reqVideoAds();
        policy.showVideoAds();
        Settle();
        Assert.Null(ads.rewardBasedVideo);
        policy.showRewadedAds();
        Assert.Contains(Lines(), l => l == "Reward ad not Loaded.....");
        policy.loadPrimaryBanner();
        Assert.NotNull(ads.bannerView);

        device.SimulatedReachability = Reachability.NotReachable;
        // Moves off isthird first, so the empty references below are not owed to that earlier
        // choice.
        policy.setprimaryAdsType();
        policy.reqVideoAds();
        button.clickAd();
        Settle();
        Assert.Null(ads.rewardBasedVideo);
        Assert.Null(ads.interstitial);

        // Online again: the ad button asks for an interstitial first and shows it the next time.
        device.SimulatedReachability = Reachability.ReachableViaLocalAreaNetwork;
        button.clickAd();
        Settle();
        Assert.False(runtime.Ads.IsShowingFullScreen);
        button.clickAd();
        Assert.True(runtime.Ads.IsShowingFullScreen);
    }

    [Fact]
    public void The_policy_start_asks_for_a_banner_and_an_interstitial_only_when_switched_on_and_online()
    {
        var ads = Wrapper();
        device.SimulatedReachability = Reachability.NotReachable;
        var offline = new SceneObject("Offline").Add<AdControllerScript>();
        offline.isAdShow = true;
        // Given another value before the first step, so the reset to isprimary at start is
        // visible; it happens offline too.
        offline.curAds = AdControllerScript.adstype.isVideoNetwork;
        host.Step();
        Assert.Equal(AdControllerScript.adstype.isprimary, offline.curAds);
        Assert.Null(ads.bannerView);

        device.SimulatedReachability = Reachability.ReachableViaCarrierDataNetwork;
        // The switch is left at its default here. The offline policy from above is still in the
        // scene, so the missing banner also shows that it does not ask again once the network is
        // back.
        new SceneObject("Off").Add<AdControllerScript>();
        host.Step();
        Assert.Null(ads.bannerView);
        new SceneObject("On").Add<AdControllerScript>().isAdShow = true;
        host.Step();
        Settle();
        Assert.NotNull(ads.bannerView);
        Assert.NotNull(ads.interstitial);
    }

    [Fact]
    public void Analytics_and_crash_reports_start_and_write_their_records_without_the_device_id()
    {
        new SceneObject("Services").Add<AnyliticsScript>().SceneObject.Add<CrashReportInitializer>();
        host.Step();
        // The file is tested for existence before its lines are read, since the records are
        // written from worker threads and may not be there yet.
        WaitFor(() => runtime.Analytics.IsCollectionEnabled && File.Exists(folder.File("analytics.jsonl")) && File.ReadAllLines(folder.File("analytics.jsonl")).Length >= 2);
        string records = File.ReadAllText(folder.File("analytics.jsonl"));
        Assert.Contains("session_start", records);
        Assert.Contains("started", records);
        Assert.DoesNotContain(DeviceId, records);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Info && e.Message == "Analytics initialised.");
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_service_that_needs_an_update_logs_one_error_from_each_and_leaves_collection_off()
    {
        // Set before the components exist, so their start-up check meets this answer.
        runtime.Analytics.ReportedAvailability = ServiceAvailability.UpdateRequired;
        new SceneObject("Services").Add<AnyliticsScript>().SceneObject.Add<CrashReportInitializer>();
        host.Step();
        WaitFor(() => log.Entries.Count(e => e.Level == LogLevel.Error) >= 2);
        // Sorted because the two components may report in either order; comparing the whole list
        // also rules out a third error.
        Assert.Equal(new[] { "Could not resolve all crash-report dependencies: UpdateRequired", "Dependency error: UpdateRequired" },
            log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).Order());
        Assert.False(runtime.Analytics.IsCollectionEnabled);
    }

    /// <summary>The services answer on worker threads: wait for what they do, a few seconds at most.</summary>
    private static void WaitFor(Func<bool> done)
    {
        // Polls for roughly five seconds, 500 times 10 ms. The condition is evaluated once more in
        // the assertion, so it must be safe to repeat, and a timeout fails the test.
        for (int i = 0; i < 500 && !done(); i++) Thread.Sleep(10);
        Assert.True(done());
    }
}
