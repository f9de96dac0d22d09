/*
 * Checks a settings store kept in a JSON file, mostly by writing through one JsonFileSettings and
 * opening a second on the same path, so that the asserted values come from disk and not from
 * memory. xUnit makes a new instance of the class for each test case, so the folder, log and sink
 * start fresh and log entries can be counted from zero. The cases run from a plain reload through
 * damaged files and wrongly typed keys to saves that fail, where values must live on in memory.
 */
using Platform.Engine.Logging;
using Platform.Settings;

namespace Tests.Settings;

public sealed class JsonFileSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new();
    private readonly MemoryLogSink _entries = new();

    public JsonFileSettingsTests() => _log.AddSink(_entries);

    public void Dispose() => _folder.Dispose();

    private string SettingsFile => _folder.File("settings.json");

    private JsonFileSettings Open(string? path = null) => new(path ?? SettingsFile, _log);

    [Fact]
    public void ValuesSurviveAReload()
    {
        // The parent folder does not exist yet, so saving has to create it.
        var first = Open(Path.Combine(_folder.Path, "new folder", "settings.json"));
        first.SetString("name", "Zoë \"Z\" 🙂");
        first.SetInt("TimeSel", int.MinValue);
        first.SetInt("bg", 2);
        first.DeleteKey("bg");

        var second = Open(first.Path);

        Assert.Equal("Zoë \"Z\" 🙂", second.GetString("name"));
        Assert.Equal(int.MinValue, second.GetInt("TimeSel"));
        Assert.False(second.HasKey("bg"));
        Assert.Empty(_entries.Entries);
    }

    /// <summary>
    /// One bad value rejects the whole file: the row with a valid name and a boolean still leaves
    /// name unset. 99999999999 is refused because it exceeds int's 2,147,483,647, and the last row
    /// holds an escape for half a surrogate pair, which is not valid text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"name\": \"Ana\"")]
    [InlineData("[1, 2]")]
    [InlineData("\"just text\"")]
    [InlineData("{\"name\": \"Ana\", \"sound\": true}")]
    [InlineData("{\"TimeSel\": 1.5}")]
    [InlineData("{\"TimeSel\": 99999999999}")]
    [InlineData("{\"name\": null}")]
    [InlineData("{\"name\": {\"first\": \"Ana\"}}")]
    [InlineData("{\"name\": \"A\\ud800\"}")]
    public void ACorruptFileIsKeptAsABackupAndDefaultsTakeOver(string contents)
    {
        File.WriteAllText(SettingsFile, contents);

        var settings = Open();

        Assert.False(settings.HasKey("name"));
        Assert.False(settings.HasKey("TimeSel"));
        Assert.Equal(1, _entries.Count(LogLevel.Warning));
        Assert.True(_entries.Contains(LogLevel.Warning, SettingsFile));
        string backup = Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(backup));

        // This save replaces the damaged file, so the next open reads 5 and adds no second
        // warning.
        settings.SetInt("TimeSel", 5);
        Assert.Equal(5, Open().GetInt("TimeSel"));
        Assert.Equal(1, _entries.Count(LogLevel.Warning));
    }

    [Fact]
    public void AKeyOfTheWrongTypeReadsAsTheDefaultIsNamedOnceAndTheFileIsCopiedAsideOnceKeepingTheOtherKeys()
    {
        // Unlike a damaged file, this one still loads: name and bg each hold the other's type and
        // read as defaults, while TimeSel keeps its 10.
        const string contents = "{\"name\": 12, \"TimeSel\": 10, \"bg\": \"2\"}";
        File.WriteAllText(SettingsFile, contents);
        var settings = Open();

        Assert.Equal("", settings.GetString("name"));
        Assert.Equal("", settings.GetString("name"));
        Assert.Equal(0, settings.GetInt("bg"));
        Assert.Equal(10, settings.GetInt("TimeSel"));
        // Three bad reads give two warnings, since the second read of name adds none.
        Assert.Equal(2, _entries.Count(LogLevel.Warning));
        Assert.Contains(_entries.Entries, e => e.Message.Contains("key \"name\" holds a whole number where text is expected"));
        Assert.Contains(_entries.Entries, e => e.Message.Contains("key \"bg\" holds text where a whole number is expected"));
        string backup = Assert.Single(Directory.GetFiles(_folder.Path, "settings.json.*-*"));
        Assert.Equal(contents, File.ReadAllText(backup));
        Assert.All(_entries.Entries, e => Assert.Contains(backup, e.Message));

        settings.SetString("name", "Ana");
        var reopened = Open();
        Assert.Equal(("Ana", 10), (reopened.GetString("name"), reopened.GetInt("TimeSel")));
        // Saving name rewrote settings.json, but the copy must still hold the text from before.
        Assert.Equal(contents, File.ReadAllText(backup));
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashedSaveIsIgnored()
    {
        Open().SetString("name", "Ana");
        File.WriteAllText(SettingsFile + ".tmp", "{\"name\": \"Half wri");

        var settings = Open();
        Assert.Equal("Ana", settings.GetString("name"));

        // A save must get past the leftover file and leave none behind.
        settings.SetInt("bg", 1);
        Assert.Equal(1, Open().GetInt("bg"));
        Assert.False(File.Exists(SettingsFile + ".tmp"));
        Assert.Empty(_entries.Entries);
    }

    [Fact]
    public void ASaveThatFailsBeforeTheRenameLeavesTheOldFileWhole()
    {
        var settings = Open();
        settings.SetString("name", "Ana");
        settings.SetInt("TimeSel", 3);
        settings.BeforeReplace = () => throw new IOException("disk vanished");

        // Both changes are made while the hook throws: the open instance shows Bea, a reload still
        // finds Ana and 3, and the log holds one error for the two.
        settings.SetString("name", "Bea");
        settings.DeleteKey("TimeSel");

        Assert.Equal("Bea", settings.GetString("name"));
        var reloaded = Open();
        Assert.Equal("Ana", reloaded.GetString("name"));
        Assert.Equal(3, reloaded.GetInt("TimeSel"));
        Assert.False(File.Exists(SettingsFile + ".tmp"));
        Assert.Equal(1, _entries.Count(LogLevel.Error));
    }

    [Fact]
    public void AnUnwritableFolderLogsOneErrorAndKeepsValuesInMemory()
    {
        var settings = Open(_folder.Unwritable("settings.json"));

        // Neither value can reach the disk, yet both read back, and the two failed saves share one
        // error.
        settings.SetInt("TimeSel", 10);
        settings.SetString("name", "Ana");

        Assert.Equal(10, settings.GetInt("TimeSel"));
        Assert.Equal("Ana", settings.GetString("name"));
        Assert.Equal(1, _entries.Count(LogLevel.Error));
        Assert.True(_entries.Contains(LogLevel.Error, settings.Path));
    }
}
