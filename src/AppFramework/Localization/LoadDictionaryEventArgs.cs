using AppFramework.Events;

namespace AppFramework.Localization;

/// <summary>A dictionary asset has been read.</summary>
public sealed class LoadDictionarySuccessEventArgs : LoadSuccessEventArgs<LoadDictionarySuccessEventArgs>
{
    /// <summary>The dictionary asset that was read.</summary>
    public string DictionaryAssetName => AssetName;

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static LoadDictionarySuccessEventArgs Create(string assetName, float duration, object? userData) => Fill(assetName, duration, userData);
}

/// <summary>A dictionary asset could not be read.</summary>
public sealed class LoadDictionaryFailureEventArgs : LoadFailureEventArgs<LoadDictionaryFailureEventArgs>
{
    /// <summary>The dictionary asset that could not be read.</summary>
    public string DictionaryAssetName => AssetName;

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static LoadDictionaryFailureEventArgs Create(string assetName, string errorMessage, object? userData) => Fill(assetName, errorMessage, userData);
}
