using AppFramework.UI;
using System.Collections;
using AppFramework.ObjectPools;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using VnCommon;

namespace QORN;

/// <summary>
/// The one entity shown for the whole run: it carries the main camera and the hand rig, holds the current
/// level, counts its kills, decides when it is won and swaps in the next level.
/// </summary>
public class GameRoot : Entity
{

    [NoClone] public Camera? mainCamera;
    [NoClone] public GameConfig? gameConfig;
    [NoClone] public HandControllerManager? HandControllerMgr;
    [NoClone] public GameRootData? m_GameRootData;
    [NoClone] public int killNum;
    [NoClone] public Level? m_CurLevel;
    public static int selcetHandIndex = 1;
    [NoClone] public Tween m_CamTween;
    [NoClone] public bool canUseSkill = true;

    // Set once the current level has been won, so that kills after the last one start no second swap.
    [NoClone] Level? m_WonLevel;
    [NoClone] bool m_Listening;
    [NoClone] EventMgr.event_handler? m_OnKillEnemy;

    static GameRoot? s_Instance;

    /// <summary>The one game root in the scene, or null when none is shown (the framework's entity record stays <c>((EntityLogic)root).Instance</c>).</summary>
    public static new GameRoot? Instance
    {
        get
        {
            if (s_Instance is { IsDestroyed: false } root && (!World.HasCurrent || root.World == World.Current)) return root;
            s_Instance = World.HasCurrent ? World.Current.FindObjectOfType<GameRoot>() : null;
            return s_Instance;
        }
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        s_Instance = this;
        m_GameRootData = userData as GameRootData;
        if (m_GameRootData != null) Name = m_GameRootData.Name;

        HandControllerMgr = GetComponentInChildren<HandControllerManager>();
        mainCamera = Camera.MainOf(World);
        if (HandControllerMgr != null)
        {
            HandControllerMgr.m_Camera = mainCamera;
            HandControllerMgr.selectIndex = selcetHandIndex;
            HandControllerMgr.Initilize();
        }

        // The menu switches the camera on when play starts.
        if (mainCamera != null) mainCamera.Enabled = false;
        killNum = 0;
        if (!m_Listening)
        {
            m_OnKillEnemy ??= OnKillEnemy;
            GameEvents.KillEnemy.AddListener(m_OnKillEnemy);
            m_Listening = true;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Listening && m_OnKillEnemy != null) GameEvents.KillEnemy.RemoveListener(EventMgr.InstanceIn(World), m_OnKillEnemy);
        m_Listening = false;
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
        base.OnDestroy();
    }

    void OnKillEnemy(string eventName, object? payload)
    {
        killNum += 1;
        if (GameData.Instance.isVibration) VnUtils.Vibrate(100);
        if (!m_CamTween.IsPlaying())
            m_CamTween = CachedTransform.DOShakePosition(0.2f, 0.1f, 10, 90f, fadeOut: true, ShakeRandomness.Harmonic);
        GameData.Instance.killCount += 1;
        GameEvents.UpdateKillData.Emit();

        var level = m_CurLevel;
        // Between a swap and the new level's show there is no level to win.
        if (level == null || level.levelData == null) return;
        if (killNum < level.levelData.EnemyNum) return;
        if (ReferenceEquals(m_WonLevel, level)) return;
        m_WonLevel = level;
        Win(level);
    }

    void Win(Level level)
    {
        canUseSkill = false;
        GameUIPanel.CanClick = false;
        StopSceneTweens(level.SceneObject);
        GameUIPanel.CanClick = false;

        var menu = GameEntry.Find<UIComponent>()?.GetUIForm(UIFormId.MainUIPanel);
        if (menu is { IsDestroyed: false } && menu.SceneObject.ActiveSelf)
        {
            GameData.Instance.killCount -= level.levelData!.EnemyNum;
            GameData.Instance.SaveGameData();
            NextLevel();
            return;
        }
        StartRoutine(LevelComplete());
    }

