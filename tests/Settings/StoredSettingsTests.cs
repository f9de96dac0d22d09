/*
 * Runs the same checks against the in-memory store and the JSON file store, so that code written
 * against IStoredSettings can use either. Each theory passes a kind to Create, which builds an
 * empty store for that case.
 */
using Platform.Engine.Logging;
using Platform.Settings;

namespace Tests.Settings;

/// <summary>The store's contract, held by the in-memory store and the file store alike.</summary>
public sealed class StoredSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private IStoredSettings Create(string kind) => kind switch
    {
        "memory" => new MemorySettings(),
        _ => new JsonFileSettings(_folder.File("settings.json"), new EngineLog()),
    };

    [Theory]
    [InlineData("memory")]
    [InlineData("json")]
    public void MissingKeysAndKeysOfTheOtherTypeReadAsTheDefault(string kind)
    {
        var settings = Create(kind);
        settings.SetInt("TimeSel", 10);
        settings.SetString("name", "Ana");

        Assert.Equal(3, settings.GetInt("missing", 3));
        Assert.Equal("Player", settings.GetString("missing", "Player"));
        // A key holding the other type is not converted: 10 does not read as "10", and the
        // caller's default comes back.
        Assert.Equal("", settings.GetString("TimeSel"));
        Assert.Equal(7, settings.GetInt("name", 7));
        Assert.Equal(10, settings.GetInt("TimeSel"));
        Assert.Equal("Ana", settings.GetString("name"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("json")]
    public void PresenceFollowsSetsAndDeletes(string kind)
    {
        var settings = Create(kind);
        Assert.False(settings.HasKey("bg"));

        // Zero and empty text still count as present; only a delete removes a key.
        settings.SetInt("bg", 0);
        settings.SetString("rName", "");
        Assert.True(settings.HasKey("bg"));
        Assert.True(settings.HasKey("rName"));

        // A key has one value of one type, so setting text replaces the number.
        settings.SetString("bg", "now text");
        Assert.Equal(-1, settings.GetInt("bg", -1));

        settings.DeleteKey("bg");
        Assert.False(settings.HasKey("bg"));
        settings.DeleteAll();
        Assert.False(settings.HasKey("rName"));
    }
}
