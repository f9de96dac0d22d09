namespace Platform.Settings;

/// <summary>Where the settings file lives when nothing else is said.</summary>
public static class SettingsPaths
{
    /// <summary>Names the whole settings file path, e.g. to give two clients on one machine
    /// files of their own.</summary>
    public const string OverrideVariable = "ORLENTA_SETTINGS";

    public const string FolderName = "orlenta-arena";

    public const string FileName = "settings.json";

    /// <summary>$ORLENTA_SETTINGS if set; otherwise settings.json in the user's data folder:
    /// %APPDATA% on Windows, $XDG_DATA_HOME or ~/.local/share elsewhere.</summary>
    public static string DefaultFile() =>
        DefaultFile(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());

    internal static string DefaultFile(Func<string, string?> environment, bool windows)
    {
        string? chosen = environment(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(chosen))
            return Path.GetFullPath(chosen);
        return Path.Combine(DataFolder(environment, windows), FolderName, FileName);
    }

    private static string DataFolder(Func<string, string?> environment, bool windows)
    {
        if (windows)
            return NonEmpty(environment("APPDATA")) ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        // A relative XDG_DATA_HOME is invalid and ignored, as the base-directory convention says.
        string? xdg = NonEmpty(environment("XDG_DATA_HOME"));
        if (xdg is not null && Path.IsPathRooted(xdg))
            return xdg;
        string home = NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share");
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
