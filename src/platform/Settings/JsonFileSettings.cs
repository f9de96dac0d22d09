using System.Globalization;
using Platform.Engine.Logging;

namespace Platform.Settings;

/// <summary>
/// Settings stored in one JSON file, read once when constructed and written whole after every
/// change. A write goes to a temporary file beside the real one, reaches the disk, and only then
/// replaces the real file, so a crash at any point leaves either the old or the new file.
/// A file that cannot be read or parsed is moved aside as a backup, logged, and replaced by
/// defaults; a key stored as the other type than it is read as is logged and the file copied
/// aside once; a folder that cannot be written logs one error and the values live on in memory.
/// Nothing here throws for a bad file or a bad disk.
/// </summary>
public sealed class JsonFileSettings : IStoredSettings
{
    private readonly MemorySettings _values = new();
    private readonly EngineLog _log;
    private readonly string _tempPath;
    // Set when the file could not be moved aside: writing would destroy it, so nothing is saved.
    private bool _memoryOnly;
    // Set after a failed save, so a disk that stays broken logs one error, not one per change.
    private bool _saveFailing;
    // Keys already reported as read with the wrong type, and the copy made the first time.
    private readonly HashSet<string> _wrongTypes = new(StringComparer.Ordinal);
    private string? _backup;

    public JsonFileSettings(string path, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.GetFullPath(path);
        _tempPath = Path + ".tmp";
        _log = log;
        Load();
    }

    public string Path { get; }

    /// <summary>Runs after the temporary file is complete and before it replaces the real one;
    /// lets tests fail a save at the worst moment.</summary>
    internal Action? BeforeReplace { get; set; }

    public bool HasKey(string key) => _values.HasKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (_values.Values.TryGetValue(key, out var v) && v.Text is not null) WrongType(key, "text", "a whole number");
        return _values.GetInt(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (_values.Values.TryGetValue(key, out var v) && v.Text is null) WrongType(key, "a whole number", "text");
        return _values.GetString(key, defaultValue);
    }

    /// <summary>
    /// A key read as the other type than the one stored reads as the default, and the next change
    /// of it would overwrite what was stored: the file is copied aside the first time, and each
    /// key is named once.
    /// </summary>
    private void WrongType(string key, string stored, string wanted)
    {
        if (!_wrongTypes.Add(key)) return;
        string kept = "";
        if (_backup is null && !_memoryOnly && File.Exists(Path))
        {
            try
            {
                string backup = BackupPath(".backup-");
                File.Copy(Path, backup);
                _backup = backup;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                kept = $"; it could not be copied aside ({ex.Message})";
            }
        }
        if (_backup is not null) kept = $"; the file as it was is kept as {_backup}";
        _log.Warning($"Settings file {Path}: key \"{key}\" holds {stored} where {wanted} is expected, so its default is used{kept}.");
    }

    public void SetInt(string key, int value)
    {
        _values.SetInt(key, value);
        Save();
    }

    public void SetString(string key, string value)
    {
        _values.SetString(key, value);
        Save();
    }

    public void DeleteKey(string key)
    {
        _values.DeleteKey(key);
        Save();
    }

    public void DeleteAll()
    {
        _values.DeleteAll();
        Save();
    }

    private void Load()
    {
        // A leftover temporary file is an unfinished save: the real file still holds the last
        // complete one, and the next save overwrites the leftover.
        byte[] bytes;
        try
        {
            if (!File.Exists(Path))
                return;
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({ex.Message})");
            return;
        }
        if (!SettingsJson.TryRead(bytes, _values, out string problem))
        {
            _values.DeleteAll();
            SetAside(problem);
        }
    }

    private void SetAside(string problem)
    {
        string backup = BackupPath(".corrupt-");
        try
        {
            File.Move(Path, backup);
            _log.Warning($"Settings file {Path} {problem}; kept it as {backup} and started from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _memoryOnly = true;
            _log.Error($"Settings file {Path} {problem} and cannot be moved aside ({ex.Message}); using defaults, kept in memory only.");
        }
    }

    private string BackupPath(string kind)
    {
        string stem = Path + kind + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string candidate = stem;
        for (int n = 2; File.Exists(candidate); n++)
            candidate = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    private void Save()
    {
        if (_memoryOnly)
            return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                SettingsJson.Write(stream, _values);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(_tempPath, Path, overwrite: true);
            _saveFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            TryDeleteTemp();
            if (_saveFailing)
                return;
            _saveFailing = true;
            _log.Error($"Cannot save settings to {Path} ({ex.Message}); changes are kept in memory only.");
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(_tempPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save overwrites it.
        }
    }
}
