/*
 * Checks the desktop device identifier and the headless device's screen size and permission
 * answers. The desktop tests run on a temporary folder, passing in their own machine id files, so
 * they do not depend on the real machine's id. Log entries go to a memory sink, which lets one
 * test search them for identifiers.
 */
using Platform.Device;
using Platform.Engine.Logging;

namespace Tests.Device;

public sealed class DeviceServicesTests : IDisposable
{
    private const string MachineId = "0123456789abcdef0123456789abcdef";

    private readonly TempFolder _folder = new();
    private readonly EngineLog _log = new();
    private readonly MemoryLogSink _entries = new();

    public DeviceServicesTests() => _log.AddSink(_entries);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call builds a new instance, so equal ids from two calls show that the id does not live
    /// in one object's memory.
    /// </summary>
    private DesktopDeviceServices Desktop(string idFolder, params string[] machineIdFiles) =>
        new(_log, idFolder, machineIdFiles);

    [Fact]
    public void TheMachineIdIsHashedAndStable()
    {
        string machineIdFile = _folder.File("machine-id");
        // The newline mimics a real file, which ends in one.
        File.WriteAllText(machineIdFile, MachineId + "\n");

        string id = Desktop(_folder.Path, machineIdFile).DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.DoesNotContain(MachineId, id);
        Assert.Equal(id, Desktop(_folder.Path, machineIdFile).DeviceUniqueIdentifier);
        // An id hashed from the machine id needs no file of its own.
        Assert.False(File.Exists(_folder.File("device-id")));
    }

    /// <summary>
    /// The rows stand for no file at all, an empty file, and one holding a word in place of an id.
    /// Each must lead to the generated id.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("uninitialized")]
    public void WithoutAMachineIdAGeneratedIdIsKeptBesideTheSettings(string? machineIdContents)
    {
        string machineIdFile = _folder.File("machine-id");
        if (machineIdContents is not null)
            File.WriteAllText(machineIdFile, machineIdContents);

        string id = Desktop(_folder.Path, machineIdFile).DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.Equal(id, File.ReadAllText(_folder.File("device-id")).Trim());
        // The second instance has to read the stored id back, since a newly generated one would
        // differ.
        Assert.Equal(id, Desktop(_folder.Path, machineIdFile).DeviceUniqueIdentifier);
    }

    [Fact]
    public void TheIdentifierNeverReachesTheLog()
    {
        // Every path that logs: a damaged id file, a folder where the new id cannot be kept,
        // and a refused address.
        File.WriteAllText(_folder.File("device-id"), "damaged");
        // With no machine id files given, the id has to come from the device-id file, whose
        // content is not 64 hex digits.
        var damaged = Desktop(_folder.Path);
        var unstorable = Desktop(_folder.Unwritable("ids"));
        string machineIdFile = _folder.File("machine-id");
        File.WriteAllText(machineIdFile, MachineId);
        var hashed = Desktop(_folder.Path, machineIdFile);

        // Reading the ids here makes sure they have been worked out before the log is searched.
        // The raw machine id is on the list too, as it must stay out as well.
        string[] ids =
        [
            damaged.DeviceUniqueIdentifier,
            unstorable.DeviceUniqueIdentifier,
            hashed.DeviceUniqueIdentifier,
            MachineId,
        ];
        damaged.OpenUrl("javascript:alert(1)");

        // One warning for each of the three paths shows that they did log, so the search below has
        // something to look through.
        Assert.True(_entries.Count(LogLevel.Warning) >= 3);
        foreach (var entry in _entries.Entries)
        {
            foreach (string id in ids)
                Assert.DoesNotContain(id, entry.Message);
        }
    }

    [Fact]
    public void AMinimisedWindowKeepsTheLastScreenSize()
    {
        var device = new HeadlessDeviceServices();
        Assert.Equal(1280f / 720f, device.Aspect);

        device.SetScreenSize(1000, 500);
        // A minimised window reports 0 by 0. Keeping 1000 by 500 holds the aspect at 2 and avoids
        // dividing by a zero height.
        device.SetScreenSize(0, 0);

        Assert.Equal((1000, 500, 2f), (device.ScreenWidth, device.ScreenHeight, device.Aspect));
    }

    [Fact]
    public void PermissionRequestsAreGrantedAtOnceAndRecorded()
    {
        var device = new HeadlessDeviceServices();
        var answers = new List<(string, bool)>();

        device.RequestPermission("android.permission.RECORD_AUDIO", (p, granted) => answers.Add((p, granted)));

        // Nothing is stepped or awaited in between, so the answer must come before
        // RequestPermission returns.
        Assert.Equal([("android.permission.RECORD_AUDIO", true)], answers);
        Assert.Equal(["android.permission.RECORD_AUDIO"], device.PermissionRequests);
        Assert.True(device.HasPermission("android.permission.RECORD_AUDIO"));
    }
}
