/// <summary>
/// Asks for the microphone, which voice transmission needs, once each time its scene starts, and
/// only when it has not been granted. The answer is not awaited.
/// </summary>
public sealed class perCheck : Script
{
    public const string Microphone = "android.permission.RECORD_AUDIO";

    protected override void OnStarted()
    {
        var device = Runtime.Current.Device;
        if (!device.HasPermission(Microphone)) device.RequestPermission(Microphone, null);
    }
}
