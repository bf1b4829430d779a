using AppFramework.Events;

namespace AppFramework.Config;

/// <summary>A store of read-only configuration values by name; the game keeps none, so it stays empty.</summary>
public sealed class ConfigComponent : FrameworkComponent
{
    readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public bool HasConfig(string name) => _values.ContainsKey(name);

    public bool AddConfig(string name, string value) => !string.IsNullOrEmpty(name) && _values.TryAdd(name, value ?? "");

    public string GetString(string name, string defaultValue = "") => _values.TryGetValue(name, out var v) ? v : defaultValue;
}

/// <summary>A configuration asset has been read.</summary>
public sealed class LoadConfigSuccessEventArgs : LoadSuccessEventArgs<LoadConfigSuccessEventArgs>
{
    public string ConfigAssetName => AssetName;

    public static LoadConfigSuccessEventArgs Create(string assetName, float duration, object? userData) => Fill(assetName, duration, userData);
}

/// <summary>A configuration asset could not be read.</summary>
public sealed class LoadConfigFailureEventArgs : LoadFailureEventArgs<LoadConfigFailureEventArgs>
{
    public string ConfigAssetName => AssetName;

    public static LoadConfigFailureEventArgs Create(string assetName, string errorMessage, object? userData) => Fill(assetName, errorMessage, userData);
}
