namespace QORN;

/// <summary>The typed reads, writes and explicit save the saved record needs from the framework's setting store.</summary>
public interface IGameSettingStore
{
    bool HasSetting(string key);
    int GetInt(string key, int defaultValue);
    bool GetBool(string key, bool defaultValue);
    string GetString(string key, string defaultValue);
    void SetInt(string key, int value);
    void SetBool(string key, bool value);
    void SetString(string key, string value);
    void Save();
}
