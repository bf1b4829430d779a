using AppFramework.DataTables;

namespace QORN;

/// <summary>A row of the Level table: a level's template and, in <see cref="EnemyNum"/>, its skill id.</summary>
public sealed class DRLevel : DataRowBase
{
    int m_Id;

    public override int Id => m_Id;

    public string AssetName { get; private set; } = "";

    /// <summary>The level's forced skill (0 the air strike, otherwise the thunderstorm), despite the name.</summary>
    public int EnemyNum { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var r = new DataRowReader(dataRowString);
        m_Id = r.Id;
        AssetName = r.NextString();
        EnemyNum = r.NextInt();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using var r = DataRowReader.Bytes(dataRowBytes, startIndex, length);
        m_Id = r.Read7BitEncodedInt();
        AssetName = r.ReadString();
        EnemyNum = r.Read7BitEncodedInt();
        return true;
    }
}
