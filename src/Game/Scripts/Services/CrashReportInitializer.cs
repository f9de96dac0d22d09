/// <summary>
/// Brings crash reporting up by obtaining the service's default application instance once the
/// dependency check reports it available. The continuation runs on a worker thread.
/// </summary>
public sealed class CrashReportInitializer : Script
{
    protected override void OnStarted()
    {
        var service = Runtime.Current.Analytics;
        var log = Runtime.Current.Log;
        ServiceStart.WhenChecked(service,
            () => _ = service.DefaultApp,
            status => log.Error("Could not resolve all crash-report dependencies: " + status));
    }
}
