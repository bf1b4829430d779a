/*
 * Reports the outcome of reading a dictionary asset on the event bus, with the pooling, storage
 * and clearing inherited from the load report bases.
 */
using AppFramework.Events;

namespace AppFramework.Localization;

/// <summary>A dictionary asset has been read.</summary>
public sealed class LoadDictionarySuccessEventArgs : LoadSuccessEventArgs<LoadDictionarySuccessEventArgs>
{
    public string DictionaryAssetName => AssetName;

    /// <summary>
    /// Fill turns a null asset name into "".
    /// </summary>
    public static LoadDictionarySuccessEventArgs Create(string assetName, float duration, object? userData) => Fill(assetName, duration, userData);
}

/// <summary>A dictionary asset could not be read.</summary>
public sealed class LoadDictionaryFailureEventArgs : LoadFailureEventArgs<LoadDictionaryFailureEventArgs>
{
    public string DictionaryAssetName => AssetName;

    /// <summary>
    /// A null name or message becomes "", so handlers can log both unchecked.
    /// </summary>
    public static LoadDictionaryFailureEventArgs Create(string assetName, string errorMessage, object? userData) => Fill(assetName, errorMessage, userData);
}
