using AppFramework.Resources;
using Engine.Diagnostics;

namespace AppFramework.DataTables;

/// <summary>
/// A table of rows of one row type, optionally named (several tables of one row type). Reading a text asset:
/// the text is split into lines at carriage returns and line feeds; empty lines and lines whose first
/// character is "#" are skipped; every other line is one row. The table takes the rows only when every one
/// parsed and their ids are unique, so a bad row fails the whole table and leaves it as it was.
/// </summary>
public abstract class DataTableBase
{
    readonly DataTableComponent _owner;
    LoadAssetCallbacks? _callbacks;

    private protected DataTableBase(DataTableComponent owner, string name)
    {
        _owner = owner;
        Name = name ?? "";
    }

    /// <summary>The table's name under its row type; empty for the type's plain table.</summary>
    public string Name { get; }
    /// <summary>The type of the rows.</summary>
    public abstract Type RowType { get; }
    /// <summary>The row type's full name, with ".Name" for a named table; what logs and load reports call it.</summary>
    public string FullName => Name.Length == 0 ? RowType.FullName! : $"{RowType.FullName}.{Name}";
    /// <summary>Rows in the table.</summary>
    public abstract int Count { get; }

    /// <summary>Whether a row has that id.</summary>
    public abstract bool HasDataRow(int id);
    /// <summary>Empties the table.</summary>
    public abstract void RemoveAllDataRows();

    /// <summary>
    /// Loads the text asset in the background and reads it; the outcome is reported on the event bus as
    /// <see cref="LoadDataTableSuccessEventArgs"/> or <see cref="LoadDataTableFailureEventArgs"/> with the path
    /// and <paramref name="userData"/>.
    /// </summary>
    public void ReadData(string dataTableAssetName, int priority = 0, object? userData = null)
    {
        var resource = _owner.Resource;
        if (resource == null)
        {
            Fail(dataTableAssetName, "the framework has no resource component", userData);
            return;
        }
        _callbacks ??= new LoadAssetCallbacks(OnLoaded, OnLoadFailed);
        resource.LoadAsset(dataTableAssetName, priority, _callbacks, userData);
    }

    /// <summary>Reads rows from text at once; false (table unchanged) when any row is bad.</summary>
    public bool ParseData(string text, object? userData, out string error) => ParseText(text, userData, out error);

    private protected abstract bool ParseText(string text, object? userData, out string error);

    void OnLoaded(string assetName, object asset, float duration, object? userData)
    {
        if (asset is not string text)
        {
            Fail(assetName, $"the asset is a {asset.GetType().Name}, not a text table", userData);
            return;
        }
        if (!ParseText(text, userData, out var error))
        {
            Fail(assetName, error, userData);
            return;
        }
        _owner.Raise(LoadDataTableSuccessEventArgs.Create(assetName, duration, userData));
    }

    void OnLoadFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
        => Fail(assetName, $"{status}: {errorMessage}", userData);

    void Fail(string assetName, string error, object? userData)
    {
        // A listener gets the reason with the report and says what the failure means to it: one line, not two.
        if (!_owner.IsHeard(LoadDataTableFailureEventArgs.EventId))
            Log.Error($"Data table {FullName} from \"{assetName}\" failed to load: {error}");
        _owner.Raise(LoadDataTableFailureEventArgs.Create(assetName, error, userData));
    }
}
