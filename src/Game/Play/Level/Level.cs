namespace QORN;

/// <summary>The entity of one authored level. Its characters, acid count and skills are not built yet.</summary>
public class Level : Entity
{
    public LevelData? levelData;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        levelData = userData as LevelData;
        if (levelData?.Name != null) Name = levelData.Name;
    }
}
