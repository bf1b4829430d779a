/*
 * Holds one entity row, filled from text or bytes by the two ParseDataRow overloads; bad input
 * throws instead of returning false.
 */
using AppFramework.DataTables;

namespace QORN;

/// <summary>A row of the Entity table: the template asset of an entity type.</summary>
public sealed class DREntity : DataRowBase
{
    int m_Id;

    public override int Id => m_Id;

    public string AssetName { get; private set; } = "";

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var r = new DataRowReader(dataRowString);
        m_Id = r.Id;
        AssetName = r.NextString();
        return true;
    }

    /// <summary>
    /// Id and name follow each other directly here, without the text form's unused and remark
    /// columns.
    /// </summary>
    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using var r = DataRowReader.Bytes(dataRowBytes, startIndex, length);
        m_Id = r.Read7BitEncodedInt();
        AssetName = r.ReadString();
        return true;
    }
}
