namespace Platform.Device;

// Temporary until the device services land.
public sealed class HeadlessDeviceServices : IDeviceServices
{
    public Reachability InternetReachability { get; set; } = Reachability.ReachableViaLocalAreaNetwork;
    public int TargetFrameRate { get; set; } = -1;
    public int SleepTimeout { get; set; }
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public float Aspect => (float)ScreenWidth / ScreenHeight;
    public void SetScreenSize(int w, int h) { ScreenWidth = w; ScreenHeight = h; }
    public string DeviceUniqueIdentifier => "headless";
    public bool OpenUrl(string url) => true;
    public bool HasPermission(string permission) => true;
    public void RequestPermission(string permission, Action<string, bool>? result) => result?.Invoke(permission, true);
}
