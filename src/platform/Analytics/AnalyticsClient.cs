using Platform.Engine.Logging;
using Platform.Settings;

namespace Platform.Analytics;

/// <summary>
/// One client's analytics and crash-report service. Its records go to a local file of JSON lines
/// and nowhere else: a session record when collection is switched on, a start record when the
/// default app instance is first obtained, and from then on a record for every error-level log
/// entry. The dependency check completes on a worker thread; everything here may be called from
/// any thread.
/// </summary>
public sealed class AnalyticsClient
{
    public const string RecordFileName = "analytics.jsonl";

    internal const string AnalyticsService = "analytics";
    internal const string CrashService = "crash-reports";

    private readonly Lock _gate = new();
    private readonly EngineLog _log;
    private readonly JsonLinesFile _records;
    private ServiceAvailability _availability = ServiceAvailability.Available;
    private TimeSpan _delay = TimeSpan.FromMilliseconds(200);
    private bool _collecting;
    private AppInstance? _defaultApp;

    /// <param name="recordFile">Where records go; null keeps none.</param>
    internal AnalyticsClient(EngineLog log, string? recordFile)
    {
        _log = log;
        _records = new JsonLinesFile(recordFile, log);
    }

    /// <summary>analytics.jsonl beside the settings file.</summary>
    public static string DefaultRecordFile() =>
        Path.Combine(Path.GetDirectoryName(SettingsPaths.DefaultFile())!, RecordFileName);

    /// <summary>The full path records go to; null when none are kept.</summary>
    public string? RecordFile => _records.Path;

    /// <summary>What the dependency check reports. Nothing outside this machine is needed, so it is
    /// <see cref="ServiceAvailability.Available"/> unless set (tests set the other outcomes).</summary>
    public ServiceAvailability ReportedAvailability
    {
        get { lock (_gate) return _availability; }
        set { lock (_gate) _availability = value; }
    }

    /// <summary>How long the dependency check takes (0.2 s unless set; tests use zero).</summary>
    public TimeSpan CallbackDelay
    {
        get { lock (_gate) return _delay; }
        set { lock (_gate) _delay = value < TimeSpan.Zero ? TimeSpan.Zero : value; }
    }

    public bool IsCollectionEnabled
    {
        get { lock (_gate) return _collecting; }
    }

    /// <summary>Checks what the service needs. The task completes on a worker thread, and so do
    /// continuations attached to it without naming a scheduler.</summary>
    public Task<ServiceAvailability> CheckDependenciesAsync()
    {
        ServiceAvailability status;
        TimeSpan delay;
        lock (_gate)
        {
            status = _availability;
            delay = _delay;
        }
        return Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero)
                await Task.Delay(delay).ConfigureAwait(false);
            return status;
        });
    }

    /// <summary>Switches analytics collection on or off; switching it on starts a session record.</summary>
    public void SetCollectionEnabled(bool enabled)
    {
        lock (_gate)
        {
            if (_collecting == enabled)
                return;
            _collecting = enabled;
        }
        if (enabled)
            _records.Append(AnalyticsService, "session_start");
    }

    /// <summary>The default app instance. The first read brings crash reporting up.</summary>
    public AppInstance DefaultApp
    {
        get
        {
            AppInstance app;
            lock (_gate)
            {
                if (_defaultApp is not null)
                    return _defaultApp;
                app = _defaultApp = new AppInstance("default");
            }
            _records.Append(CrashService, "started", ("app", app.Name));
            _log.AddSink(new ErrorRecorder(_records));
            return app;
        }
    }
}
