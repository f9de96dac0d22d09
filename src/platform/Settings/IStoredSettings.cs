namespace Platform.Settings;

/// <summary>
/// A persistent store of whole numbers and strings by key. A key holds one value of one type;
/// reading it as the other type gives the default, as does reading a missing key.
/// </summary>
public interface IStoredSettings
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();
}
