namespace Platform.Device;

/// <summary>What the game may ask of the device it runs on. One instance per client.</summary>
public interface IDeviceServices
{
    /// <summary>Value of <see cref="TargetFrameRate"/> that leaves the rate to the platform.</summary>
    const int PlatformFrameRate = -1;

    /// <summary>Value of <see cref="SleepTimeout"/> that keeps the screen awake.</summary>
    const int NeverSleep = -1;

    /// <summary>Value of <see cref="SleepTimeout"/> that follows the system's own setting.</summary>
    const int SystemSleepSetting = -2;

    /// <summary>Asked of the system afresh at every read; never cached.</summary>
    Reachability InternetReachability { get; }

    /// <summary>Frames per second the window host aims for; <see cref="PlatformFrameRate"/> (any
    /// value of 0 or less reads back as it) leaves it to the platform.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Seconds of inactivity before the screen may sleep, or <see cref="NeverSleep"/>
    /// or <see cref="SystemSleepSetting"/>.</summary>
    int SleepTimeout { get; set; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Width divided by height.</summary>
    float Aspect { get; }

    /// <summary>Called by the window host when the window opens or is resized, in pixels.
    /// A size of zero (a minimised window) is ignored and the last size stays.</summary>
    void SetScreenSize(int width, int height);

    /// <summary>Stable for this machine and user. Never written to the log.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>Opens an absolute http, https or mailto address with the desktop's handler.
    /// Anything else is refused with a warning. False when refused or no handler could be started.</summary>
    bool OpenUrl(string url);

    bool HasPermission(string permission);

    /// <summary>Asks for <paramref name="permission"/>; <paramref name="result"/> gets the
    /// permission and whether it was granted, before this call returns.</summary>
    void RequestPermission(string permission, Action<string, bool>? result);
}
