using AppFramework.Events;

namespace AppFramework.DataTables;

/// <summary>A data table has been read: every row parsed.</summary>
public sealed class LoadDataTableSuccessEventArgs : LoadSuccessEventArgs
{
    public static readonly int EventId = typeof(LoadDataTableSuccessEventArgs).GetHashCode();
    public override int Id => EventId;

    public string DataTableAssetName => AssetName;

    public static LoadDataTableSuccessEventArgs Create(string assetName, float duration, object? userData) => Fill<LoadDataTableSuccessEventArgs>(assetName, duration, userData);
}

/// <summary>A data table could not be read; the table keeps no row of it.</summary>
public sealed class LoadDataTableFailureEventArgs : LoadFailureEventArgs
{
    public static readonly int EventId = typeof(LoadDataTableFailureEventArgs).GetHashCode();
    public override int Id => EventId;

    public string DataTableAssetName => AssetName;

    public static LoadDataTableFailureEventArgs Create(string assetName, string errorMessage, object? userData) => Fill<LoadDataTableFailureEventArgs>(assetName, errorMessage, userData);
}
