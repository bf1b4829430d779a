/*
 * Holds one scene row, filled by either ParseDataRow overload, which must read the same fields in
 * the same order.
 */
using AppFramework.DataTables;

namespace QORN;

/// <summary>A row of the Scene table; loaded with the others, read by nothing.</summary>
public sealed class DRScene : DataRowBase
{
    int m_Id;

    public override int Id => m_Id;

    public string AssetName { get; private set; } = "";

    public int BackgroundMusicId { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        // The constructor already parses the id from column 1 and leaves the reader at column 3,
        // so the name must be read first.
        var r = new DataRowReader(dataRowString);
        m_Id = r.Id;
        AssetName = r.NextString();
        BackgroundMusicId = r.NextInt();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using var r = DataRowReader.Bytes(dataRowBytes, startIndex, length);
        m_Id = r.Read7BitEncodedInt();
        AssetName = r.ReadString();
        BackgroundMusicId = r.Read7BitEncodedInt();
        return true;
    }
}
