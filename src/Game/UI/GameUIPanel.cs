/*
 * Runs the in-play overlay: OnInit caches the child widgets and wires the buttons, OnOpen
 * subscribes to the level, kill and shoot events, and OnClose drops those subscriptions. A missing
 * child leaves its field null, and the code that would use it is skipped. OnUpdate moves the
 * crosshair and times the idle hint, but only while GameEntry.Gaming is set and
 * GameEntry.GamePause is clear; the reveal, the popup and the buttons switch those flags. The held
 * weapon's index, read through the game root, decides which crosshair is used.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using VnCommon;

namespace QORN;

/// <summary>
/// The overlay while a level is played: the level number and the lifetime kill count (pulsing at each kill),
/// a crosshair at the held pointer, an idle hint, and the settings and mode buttons, inert while
/// <see cref="CanClick"/> is clear. Its widgets slide in when it opens and out when it closes. The reveal and
/// the mode-unlock popup, and the two rewarded-video buttons, live in the other parts of this class.
/// </summary>
public sealed partial class GameUIPanel : UGuiForm
{
    /// <summary>
    /// RedDotName is looked up beneath the mode button rather than from the panel's root, which is
    /// why ChildPaths joins the two names.
    /// </summary>
    public const string SettingPath = "Btn_Setting", ModePath = "Btn_Mode", RedDotName = "RedDot", LevelPath = "TMP_Level", KillPath = "KillNum",
        TitlePath = "Title", UsePath = "BtnUse", SkipPath = "BtnSkip", TargetsPath = "Img_Targets", ModesPath = "Modes", MaskPath = "Mask",
        SkillPath = "Btn_Skill", SkipLevelPath = "Btn_SkipLevel", SkillMaskPath = "Skill_Mask", HandPath = "Hand", ModeEndPath = "ModeEndPos";
    /// <summary>Every child this panel looks up, by its path from the panel's root; its template builds them under these names.</summary>
    public static IReadOnlyList<string> ChildPaths { get; } =
    [
        SettingPath, ModePath, $"{ModePath}/{RedDotName}", LevelPath, KillPath, TitlePath, UsePath, SkipPath, TargetsPath, ModesPath,
        MaskPath, SkillPath, SkipLevelPath, SkillMaskPath, HandPath, ModeEndPath,
    ];

    RectTransform? m_SettingRT;
    RectTransform? m_ModeRT;
    RectTransform? m_RedDot;
    RectTransform? m_LevelRT;
    TextSdf? m_TMPLevel;
    RectTransform? m_KillRT;
    TextSdf? m_TMPKill;
    RectTransform? m_Title;
    RectTransform? m_BtnUseRT;
    RectTransform? m_BtnSkipRT;
    RectTransform? m_TargetRT;
    /// <summary>
    /// Child of m_TargetRT: this one is switched on and off or scaled, while the parent is what
    /// moves to the pointer.
    /// </summary>
    RectTransform? m_CurTargetRT;
    RectTransform? m_Modes;
    CanvasGroup? m_ModesCG;
    SceneObject? m_Mask;
    Button? m_btnSkill;
    RectTransform? m_btnSkillRT;
    Button? m_btnSkipLevel;
    RectTransform? m_btnSkipLevelRT;
    Image? m_skillMask;
    RectTransform? m_skillParent;
    /// <summary>
    /// Indexed by m_skillIndex, which is clamped to this array's length. The zero alpha is never
    /// displayed as such, since the tint gets alpha 0.5 before it reaches the mask.
    /// </summary>
    readonly Color[] m_skillColors = [new Color(1f, 0f, 0.18f, 0f), new Color(0.02f, 0.4f, 0.68f, 0f)];
    /// <summary>
    /// Set by a shot and cleared when the pointer is released, so the crosshair stays hidden for
    /// the rest of the hold that fired.
    /// </summary>
    bool m_IsShoot;
    /// <summary>
    /// Set when the player leaves for the settings or the menu; the next OnReveal reads it to skip
    /// the level-start report, then clears it.
    /// </summary>
    public static bool m_SelectMode;
    public static bool CanClick = true;
    SceneObject? m_hand;
    /// <summary>
    /// Seconds of play since the last press, counted only while the hint is hidden.
    /// </summary>
    float m_time;
    GameRoot? m_GameRoot;


    /// <summary>
    /// Kept in fields because OnClose must remove the very delegates OnOpen added; a fresh lambda
    /// would not match.
    /// </summary>
    EventMgr.event_handler? _onKill, _onLevel, _onShoot;
    Action? _pulseBack;

    /// <summary>The crosshair in use (child 0 or 1 of "Img_Targets"), for tests.</summary>
    public RectTransform? CurrentCrosshair => m_CurTargetRT;

    /// <summary>The level label and the kill counter, for tests.</summary>
    public (string level, string kills) Texts => (m_TMPLevel?.Text ?? "", m_TMPKill?.Text ?? "");

    /// <summary>
    /// Static flags outlive a panel instance, so they need an explicit return to their starting
    /// values.
    /// </summary>
    internal static void ResetStatics()
    {
        CanClick = true;
        m_SelectMode = false;
    }

    RectTransform? Rect(string path) => Transform.Find(path)?.SceneObject.GetComponent<RectTransform>();

    protected override void OnInit(object? userData)
    {
        m_SettingRT = Rect(SettingPath);
        m_ModeRT = Rect(ModePath);
        m_RedDot = m_ModeRT?.Transform.Find(RedDotName)?.SceneObject.GetComponent<RectTransform>();
        m_LevelRT = Rect(LevelPath);
        m_TMPLevel = m_LevelRT?.GetComponent<TextSdf>();
        m_KillRT = Rect(KillPath);
        m_TMPKill = m_KillRT?.SceneObject.GetComponentInChildren<TextSdf>(true);
        m_Title = Rect(TitlePath);
        m_BtnUseRT = Rect(UsePath);
        m_BtnSkipRT = Rect(SkipPath);
        m_TargetRT = Rect(TargetsPath);
        // Only a starting choice, as the game root is not stored yet; OnOpen picks again by
        // weapon.
        m_CurTargetRT = Crosshair(0);
        m_Modes = Rect(ModesPath);
        m_ModesCG = m_Modes?.GetComponent<CanvasGroup>();
        m_Mask = Transform.Find(MaskPath)?.SceneObject;
        m_btnSkill = Transform.Find(SkillPath)?.SceneObject.GetComponent<Button>();
        m_btnSkillRT = m_btnSkill?.GetComponent<RectTransform>();
        m_btnSkipLevel = Transform.Find(SkipLevelPath)?.SceneObject.GetComponent<Button>();
        m_btnSkipLevelRT = m_btnSkipLevel?.GetComponent<RectTransform>();
        m_skillMask = Transform.Find(SkillMaskPath)?.SceneObject.GetComponent<Image>();
        // The skill icons' parent is the mask's first child, so hiding the mask hides the icons
        // too.
        m_skillParent = m_skillMask != null && m_skillMask.Transform.ChildCount > 0
            ? m_skillMask.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>() : null;
        m_hand = Transform.Find(HandPath)?.SceneObject;

        Listen(SettingPath, OnSettingClick);
        Listen(ModePath, OnReturnClick);
        Listen(UsePath, OnUseClick);
        Listen(SkipPath, OnSkipClick);
        m_btnSkill?.OnClick.AddListener(OnSkillClick);
        m_btnSkipLevel?.OnClick.AddListener(OnSkipLevelClick);

        // The hint greets the player at once only on level 1; on other levels it waits for the
        // idle time in OnUpdate.
        m_hand?.SetActive(GameData.Instance.curLevel == 1);
        m_Mask?.SetActive(false);
        m_skillMask?.SceneObject.SetActive(false);
        m_GameRoot = userData as GameRoot;
        base.OnInit(userData);
    }

    void Listen(string path, Action action) => Transform.Find(path)?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(action);

    RectTransform? Crosshair(int index)
        => m_TargetRT != null && m_TargetRT.Transform.ChildCount > index ? m_TargetRT.Transform.GetChild(index).SceneObject.GetComponent<RectTransform>() : null;

    /// <summary>
    /// Is -1 without a game root or hand controller, which falls through to crosshair 0.
    /// </summary>
    int HandIndex => m_GameRoot?.HandControllerMgr?.selectIndex ?? -1;

    /// <summary>
    /// Must run again whenever the weapon changes, as UsePicked does after ChangeHand.
    /// </summary>
    void PickCrosshair() => m_CurTargetRT = Crosshair(HandIndex == 1 ? 1 : 0);

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_RedDot?.SceneObject.SetActive(false);
        var hub = EventMgr.Instance;
        GameEvents.UpdateLevelData.AddListener(_onLevel ??= (_, _) => OnUpdateLevelData());
        GameEvents.UpdateKillData.AddListener(_onKill ??= (_, _) => OnUpdateKillData());
        GameEvents.OnShoot.AddListener(_onShoot ??= (_, _) => OnShoot2());
        VnUtils.adManager?.showBannerAd(VnAdLocation.Skin);
        // Both crosshairs start hidden, so one left visible under a previous weapon does not
        // linger once another is picked.
        if (m_TargetRT != null)
            foreach (var child in m_TargetRT.Transform.Children) child.SceneObject.SetActive(false);
        PickCrosshair();
        GameEvents.PlayAnimation.Emit(hub);
        // Written directly instead of through OnUpdateKillData, so that opening the panel shows
        // the count without a pulse.
        if (m_TMPKill != null) m_TMPKill.Text = GameData.Instance.killCount.ToString(CultureInfo.InvariantCulture);
        OnUpdateLevelData();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        // Comes before the early return below, so play stops even when no event hub exists any
        // more.
        GameEntry.Gaming = false;
        var hub = EventMgr.InstanceIn(World);
        if (hub == null) return;
        if (_onLevel != null) GameEvents.UpdateLevelData.RemoveListener(hub, _onLevel);
        if (_onKill != null) GameEvents.UpdateKillData.RemoveListener(hub, _onKill);
        if (_onShoot != null) GameEvents.OnShoot.RemoveListener(hub, _onShoot);
    }

    protected override void OnInitUIAnimation()
    {
        // Start positions of the slide-in. Each opening tween moves one axis only, so the other
        // coordinate set here is final: the mode button goes from (-400, -230) to (50, -230).
        Place(m_ModeRT, new Vector2(-400, -230));
        Place(m_SettingRT, new Vector2(-400, -50));
        Place(m_LevelRT, new Vector2(0, 400));
        Place(m_KillRT, new Vector2(400, -50));
        Place(m_btnSkillRT, new Vector2(400, -228));
        Place(m_btnSkipLevelRT, new Vector2(400, -385));
    }

    static void Place(RectTransform? rt, Vector2 position)
    {
        if (rt != null) rt.AnchoredPosition = position;
    }

    protected override void OnOpenUIAnimation(float duration)
    {
        // The added times stagger the arrivals: with a duration of 0.5, the mode button lands at
        // 0.5 s, settings at 0.6 s, skill at 0.7 s and skip-level at 0.9 s.
        m_SettingRT?.DOAnchorPosX(50, duration + 0.1f).SetEase(Ease.OutBack);
        m_ModeRT?.DOAnchorPosX(50, duration).SetEase(Ease.OutBack);
        m_LevelRT?.DOAnchorPosY(-90, duration).SetEase(Ease.OutBack);
        m_KillRT?.DOAnchorPosX(-50, duration).SetEase(Ease.OutBack);
        m_btnSkillRT?.DOAnchorPosX(-50, duration + 0.2f).SetEase(Ease.OutBack);
        m_btnSkipLevelRT?.DOAnchorPosX(-50, duration + 0.4f).SetEase(Ease.OutBack);
        base.OnOpenUIAnimation(duration);
    }

    protected override void OnCloseUIAnimation(float duration)
    {
        // Returns each widget to its OnInitUIAnimation coordinate on the axis that the opening
        // moved.
        m_SettingRT?.DOAnchorPosX(-400, duration + 0.1f).SetEase(Ease.OutBack);
        m_ModeRT?.DOAnchorPosX(-400, duration).SetEase(Ease.OutBack);
        m_LevelRT?.DOAnchorPosY(400, duration).SetEase(Ease.OutBack);
        m_KillRT?.DOAnchorPosX(400, duration).SetEase(Ease.OutBack);
        m_btnSkillRT?.DOAnchorPosX(400, duration).SetEase(Ease.OutBack);
        m_btnSkipLevelRT?.DOAnchorPosX(400, duration).SetEase(Ease.OutBack);
    }

    /// <summary>Shows the lifetime kill count with a red pulse: up to 1.2 and red in 0.3 s, back to 1 and white in 0.2 s.</summary>
    public void OnUpdateKillData()
    {
        if (m_TMPKill == null) return;
        m_TMPKill.Text = GameData.Instance.killCount.ToString(CultureInfo.InvariantCulture);
        m_TMPKill.Transform.DOScale(1.2f, 0.3f);
        // Scale and colour both take 0.3 s, so the completion hangs on one of them alone and
        // PulseBack runs once per pulse.
        m_TMPKill.DOColor(new Color(1, 0, 0, 1), 0.3f).OnComplete(_pulseBack ??= PulseBack);
    }

    void PulseBack()
    {
        if (m_TMPKill == null) return;
        m_TMPKill.Transform.DOScale(1f, 0.2f);
        m_TMPKill.DOColor(new Color(1, 1, 1, 1), 0.2f);
    }

    public void OnUpdateLevelData()
    {
        if (m_TMPLevel != null) m_TMPLevel.Text = "Level " + GameData.Instance.curLevel.ToString(CultureInfo.InvariantCulture);
    }

    void OnShoot2() => m_IsShoot = true;

    public void OnSettingClick()
    {
        if (!CanClick) return;
        PlayUISound(SoundConfig.UI_Click);
        // This panel is not closed here, so OnClose does not clear the flag and it has to be done
        // by hand. OnReveal starts play again.
        GameEntry.Gaming = false;
        m_SelectMode = true;
        GameEntry.UI.OpenUIForm(UIFormId.SettingUIPanel);
    }

    public void OnReturnClick()
    {
        if (!CanClick) return;
        PlayUISound(SoundConfig.UI_Click);
        // The pulse started by SkipDone loops without end, so it would not finish by itself.
        m_RedDot?.DOKill();
        m_SelectMode = true;
        GameEntry.UI.OpenUIForm(UIFormId.MainUIPanel);
        Close();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        var input = World.Input;
        if (!GameEntry.Gaming || GameEntry.GamePause)
        {
            m_CurTargetRT?.SceneObject.SetActive(false);
            // With weapon 4, an interruption counts as a shot: after play resumes the crosshair
            // stays hidden until the next pointer release seen during play.
            if (HandIndex == 4) m_IsShoot = true;
            return;
        }
        if (input.PointerDown)
        {
            m_hand?.SetActive(false);
            m_time = 0f;
        }
        if (m_hand != null && !m_hand.ActiveSelf)
        {
            // A press resets the time and hides the hint; 120 s without another press brings it
            // back, and counting then stops.
            m_time += elapseSeconds;
            if (m_time > 120f) m_hand.SetActive(true);
        }
        bool overUI = UIUtils.IsPointerOverUI();
        // Crosshair 1 alone shrinks on a press, from 1.5 to 0.5 in 0.3 s; a press on a button does
        // not trigger it.
        if (input.PointerDown && !overUI && m_CurTargetRT != null && m_CurTargetRT == Crosshair(1))
        {
            m_CurTargetRT.Transform.LocalScale = new Vector3(1.5f);
            m_CurTargetRT.Transform.DOScale(0.5f, 0.3f);
        }
        if (!input.PointerHeld || overUI || m_IsShoot) m_CurTargetRT?.SceneObject.SetActive(false);
        else if (m_CurTargetRT != null && m_TargetRT != null)
        {
            var local = Vector2.Zero;
            // Without a panel rectangle, or when the conversion fails, the crosshair falls back to
            // the local origin.
            if (PanelRect != null && !RectTransformUtility.ScreenPointToLocalPointInRectangle(PanelRect, input.PointerPosition, out local)) local = Vector2.Zero;
            m_CurTargetRT.SceneObject.SetActive(true);
            m_TargetRT.Transform.LocalPosition = new Vector3(local, 0);
        }
        // Cleared after the visibility test above, so the crosshair does not flash up in the frame
        // of the release.
        if (input.PointerUp) m_IsShoot = false;
    }
}
