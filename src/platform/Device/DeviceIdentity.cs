using System.Security.Cryptography;
using System.Text;
using Platform.Engine.Logging;

namespace Platform.Device;

/// <summary>
/// Finds the device identifier: a hash of the machine id with this application and the user
/// (the raw machine id is never handed out), or, where the system has none, a random id kept in a
/// file. The identifier itself never goes into a log line.
/// </summary>
internal static class DeviceIdentity
{
    public const string FileName = "device-id";

    public static readonly IReadOnlyList<string> MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    public static string Resolve(IReadOnlyList<string> machineIdFiles, string idFolder, EngineLog log)
    {
        foreach (string file in machineIdFiles)
        {
            string? machineId = ReadLine(file);
            // The system's format is 32 hex digits; an empty file (common in containers) or
            // "uninitialized" means there is no id yet.
            if (machineId is not null && IsHex(machineId, 32))
                return Hash($"orlenta-arena\n{machineId}\n{Environment.UserName}");
        }
        return FromFile(idFolder, log);
    }

    private static string FromFile(string idFolder, EngineLog log)
    {
        string path = Path.Combine(idFolder, FileName);
        string? stored = ReadLine(path);
        if (stored is not null && IsHex(stored, 64))
            return stored;
        if (stored is not null)
            log.Warning($"Device id file {path} is damaged; a new device id replaces it.");

        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(idFolder);
            File.WriteAllText(temp, id + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot store the device id in {path} ({ex.Message}); a new one will be made next run.");
        }
        return id;
    }

    private static string? ReadLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsHex(string text, int length)
    {
        if (text.Length != length)
            return false;
        foreach (char c in text)
        {
            if (!char.IsAsciiHexDigit(c))
                return false;
        }
        return true;
    }

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
