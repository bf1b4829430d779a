using AppFramework.Events;
using AppFramework.References;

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
public sealed class LoadConfigSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadConfigSuccessEventArgs).GetHashCode();
    public override int Id => EventId;

    public string ConfigAssetName { get; private set; } = "";
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    public static LoadConfigSuccessEventArgs Create(string assetName, float duration, object? userData)
    {
        var e = ReferencePool.Acquire<LoadConfigSuccessEventArgs>();
        e.ConfigAssetName = assetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        ConfigAssetName = "";
        Duration = 0;
        UserData = null;
    }
}

/// <summary>A configuration asset could not be read.</summary>
public sealed class LoadConfigFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadConfigFailureEventArgs).GetHashCode();
    public override int Id => EventId;

    public string ConfigAssetName { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static LoadConfigFailureEventArgs Create(string assetName, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<LoadConfigFailureEventArgs>();
        e.ConfigAssetName = assetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        ConfigAssetName = "";
        ErrorMessage = "";
        UserData = null;
    }
}
