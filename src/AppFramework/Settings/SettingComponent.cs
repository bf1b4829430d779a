using Engine.Storage;

namespace AppFramework.Settings;

/// <summary>
/// The setting store: typed values by key, kept in memory and written by <see cref="Save"/> to
/// <see cref="FileName"/> under <see cref="DataPaths"/> (atomically, off the frame loop). A file that cannot be
/// read loads as empty, with a log line naming it, and is kept aside. The file is opened on first use.
/// </summary>
public sealed class SettingComponent : FrameworkComponent
{
    public const string DefaultFileName = "Settings.json";

    KeyValueStore? _store;
    string _fileName = DefaultFileName;

    /// <summary>The file name inside the data directory, or a full path; set before the first use.</summary>
    public string FileName
    {
        get => _fileName;
        set
        {
            if (_store != null) throw new InvalidOperationException("The setting store is open already");
            _fileName = string.IsNullOrWhiteSpace(value) ? DefaultFileName : value;
        }
    }

    public string FilePath => Path.IsPathRooted(_fileName) ? _fileName : DataPaths.File(_fileName);

    KeyValueStore Store => _store ??= new KeyValueStore(FilePath);

    public int Count => Store.Keys.Count();

    public bool HasSetting(string settingName) => Store.HasKey(settingName);
    public void RemoveSetting(string settingName) => Store.DeleteKey(settingName);
    public void RemoveAllSettings() => Store.DeleteAll();

    public bool GetBool(string settingName, bool defaultValue = false)
        => Store.HasKey(settingName) ? Store.GetInt(settingName, defaultValue ? 1 : 0) != 0 : defaultValue;

    public void SetBool(string settingName, bool value) => Store.SetInt(settingName, value ? 1 : 0);

    public int GetInt(string settingName, int defaultValue = 0) => Store.GetInt(settingName, defaultValue);
    public void SetInt(string settingName, int value) => Store.SetInt(settingName, value);

    public float GetFloat(string settingName, float defaultValue = 0f) => Store.GetFloat(settingName, defaultValue);
    public void SetFloat(string settingName, float value) => Store.SetFloat(settingName, value);

    public string GetString(string settingName, string defaultValue = "") => Store.GetString(settingName, defaultValue);
    public void SetString(string settingName, string value) => Store.SetString(settingName, value);

    /// <summary>Writes every value; returns at once, the file is written in the background.</summary>
    public void Save() => Store.Save();

    /// <summary>Saves asked for since the store opened (each a whole snapshot and a file sync).</summary>
    public int SaveCount => Store.SaveCount;

    /// <summary>Waits until every save so far is on disk.</summary>
    public void Flush() => _store?.Flush();

    protected override void Shutdown() => _store?.Dispose();
}
