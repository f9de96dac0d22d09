namespace Platform.Raylib;

/// <summary>
/// The native window layer crashes the process when there is no display to open, so the desktop
/// program asks first and exits with a message instead.
/// </summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "No display is available (DISPLAY and WAYLAND_DISPLAY are unset). Run the game on a desktop, or under a virtual display: xvfb-run -a dotnet run --project src/Desktop";
        return false;
    }
}
