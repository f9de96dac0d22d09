namespace Platform.Settings;

// Temporary until the settings land.
public sealed class MemorySettings : IStoredSettings
{
    private readonly Dictionary<string, object> _v = new();
    public bool HasKey(string key) => _v.ContainsKey(key);
    public int GetInt(string key, int d = 0) => _v.TryGetValue(key, out var o) && o is int i ? i : d;
    public void SetInt(string key, int value) => _v[key] = value;
    public string GetString(string key, string d = "") => _v.TryGetValue(key, out var o) && o is string s ? s : d;
    public void SetString(string key, string value) => _v[key] = value;
    public void DeleteKey(string key) => _v.Remove(key);
    public void DeleteAll() => _v.Clear();
}
