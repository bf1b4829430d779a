using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using VnCommon;

namespace QORN;

public sealed partial class GameUIPanel
{
    Action? _showPopupButtons, _usePicked, _skipDone;

    /// <summary>
    /// Every reveal starts play: it reports the level start unless play comes back from the menu or the
    /// settings, opens the two buttons, sets <see cref="GameEntry.Gaming"/> a frame later and, when the level has
    /// passed the next mode's threshold for the first time, holds play behind the mode-unlock popup.
    /// </summary>
    protected override void OnReveal()
    {
        ScaleTo(m_BtnUseRT, 0f);
        ScaleTo(m_BtnSkipRT, 0f);
        ScaleTo(m_Title, 0f);
        var data = GameData.Instance;
        if (!m_SelectMode) VnGameAnalytics.GameStart(ReportedLevel(data.curLevel), GameData.GameName);
        // Cleared once read, so it holds back the start report for a single reveal.
        m_SelectMode = false;
        CanClick = true;
        if (m_Modes != null)
        {
            if (m_ModesCG != null) m_ModesCG.Alpha = 0f;
            // A skip can leave the picture at the mode button's spot, so it is put back before it
            // grows again.
            m_Modes.AnchoredPosition = Vector2.Zero;
            m_Modes.Transform.LocalScale = Vector3.Zero;
            // Child 0 is left alone; the rest are hidden so that ShowUnlockPopup shows just the
            // new mode's picture.
            for (int i = 1; i < m_Modes.Transform.ChildCount; i++) m_Modes.Transform.GetChild(i).SceneObject.SetActive(false);
        }
        base.OnReveal();
        if (SceneObject.ActiveInHierarchy) StartRoutine(StartGame());

        var thresholds = m_GameRoot?.gameConfig?.ModeUnlockLevelConfig ?? World.FindObjectOfType<GameRoot>()?.gameConfig?.ModeUnlockLevelConfig;
        int n = data.unlockedModeCount;
        // The level must be strictly above the threshold: with n = 1 and thresholds[1] = 5, level
        // 5 returns and level 6 goes on. When n reaches the array's length no mode is left to
        // unlock, and a level that has just shown the popup does not show it again.
        if (thresholds == null || n < 0 || n >= thresholds.Length || data.curLevel <= thresholds[n] || data.lastShowRedDotLevel == data.curLevel) return;
        ShowUnlockPopup(data, n);
    }

    /// <summary>Levels past the authored ones are reported from 10001 up.</summary>
    public static int ReportedLevel(int level) => level <= GameData.LevelCount ? level : level - GameData.LevelCount + 10000;

    public IEnumerator StartGame()
    {
        yield return null;
        GameEntry.Gaming = true;
    }

    void ShowUnlockPopup(GameData data, int n)
    {
        GameEntry.GamePause = true;
        m_Mask?.SetActive(true);
        data.unlockedModeCount = n + 1;
        GameEntry.Sound?.PlaySound(SoundConfig.SFX_GetWeapon, "wav");
        if (m_Modes != null && n + 1 < m_Modes.Transform.ChildCount) m_Modes.Transform.GetChild(n + 1).SceneObject.SetActive(true);
        m_Modes?.Transform.DOScale(1.3f, 1f).SetEase(Ease.OutBack);
        m_Title?.Transform.DOScale(1f, 1f).SetEase(Ease.OutBack);
        m_ModesCG?.DOFade(1f, 1f).OnComplete(_showPopupButtons ??= ShowPopupButtons);
        data.lastShowRedDotLevel = data.curLevel;
        data.SaveGameData();
    }

    void ShowPopupButtons()
    {
        if (m_BtnUseRT != null)
        {
            var use = m_BtnUseRT.Transform;
            // The endless pulse waits for the pop-in to end, so the two do not drive the scale
            // together.
            use.DOScale(1f, 0.5f).SetEase(Ease.OutBack).OnComplete(() => use.DOScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo));
        }
        m_BtnSkipRT?.Transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.2f);
    }

    /// <summary>Use: takes the mode just unlocked at once, without the menu.</summary>
    public void OnUseClick()
    {
        PlayUISound(SoundConfig.UI_Click);
        m_GameRoot ??= World.FindObjectOfType<GameRoot>();
        m_BtnUseRT?.DOKill();
        m_BtnUseRT?.Transform.DOScale(0f, 0.2f);
        m_BtnSkipRT?.Transform.DOScale(0f, 0.3f);
        m_Title?.Transform.DOScale(0f, 0.3f);
        m_Modes?.Transform.DOScale(0f, 0.5f).SetEase(Ease.InBack).OnComplete(_usePicked ??= UsePicked);
    }

    void UsePicked()
    {
        var data = GameData.Instance;
        // ShowUnlockPopup has already raised the count, so a count of 2 selects mode 1.
        data.curMode = data.unlockedModeCount - 1;
        m_GameRoot?.HandControllerMgr?.ChangeHand(data.curMode);
        PickCrosshair();
        m_Mask?.SetActive(false);
        GameEntry.GamePause = false;
    }

    /// <summary>Skip: the picture flies to the mode button, which keeps a pulsing red dot.</summary>
    public void OnSkipClick()
    {
        m_BtnUseRT?.DOKill();
        PlayUISound(SoundConfig.UI_Click);
        m_BtnSkipRT?.Transform.DOScale(0f, 0.2f);
        m_BtnUseRT?.Transform.DOScale(0f, 0.3f);
        m_Title?.Transform.DOScale(0f, 0.3f);
        if (m_Modes == null) return;
        var end = Transform.Find(ModeEndPath)?.SceneObject.GetComponent<Engine.UI.RectTransform>();
        // The end point sits with the mode button, which a different anchor keeps in its corner on any window.
        if (end != null) m_Modes.DOAnchorPos(m_Modes.AnchoredPositionOver(end), 0.5f);
        m_ModesCG?.DOFade(0f, 0.3f).SetDelay(0.2f);
        m_Modes.Transform.DOScale(0f, 0.5f).OnComplete(_skipDone ??= SkipDone);
    }

    void SkipDone()
    {
        if (m_RedDot != null)
        {
            m_RedDot.SceneObject.SetActive(true);
            m_RedDot.Transform.DOScale(1.2f, 0.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        m_Mask?.SetActive(false);
        GameEntry.GamePause = false;
    }

    static void ScaleTo(Engine.UI.RectTransform? rt, float scale)
    {
        if (rt != null) rt.Transform.LocalScale = new Vector3(scale);
    }
}
