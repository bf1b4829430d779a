using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Tweening;
using Engine.UI;
using VnCommon;

namespace QORN;

/// <summary>
/// The mode-select menu: one cell per weapon mode, open once the level has passed the mode's threshold. A tap
/// on an open cell picks that weapon, saves it and starts play; the return button starts play with the weapon
/// unchanged (hidden on the first opening of the run). Creating the menu starts the background music.
/// </summary>
public sealed class MainUIPanel : UGuiForm
{
    public const string ModeContentPath = "Scroll View/Viewport/Content";
    public const string ReturnPath = "Btn_Return", TestModePath = "TestMode", FirstCellPath = ModeContentPath + "/Mode_0", HandPath = "hand";
    /// <summary>Every child this panel looks up, by its path from the panel's root; its template builds them under these names.</summary>
    public static IReadOnlyList<string> ChildPaths { get; } = [ReturnPath, TestModePath, ModeContentPath, FirstCellPath + "/" + HandPath];

    RectTransform? m_ReturnRT;
    ProcedureMain? m_ProcedureMain;
    readonly List<Button> m_ModeButtonList = new();
    public static bool m_ReturnActive;
    SceneObject? m_TestMode;
    SceneObject? m_TipsHand;
    GameRoot? m_GameRoot;

    readonly List<ModeCell> _cells = new();

    /// <summary>The cells in mode order, for tests and tools.</summary>
    public IReadOnlyList<ModeCell> Cells => _cells;

    internal static void ResetStatics() => m_ReturnActive = false;

    protected override void OnInit(object? userData)
    {
        m_ProcedureMain = GameEntry.Procedure.CurrentProcedure as ProcedureMain;
        GameEntry.Sound?.StopAllLoadingSounds();
        GameEntry.Sound?.StopAllLoadedSounds();
        GameEntry.Sound?.PlayMusic(SoundConfig.BGM_Game);
        GameEntry.Sound?.Mute("Music", !GameData.Instance.isMusic);

        var returnButton = Transform.Find(ReturnPath);
        m_ReturnRT = returnButton?.SceneObject.GetComponent<RectTransform>();
        returnButton?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(OnClickStart);
        m_TestMode = Transform.Find(TestModePath)?.SceneObject;

        m_ModeButtonList.Clear();
        Transform.Find(ModeContentPath)?.SceneObject.GetComponentsInChildren(false, m_ModeButtonList);
        m_TipsHand = m_ModeButtonList.Count > 0 ? m_ModeButtonList[0].Transform.Find(HandPath)?.SceneObject : null;
        m_GameRoot = m_ProcedureMain?.GetGameRoot() ?? World.FindObjectOfType<GameRoot>();

        var thresholds = m_GameRoot?.gameConfig?.ModeUnlockLevelConfig ?? [];
        if (thresholds.Length < m_ModeButtonList.Count)
            Log.Error(thresholds.Length == m_ModeButtonList.Count - 1
                ? $"The game configuration has no unlock level for weapon mode {thresholds.Length}; it stays locked"
                : $"The game configuration has no unlock level for weapon modes {thresholds.Length} to {m_ModeButtonList.Count - 1}; they stay locked");
        _cells.Clear();
        for (int i = 0; i < m_ModeButtonList.Count; i++)
        {
            var button = m_ModeButtonList[i];
            var cell = button.SceneObject.AddComponent<ModeCell>();
            // A mode without a threshold stays locked rather than opening by accident.
            cell.cellData = new ModeCellData(i, i < thresholds.Length ? thresholds[i] : ModeCellData.NeverUnlocks);
            cell.Init();
            int index = i;
            button.OnClick.AddListener(() => OnClickSelectMode(index));
            _cells.Add(cell);
        }
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        m_TipsHand?.SetActive(GameData.Instance.curLevel == 1);
        m_ReturnRT?.SceneObject.SetActive(m_ReturnActive);
        m_TestMode?.SetActive(GameEntry.GMMode);
        base.OnOpen(userData);
        VnUtils.adManager?.showBannerAd(VnAdLocation.Skin);
        foreach (var cell in _cells) cell.Rrfesh();
        m_ReturnActive = true;
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // Test key: counts the level as won and moves on, in and out of test mode.
        if (World.Input.GetKeyDown(KeyCode.G)) GameEntry.UI.OpenUIForm(UIFormId.GameOverUIPanel, m_GameRoot);
    }

    protected override void OnInitUIAnimation()
    {
        if (m_ReturnRT != null) m_ReturnRT.AnchoredPosition = new Vector2(-400, -32);
    }

    protected override void OnOpenUIAnimation(float duration)
    {
        foreach (var button in m_ModeButtonList) button.Transform.LocalScale = Vector3.Zero;
        m_ReturnRT?.DOAnchorPosX(32, duration).SetEase(Ease.OutBack);
        for (int i = 0; i < m_ModeButtonList.Count; i++)
            m_ModeButtonList[i].Transform.DOScale(1f, 0.6f + 0.05f * i).SetEase(Ease.OutBack);
        base.OnOpenUIAnimation(duration);
    }

    protected override void OnCloseUIAnimation(float duration) => m_ReturnRT?.DOAnchorPosX(-400, duration).SetEase(Ease.OutBack);

    /// <summary>Picks the weapon of cell <paramref name="index"/> (any cell in test mode), saves it and starts play.</summary>
    public void OnClickSelectMode(int index)
    {
        m_GameRoot ??= World.FindObjectOfType<GameRoot>();
        if (index < 0 || index >= _cells.Count) return;
        var cell = _cells[index];
        if (cell.cellData is not { } data || (!data.isUnlock && !GameEntry.GMMode)) return;
        var record = GameData.Instance;
        int previous = record.curMode;
        record.curMode = index;
        if (previous >= 0 && previous < _cells.Count) _cells[previous].Rrfesh();
        cell.Rrfesh();
        m_GameRoot?.HandControllerMgr?.ChangeHand(index);
        record.SaveGameData();
        OnClickStart();
    }

    /// <summary>Closes the menu, opens the in-game panel on the game root and switches the camera on.</summary>
    public void OnClickStart()
    {
        PlayUISound(SoundConfig.UI_Click);
        Close();
        GameEntry.UI.OpenUIForm(UIFormId.GameUIPanel, m_GameRoot);
        m_ProcedureMain?.OpenCamera();
    }
}
