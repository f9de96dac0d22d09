/// <summary>
/// Switches analytics collection on once the service's dependency check reports it available.
/// The check's continuation runs on a worker thread; it only calls the service and logs.
/// </summary>
public sealed class AnyliticsScript : Script
{
    protected override void OnStarted()
    {
        var service = Runtime.Current.Analytics;
        var log = Runtime.Current.Log;
        ServiceStart.WhenChecked(service,
            () =>
            {
                service.SetCollectionEnabled(true);
                log.Info("Analytics initialised.");
            },
            status => log.Error(string.Format("Dependency error: {0}", status)));
    }
}