    // Scene-placed motion of the won level stops where it stands.
    static void StopSceneTweens(SceneObject level)
    {
        foreach (var path in level.GetComponentsInChildren<PathTween>()) path.Kill();
        foreach (var animation in level.GetComponentsInChildren<TweenAnimation>())
            if (animation.AutoPlay) animation.Kill();
    }

    IEnumerator LevelComplete()
    {
        yield return new WaitForSeconds(1f);
        GameEntry.UI.OpenUIForm(UIFormId.GameOverUIPanel, this);
    }

    /// <summary>
    /// The level-complete panel has counted the current level won (also when it opened for a skip): kills that
    /// still land on it, a skill's for one, win it no second time.
    /// </summary>
    public void MarkLevelWon()
    {
        if (m_CurLevel != null) m_WonLevel = m_CurLevel;
    }

    /// <summary>Swaps the won level for the saved current one (the level-complete panel calls it).</summary>
    public void NextLevel() => StartRoutine(NextLevelRoutine());

    IEnumerator NextLevelRoutine()
    {
        yield return new WaitForSeconds(0.3f);
        GameEntry.GameWin = true;
        yield return new WaitForSeconds(1f);
        if (m_CurLevel is { IsDestroyed: false, Available: true } level && GameEntry.Entity.HasEntity(level.Id))
            GameEntry.Entity.HideEntity(level);
        CachedTransform.LocalPosition = System.Numerics.Vector3.Zero;
        CachedTransform.LocalRotation = System.Numerics.Quaternion.Identity;
        ReleaseLevelPools(stopAtFirstProjectilePool: true);

        m_CurLevel = null;
        m_WonLevel = null;
        GameEvents.UpdateLevelData.Emit();
        GameEntry.Entity.ShowLevel(null);
        killNum = 0;
        canUseSkill = true;
        GameEntry.Gaming = false;
        yield return null;
        HandControllerMgr?.ResetRotation();
        GameEntry.Gaming = true;
        GameEntry.GameWin = false;
        yield return new WaitForSeconds(0.1f);
        GameEvents.PlayAnimation.Emit();
    }

    /// <summary>
    /// Releases the idle instances of every pool whose name holds "Level"; with <paramref name="stopAtFirstProjectilePool"/>
    /// the walk also releases the first "Projectile" pool and ends there.
    /// </summary>
    public static void ReleaseLevelPools(bool stopAtFirstProjectilePool)
    {
        var pools = GameEntry.Find<ObjectPoolComponent>();
        if (pools == null) return;
        foreach (ObjectPoolBase pool in pools.GetAllObjectPools())
        {
            if (pool.Name.Contains("Level")) pool.ReleaseAllUnused();
            if (stopAtFirstProjectilePool && pool.Name.Contains("Projectile"))
            {
                pool.ReleaseAllUnused();
                return;
            }
        }
    }

    /// <summary>Test tools: shows the saved current level in place of this one, without the routine.</summary>
    public void ChangeLevel()
    {
        if (m_CurLevel is { IsDestroyed: false, Available: true } level && GameEntry.Entity.HasEntity(level.Id))
            GameEntry.Entity.HideEntity(level);
        ReleaseLevelPools(stopAtFirstProjectilePool: false);
        GameEntry.Entity.ShowLevel(null);
    }

    /// <summary>The skill gate: open while characters stand that are neither down nor dissolving.</summary>
    public bool GetCanUseSkill()
    {
        var level = m_CurLevel;
        if (level?.levelData == null) return false;
        if (killNum + level.isAcidNum < level.levelData.EnemyNum) return canUseSkill;
        canUseSkill = false;
        return false;
    }

    /// <summary>The current level's skill id; 0 while no level is current.</summary>
    public int LevelSkill() => m_CurLevel?.levelData?.Skill ?? 0;

    public void UseSkills(int skillId) => m_CurLevel?.DoSkills(skillId);

    public Level? GetLevel() => m_CurLevel;

    public void SetCurLevel(Level? level) => m_CurLevel = level;
}
