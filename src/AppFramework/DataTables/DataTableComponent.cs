using System.Reflection;
using AppFramework.Events;
using AppFramework.Resources;
using Engine.Diagnostics;

namespace AppFramework.DataTables;

/// <summary>The data tables of the world: one per row type and name (the empty name is the type's plain table).</summary>
public sealed class DataTableComponent : FrameworkComponent
{
    readonly Dictionary<(Type, string), DataTableBase> _tables = new();

    internal ResourceComponent? Resource => Registry.Get<ResourceComponent>();

    internal void Raise(GameEventArgs e) => Report(e);

    /// <summary>Tables made so far.</summary>
    public int Count => _tables.Count;

    /// <summary>Creates the table; when it exists already, that table is returned with a warning.</summary>
    public DataTable<T> CreateDataTable<T>(string name = "") where T : DataRowBase, new()
        => (DataTable<T>)CreateDataTable(typeof(T), name)!;

    /// <summary>Creates the table of a row type given at run time; null when the type is no row type.</summary>
    public DataTableBase? CreateDataTable(Type rowType, string name = "")
    {
        name ??= "";
        if (!typeof(DataRowBase).IsAssignableFrom(rowType) || rowType.IsAbstract || rowType.GetConstructor(Type.EmptyTypes) == null)
        {
            Log.Error($"{rowType.FullName} is not a data row type with a parameterless constructor");
            return null;
        }
        if (_tables.TryGetValue((rowType, name), out var existing))
        {
            Log.Warning($"Data table {existing.FullName} exists already");
            return existing;
        }
        var tableType = typeof(DataTable<>).MakeGenericType(rowType);
        var table = (DataTableBase)Activator.CreateInstance(tableType, BindingFlags.Instance | BindingFlags.NonPublic, null, [this, name], null)!;
        _tables[(rowType, name)] = table;
        return table;
    }

    /// <summary>The table of a row type and name, or null before it was made.</summary>
    public DataTable<T>? GetDataTable<T>(string name = "") where T : DataRowBase, new()
        => _tables.TryGetValue((typeof(T), name ?? ""), out var t) ? (DataTable<T>)t : null;

    /// <summary>The table of a row type and name, untyped, or null.</summary>
    public DataTableBase? GetDataTable(Type rowType, string name = "")
        => _tables.TryGetValue((rowType, name ?? ""), out var t) ? t : null;

    /// <summary>Whether the table of a row type and name was made.</summary>
    public bool HasDataTable<T>(string name = "") where T : DataRowBase, new() => _tables.ContainsKey((typeof(T), name ?? ""));

    /// <summary>Every table, in no set order; allocates the array.</summary>
    public DataTableBase[] GetAllDataTables() => _tables.Values.ToArray();

    /// <summary>
    /// Forgets the table of a row type and name; false when there was none. Rows handed out stay valid objects.
    /// </summary>
    public bool DestroyDataTable<T>(string name = "") where T : DataRowBase, new() => _tables.Remove((typeof(T), name ?? ""));
}
