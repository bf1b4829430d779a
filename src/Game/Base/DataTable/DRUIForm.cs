/*
 * Holds one interface panel row, filled from text or bytes by the two ParseDataRow overloads. Both
 * read the fields in stored order, so a new column has to be added to each at the same position.
 */
using AppFramework.DataTables;

namespace QORN;

/// <summary>A row of the UIForm table: a panel's template, its UI group and how it opens.</summary>
public sealed class DRUIForm : DataRowBase
{
    int m_Id;

    public override int Id => m_Id;

    public string AssetName { get; private set; } = "";

    public string UIGroupName { get; private set; } = "";

    public bool AllowMultiInstance { get; private set; }

    public bool PauseCoveredUIForm { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var r = new DataRowReader(dataRowString);
        m_Id = r.Id;
        AssetName = r.NextString();
        UIGroupName = r.NextString();
        // Accepts only "True" or "False" in any case; "1" throws a FormatException.
        AllowMultiInstance = r.NextBool();
        PauseCoveredUIForm = r.NextBool();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        // Limits reading to this row's slice, so running past its end throws instead of taking
        // bytes from the next row.
        using var r = DataRowReader.Bytes(dataRowBytes, startIndex, length);
        m_Id = r.Read7BitEncodedInt();
        AssetName = r.ReadString();
        UIGroupName = r.ReadString();
        AllowMultiInstance = r.ReadBoolean();
        PauseCoveredUIForm = r.ReadBoolean();
        return true;
    }
}
