using AppFramework.Events;

namespace AppFramework.DataTables;

/// <summary>A data table has been read: every row parsed.</summary>
public sealed class LoadDataTableSuccessEventArgs : LoadSuccessEventArgs<LoadDataTableSuccessEventArgs>
{
    public string DataTableAssetName => AssetName;

    public static LoadDataTableSuccessEventArgs Create(string assetName, float duration, object? userData) => Fill(assetName, duration, userData);
}

/// <summary>A data table could not be read; the table keeps no row of it.</summary>
public sealed class LoadDataTableFailureEventArgs : LoadFailureEventArgs<LoadDataTableFailureEventArgs>
{
    public string DataTableAssetName => AssetName;

    public static LoadDataTableFailureEventArgs Create(string assetName, string errorMessage, object? userData) => Fill(assetName, errorMessage, userData);
}
