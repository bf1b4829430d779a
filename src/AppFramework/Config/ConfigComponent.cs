using AppFramework.Events;

namespace AppFramework.Config;

/// <summary>A store of read-only configuration values by name; the game keeps none, so it stays empty.</summary>
public sealed class ConfigComponent : FrameworkComponent
{
    readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>The number of values.</summary>
    public int Count => _values.Count;

    /// <summary>Whether a value of that name exists (ordinal).</summary>
    public bool HasConfig(string name) => _values.ContainsKey(name);

    /// <summary>
    /// Adds a value (null stored as empty); false for an empty name or one already present, which keeps its first
    /// value.
    /// </summary>
    public bool AddConfig(string name, string value) => !string.IsNullOrEmpty(name) && _values.TryAdd(name, value ?? "");

    /// <summary>The value of that name, or the default.</summary>
    public string GetString(string name, string defaultValue = "") => _values.TryGetValue(name, out var v) ? v : defaultValue;
}

/// <summary>A configuration asset has been read.</summary>
public sealed class LoadConfigSuccessEventArgs : LoadSuccessEventArgs<LoadConfigSuccessEventArgs>
{
    /// <summary>The asset that was read.</summary>
    public string ConfigAssetName => AssetName;

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static LoadConfigSuccessEventArgs Create(string assetName, float duration, object? userData) => Fill(assetName, duration, userData);
}

/// <summary>A configuration asset could not be read.</summary>
public sealed class LoadConfigFailureEventArgs : LoadFailureEventArgs<LoadConfigFailureEventArgs>
{
    /// <summary>The asset that could not be read.</summary>
    public string ConfigAssetName => AssetName;

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static LoadConfigFailureEventArgs Create(string assetName, string errorMessage, object? userData) => Fill(assetName, errorMessage, userData);
}
