namespace QORN;

/// <summary>
/// The one entity shown for the whole run: it carries the main camera and holds the current level and the
/// game configuration. Play on it (kills, the level swap, the hand rig) is not built yet.
/// </summary>
public class GameRoot : Entity
{
    public GameConfig? gameConfig;
    public GameRootData? m_GameRootData;
    public Level? m_CurLevel;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_GameRootData = userData as GameRootData;
        if (m_GameRootData != null) Name = m_GameRootData.Name;
    }
}
