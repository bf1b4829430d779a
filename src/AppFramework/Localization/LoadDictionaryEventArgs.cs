using AppFramework.Events;

namespace AppFramework.Localization;

/// <summary>A dictionary asset has been read.</summary>
public sealed class LoadDictionarySuccessEventArgs : LoadSuccessEventArgs
{
    public static readonly int EventId = typeof(LoadDictionarySuccessEventArgs).GetHashCode();
    public override int Id => EventId;

    public string DictionaryAssetName => AssetName;

    public static LoadDictionarySuccessEventArgs Create(string assetName, float duration, object? userData) => Fill<LoadDictionarySuccessEventArgs>(assetName, duration, userData);
}

/// <summary>A dictionary asset could not be read.</summary>
public sealed class LoadDictionaryFailureEventArgs : LoadFailureEventArgs
{
    public static readonly int EventId = typeof(LoadDictionaryFailureEventArgs).GetHashCode();
    public override int Id => EventId;

    public string DictionaryAssetName => AssetName;

    public static LoadDictionaryFailureEventArgs Create(string assetName, string errorMessage, object? userData) => Fill<LoadDictionaryFailureEventArgs>(assetName, errorMessage, userData);
}
