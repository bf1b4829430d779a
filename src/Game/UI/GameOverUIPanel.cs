using System.Collections;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using VnCommon;

namespace QORN;

/// <summary>
/// The level-complete panel: when it opens it stops play, reports the win, plays the win sound and saves the
/// next level; 2 s later it asks the game root for that level and closes 1.3 s after. It opens in the in-game
/// panel's group, so its closing reveals the in-game panel, which starts the next level's play.
/// </summary>
public sealed class GameOverUIPanel : UGuiForm
{
    public const string TitlePath = "Title", TipsPath = "Tips";
    /// <summary>Every child this panel looks up, by its path from the panel's root; its template builds them under these names.</summary>
    public static IReadOnlyList<string> ChildPaths { get; } = [TitlePath, TipsPath];

    SkeletonGraphic? m_Spine;
    RawImage? m_Bg;
    RectTransform? m_TipsRT;
    bool m_TipsShow;
    GameRoot? m_GameRoot;
    float m_Time;
    bool m_IsClosed;

    /// <summary>Whether the next level has been asked for in this opening.</summary>
    public bool IsClosed => m_IsClosed;

    protected override void OnInit(object? userData)
    {
        m_Spine = Transform.Find(TitlePath)?.SceneObject.GetComponentInChildren<SkeletonGraphic>(true);
        m_Bg = SceneObject.GetComponentInChildren<RawImage>(true);
        m_TipsRT = Transform.Find(TipsPath)?.SceneObject.GetComponent<RectTransform>();
        m_TipsRT?.SceneObject.SetActive(false);
        m_Bg?.DOFade(0f, 0f);
        m_GameRoot = userData as GameRoot;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        m_Bg?.DOFade(1f, 1f);
        VnUtils.adManager?.showBannerAd(VnAdLocation.Skin);
        m_TipsShow = false;
        GameEntry.Gaming = false;
        m_Spine?.SetAnimation("moves", false);
        m_Time = 0f;
        m_IsClosed = false;
        var data = GameData.Instance;
        (userData as GameRoot ?? m_GameRoot)?.MarkLevelWon();
        VnGameAnalytics.GameWin(GameUIPanel.ReportedLevel(data.curLevel), true, GameData.GameName);
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_Win, "wav");
        data.curLevel += 1;
        data.SaveGameData();
        base.OnOpen(userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (m_IsClosed) return;
        m_Time += elapseSeconds;
        if (m_Time <= 2f) return;
        m_IsClosed = true;
        // A panel opened without a game root still closes; there is no level to ask for.
        m_GameRoot?.NextLevel();
        StartRoutine(CloseRoutine());
    }

    IEnumerator CloseRoutine()
    {
        m_Spine?.SetAnimation("exit", false);
        m_Bg?.DOFade(0f, 1.5f);
        yield return new WaitForSeconds(1.3f);
        Close();
    }

    // The panel leaves as it is, its background fade cut short.
    protected override void OnCloseUIAnimation(float duration) { }

    /// <summary>Unused flag of the tips line, kept with the panel's state.</summary>
    internal bool TipsShown => m_TipsShow;
}
