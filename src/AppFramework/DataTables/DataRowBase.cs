namespace AppFramework.DataTables;

/// <summary>
/// One row of a data table. The table makes a row with the parameterless constructor and hands it one line of
/// text (comment and empty lines never reach it); a row that answers false or throws fails the whole table.
/// </summary>
public abstract class DataRowBase
{
    /// <summary>The row's id, unique within its table.</summary>
    public abstract int Id { get; }

    /// <summary>Reads the row from one line of a text table.</summary>
    public virtual bool ParseDataRow(string dataRowString, object? userData) => false;

    /// <summary>Reads the row from its byte form (a slice of a byte table).</summary>
    public virtual bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => false;
}
