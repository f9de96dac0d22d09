/*
 * Checks where the settings file is placed, with environment variables supplied by a dictionary so
 * that the real environment plays no part. An override path wins on both systems. Otherwise
 * Windows uses APPDATA, and other systems use XDG_DATA_HOME if it is absolute, or else
 * .local/share under HOME.
 */
using Platform.Settings;

namespace Tests.Settings;

public class SettingsPathsTests
{
    [Theory]
    [InlineData(false, null, "/data", "/home/ana", null, "/data/orlenta-arena/settings.json")]
    [InlineData(false, null, null, "/home/ana", null, "/home/ana/.local/share/orlenta-arena/settings.json")]
    [InlineData(false, null, "relative/data", "/home/ana", null, "/home/ana/.local/share/orlenta-arena/settings.json")]
    [InlineData(false, "/tmp/second/settings.json", "/data", "/home/ana", null, "/tmp/second/settings.json")]
    [InlineData(true, null, "/data", "/home/ana", "/roaming", "/roaming/orlenta-arena/settings.json")]
    [InlineData(true, "/tmp/second.json", null, null, "/roaming", "/tmp/second.json")]
    public void TheFileComesFromTheOverrideOrTheUsersDataFolder(
        bool windows, string? chosen, string? xdg, string? home, string? appData, string expected)
    {
        // A null entry stands for an unset variable, as the lookup returns null in both cases.
        var environment = new Dictionary<string, string?>
        {
            [SettingsPaths.OverrideVariable] = chosen,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
            ["APPDATA"] = appData,
        };

        Assert.Equal(expected, SettingsPaths.DefaultFile(name => environment.GetValueOrDefault(name), windows));
    }
}
