namespace Platform.Device;

public enum Reachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public interface IDeviceServices
{
    Reachability InternetReachability { get; }
    int TargetFrameRate { get; set; }
    int SleepTimeout { get; set; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Aspect { get; }
    void SetScreenSize(int w, int h);
    string DeviceUniqueIdentifier { get; }
    bool OpenUrl(string url);
    bool HasPermission(string permission);
    void RequestPermission(string permission, Action<string, bool>? result);
}
