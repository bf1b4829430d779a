namespace QORN;

/// <summary>The data of a level entity; the constructor reads the level's Level-table row.</summary>
public sealed class LevelData : EntityData
{
    readonly string? m_Name;
    int m_EnemyNum;
    readonly int m_skill;

    public LevelData(int entityId, int typeId) : base(entityId, typeId)
    {
        var row = GameEntry.DataTable?.GetDataTable<DRLevel>()?.GetDataRow(typeId);
        if (row == null) return;
        m_Name = row.AssetName;
        m_skill = row.EnemyNum;
    }

    /// <summary>The row's asset name, which the level gives its object; null without a row.</summary>
    public string? Name => m_Name;

    /// <summary>Characters in the level, written by the level when it is shown.</summary>
    public int EnemyNum { get => m_EnemyNum; set => m_EnemyNum = value; }

    /// <summary>The skill the level forces on the skill button: 1 the thunderstorm, 2 the air strike, any other value leaves it to chance.</summary>
    public int Skill => m_skill;
}
