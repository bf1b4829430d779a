using AppFramework.Events;

namespace AppFramework.DataTables;

/// <summary>A data table has been read: every row parsed.</summary>
public sealed class LoadDataTableSuccessEventArgs : LoadSuccessEventArgs<LoadDataTableSuccessEventArgs>
{
    /// <summary>The table asset that was read.</summary>
    public string DataTableAssetName => AssetName;

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static LoadDataTableSuccessEventArgs Create(string assetName, float duration, object? userData) => Fill(assetName, duration, userData);
}

/// <summary>A data table could not be read; the table keeps no row of it.</summary>
public sealed class LoadDataTableFailureEventArgs : LoadFailureEventArgs<LoadDataTableFailureEventArgs>
{
    /// <summary>The table asset that could not be read.</summary>
    public string DataTableAssetName => AssetName;

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static LoadDataTableFailureEventArgs Create(string assetName, string errorMessage, object? userData) => Fill(assetName, errorMessage, userData);
}
