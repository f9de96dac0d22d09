/*
 * Checks the analytics client's dependency check, its session records and its crash records.
 * Client builds a fresh runtime around the test's shared log, so errors written to that log can
 * reach the client while the attached sink collects the warnings. The client appends JSON to a
 * file in a temporary folder, and Records reads it back for comparison. Crash records depend on
 * order: errors count only once DefaultApp has been read.
 */
using System.Text.Json;
using Platform.Analytics;
using Platform.Engine;
using Platform.Engine.Logging;

namespace Tests.Analytics;

public sealed class AnalyticsClientTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new();
    private readonly MemoryLogSink _entries = new();

    public AnalyticsClientTests() => _log.AddSink(_entries);

    public void Dispose() => _folder.Dispose();

    private string RecordPath => Path.Combine(_folder.Path, "data", AnalyticsClient.RecordFileName);

    private AnalyticsClient Client(string? recordFile)
    {
        var client = new Runtime(new RuntimeOptions { Log = _log, AnalyticsFile = recordFile }).Analytics;
        client.CallbackDelay = TimeSpan.Zero;
        return client;
    }

    /// <summary>
    /// Parses line by line, so a record that spilled over a line break would throw here. That is
    /// what the message containing \n puts to the test below.
    /// </summary>
    private List<JsonElement> Records() =>
        File.ReadAllLines(RecordPath).Select(line => JsonDocument.Parse(line).RootElement).ToList();

    /// <summary>
    /// GetProperty throws when the name is missing, so an absent field fails the test by itself.
    /// </summary>
    private static string Field(JsonElement record, string name) => record.GetProperty(name).GetString()!;

    /// <summary>
    /// Takes the values from the enum, so a status added there is tested without a change here.
    /// </summary>
    public static TheoryData<ServiceAvailability> Statuses() => new(Enum.GetValues<ServiceAvailability>());

    [Theory]
    [MemberData(nameof(Statuses))]
    public async Task TheDependencyCheckReportsItsStatusOnAWorkerThread(ServiceAvailability status)
    {
        var client = Client(null);
        client.ReportedAvailability = status;
        // The check is started from a thread of our own that plays the main thread; a pool thread
        // would not do, since the continuation may legitimately land on the pool thread that asked.
        int mainThread = 0;
        Task<(ServiceAvailability, int)>? seen = null;
        var main = new Thread(() =>
        {
            mainThread = Environment.CurrentManagedThreadId;
            seen = client.CheckDependenciesAsync().ContinueWith(t => (t.Result, Environment.CurrentManagedThreadId));
        });
        main.Start();
        // Join guarantees that seen and mainThread are set before they are read below.
        main.Join();

        var (reported, thread) = await seen!.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(status, reported);
        Assert.NotEqual(mainThread, thread);
    }

    [Fact]
    public void SwitchingCollectionOnStartsASessionRecord()
    {
        var client = Client(RecordPath);
        Assert.Equal(Path.GetFullPath(RecordPath), client.RecordFile);

        // Only a change from off to on starts a session: the repeated true and the false write
        // nothing, so four calls give two records.
        client.SetCollectionEnabled(true);
        client.SetCollectionEnabled(true);
        client.SetCollectionEnabled(false);
        client.SetCollectionEnabled(true);

        var records = Records();
        Assert.Equal(2, records.Count);
        Assert.All(records, r =>
        {
            Assert.Equal("analytics", Field(r, "service"));
            Assert.Equal("session_start", Field(r, "event"));
            Assert.True(r.GetProperty("time").TryGetDateTime(out _));
        });
        Assert.True(client.IsCollectionEnabled);
    }

    [Fact]
    public void CrashReportingRecordsErrorsFromWhenTheDefaultAppIsObtained()
    {
        var client = Client(RecordPath);
        _log.Error("before crash reporting");

        var app = client.DefaultApp;
        // Reading the property again returns the same app and writes no second "started" record.
        Assert.Same(app, client.DefaultApp);
        _log.WithTag("client 2").Error("Engine system failed: \"boom\"\nat line 2");
        _log.Warning("not a crash");

        var records = Records();
        Assert.Equal(["started", "error"], records.Select(r => Field(r, "event")));
        Assert.All(records, r => Assert.Equal("crash-reports", Field(r, "service")));
        Assert.Equal("client 2", Field(records[1], "tag"));
        Assert.Equal("Engine system failed: \"boom\"\nat line 2", Field(records[1], "message"));
    }

    [Fact]
    public void AFileThatCannotBeWrittenLogsOneWarningAndNothingBreaks()
    {
        var client = Client(_folder.Unwritable(AnalyticsClient.RecordFileName));

        // The switch, the app and the error each have something to record, so three failed writes
        // must share a single warning.
        client.SetCollectionEnabled(true);
        _ = client.DefaultApp;
        _log.Error("an error while the disk is broken");

        Assert.Equal(1, _entries.Count(LogLevel.Warning));
        Assert.True(_entries.Contains(LogLevel.Warning, "cannot be written"));
    }
}
