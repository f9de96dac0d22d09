namespace Platform.Device;

/// <summary>The frame rate, sleep and screen values, which every kind of device keeps alike;
/// the kinds differ in reachability, identity, addresses and permissions.</summary>
public abstract class DeviceServices : IDeviceServices
{
    private int _targetFrameRate = IDeviceServices.PlatformFrameRate;

    protected DeviceServices(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(screenWidth), $"screen size {screenWidth}×{screenHeight} is not positive");
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public abstract Reachability InternetReachability { get; }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value > 0 ? value : IDeviceServices.PlatformFrameRate;
    }

    public int SleepTimeout { get; set; } = IDeviceServices.SystemSleepSetting;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public float Aspect => (float)ScreenWidth / ScreenHeight;

    public void SetScreenSize(int width, int height)
    {
        // A minimised window reports 0×0; keeping the last size keeps the aspect finite.
        if (width <= 0 || height <= 0)
            return;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public abstract string DeviceUniqueIdentifier { get; }

    public abstract bool OpenUrl(string url);

    public abstract bool HasPermission(string permission);

    public abstract void RequestPermission(string permission, Action<string, bool>? result);
}
