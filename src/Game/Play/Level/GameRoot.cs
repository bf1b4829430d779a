using Engine.Rendering;

namespace QORN;

/// <summary>
/// The one entity shown for the whole run: it carries the main camera and holds the current level and the
/// game configuration. Play on it (kills, the level swap, the hand rig) is not built yet.
/// </summary>
public class GameRoot : Entity
{
    public Camera? mainCamera;
    public GameConfig? gameConfig;
    public GameRootData? m_GameRootData;
    public Level? m_CurLevel;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_GameRootData = userData as GameRootData;
        if (m_GameRootData != null) Name = m_GameRootData.Name;
        mainCamera = Camera.MainOf(World);
        // The finished root switches the camera off until the menu starts play; with no loading panel or
        // menu yet to switch it back on, it stays on so that the level can be seen.
    }
}
