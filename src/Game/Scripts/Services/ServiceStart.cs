using Platform.Analytics;

/// <summary>
/// The start shared by the analytics and crash-report scripts: the service's dependency check,
/// and then one of two steps on the worker thread the check completes on. A check that fails
/// outright counts as unavailable for another reason.
/// </summary>
internal static class ServiceStart
{
    public static void WhenChecked(AnalyticsClient service, Action available, Action<ServiceAvailability> unavailable) =>
        service.CheckDependenciesAsync().ContinueWith(check =>
        {
            var status = check.IsCompletedSuccessfully ? check.Result : ServiceAvailability.Other;
            if (status == ServiceAvailability.Available) available();
            else unavailable(status);
        });
}
