/*
 * Keeps each key's number or string in one dictionary; a null Text marks a number, and the getters
 * check that mark.
 */
namespace Platform.Settings;

/// <summary>Settings kept in memory only: the store for tests, and the values behind
/// <see cref="JsonFileSettings"/>.</summary>
public sealed class MemorySettings : IStoredSettings
{
    /// <summary>
    /// Ordinal comparison makes "Name" and "name" two separate keys.
    /// </summary>
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    internal IReadOnlyDictionary<string, StoredValue> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// Text is not parsed: after SetString("a", "5"), GetInt("a", 1) gives 1.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Text is null ? v.Number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Text is not null ? v.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value)
    {
        // A null Text would read back as the number 0.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(value));
    }

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>
    /// Replaces a value of either type, so a key repeated in the JSON file keeps its last value.
    /// </summary>
    internal void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
    }
}
