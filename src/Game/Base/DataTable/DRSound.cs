using AppFramework.DataTables;

namespace QORN;

/// <summary>A row of the Sound table: an audio file's base name and how it plays.</summary>
public sealed class DRSound : DataRowBase
{
    int m_Id;

    public override int Id => m_Id;

    public string AssetName { get; private set; } = "";

    public int Priority { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Volume within the sound group.</summary>
    public float Volume { get; private set; }

    /// <summary>0 plain 2D, 1 fully 3D.</summary>
    public float SpatialBlend { get; private set; }

    /// <summary>Read with the row; no play call uses it.</summary>
    public float MaxDistance { get; private set; }

    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var r = new DataRowReader(dataRowString);
        m_Id = r.Id;
        AssetName = r.NextString();
        Priority = r.NextInt();
        Loop = r.NextBool();
        Volume = r.NextFloat();
        SpatialBlend = r.NextFloat();
        MaxDistance = r.NextFloat();
        return true;
    }

    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        using var r = DataRowReader.Bytes(dataRowBytes, startIndex, length);
        m_Id = r.Read7BitEncodedInt();
        AssetName = r.ReadString();
        Priority = r.Read7BitEncodedInt();
        Loop = r.ReadBoolean();
        Volume = r.ReadSingle();
        SpatialBlend = r.ReadSingle();
        MaxDistance = r.ReadSingle();
        return true;
    }
}
