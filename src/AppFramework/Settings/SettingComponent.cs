using Engine.Storage;

namespace AppFramework.Settings;

/// <summary>
/// The setting store: typed values by key, kept in memory and written by <see cref="Save"/> to
/// <see cref="FileName"/> under <see cref="DataPaths"/> (atomically, off the frame loop). A file that cannot be
/// read loads as empty, with a log line naming it, and is kept aside. The file is opened on first use.
/// </summary>
public sealed class SettingComponent : FrameworkComponent
{
    /// <summary>
    /// The file the settings are kept in, under the data folder, unless the file name is changed before first use.
    /// </summary>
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

    /// <summary>The settings file's full path: the file name as is when rooted, else inside the data folder.</summary>
    public string FilePath => Path.IsPathRooted(_fileName) ? _fileName : DataPaths.File(_fileName);

    KeyValueStore Store => _store ??= new KeyValueStore(FilePath);

    /// <summary>Settings in memory; counts the keys each call.</summary>
    public int Count => Store.Keys.Count();

    /// <summary>Whether a setting of that name exists, of any type.</summary>
    public bool HasSetting(string settingName) => Store.HasKey(settingName);
    /// <summary>Removes a setting in memory; the file changes at the next <see cref="Save"/>.</summary>
    public void RemoveSetting(string settingName) => Store.DeleteKey(settingName);
    /// <summary>Removes every setting in memory; the file changes at the next <see cref="Save"/>.</summary>
    public void RemoveAllSettings() => Store.DeleteAll();

    /// <summary>A boolean (kept as the integer 1 or 0), or the default when missing.</summary>
    public bool GetBool(string settingName, bool defaultValue = false)
        => Store.HasKey(settingName) ? Store.GetInt(settingName, defaultValue ? 1 : 0) != 0 : defaultValue;

    /// <summary>Sets a boolean in memory as 1 or 0; nothing is written until <see cref="Save"/>.</summary>
    public void SetBool(string settingName, bool value) => Store.SetInt(settingName, value ? 1 : 0);

    /// <summary>An integer, or the default when missing or of another type.</summary>
    public int GetInt(string settingName, int defaultValue = 0) => Store.GetInt(settingName, defaultValue);
    /// <summary>Sets an integer in memory; nothing is written until <see cref="Save"/>.</summary>
    public void SetInt(string settingName, int value) => Store.SetInt(settingName, value);

    /// <summary>A float, or the default when missing or of another type.</summary>
    public float GetFloat(string settingName, float defaultValue = 0f) => Store.GetFloat(settingName, defaultValue);
    /// <summary>Sets a float in memory; nothing is written until <see cref="Save"/>.</summary>
    public void SetFloat(string settingName, float value) => Store.SetFloat(settingName, value);

    /// <summary>A text, or the default when missing or of another type.</summary>
    public string GetString(string settingName, string defaultValue = "") => Store.GetString(settingName, defaultValue);
    /// <summary>Sets a text in memory; nothing is written until <see cref="Save"/>.</summary>
    public void SetString(string settingName, string value) => Store.SetString(settingName, value);

    /// <summary>Writes every value; returns at once, the file is written in the background.</summary>
    public void Save() => Store.Save();

    /// <summary>Saves asked for since the store opened (each a whole snapshot and a file sync).</summary>
    public int SaveCount => Store.SaveCount;

    /// <summary>
    /// Waits until every save so far is on disk, at most <see cref="KeyValueStore.ExitFlushLimit"/>; false when one is
    /// still being written. It blocks: for the way out and tests, never the frame loop.
    /// </summary>
    public bool Flush() => _store?.Flush() ?? true;

    /// <summary>Closes the store after a bounded flush of its saves.</summary>
    protected override void Shutdown() => _store?.Dispose();
}
