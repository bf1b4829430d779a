using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace QORN;

/// <summary>
/// The settings dialog opened from play: music, sound and vibration switches that take effect at once and
/// reach the saved record when the dialog closes, and the version label, which doubles as the hidden test
/// mode's switch. It drops in from above while growing and shrinks away before its fade.
/// </summary>
public sealed partial class SettingUIPanel : UGuiForm
{
    public const string SettingRootPath = "SettingRoot";
    // Under the dialog.
    public const string CloseName = "Btn_Close", MusicName = "Toggle_Music", SoundName = "Toggle_Sound", VibrationName = "Toggle_Vibration", TestModeName = "TestMode";
    // Under each switch row.
    public const string OffPath = "Background/text_OFF", OnPath = "Background/text_ON", KnobPath = "Background/Switch";
    /// <summary>Every child this panel looks up, by its path from the panel's root; its template builds them under these names.</summary>
    public static IReadOnlyList<string> ChildPaths { get; } =
    [
        SettingRootPath, $"{SettingRootPath}/{CloseName}", $"{SettingRootPath}/{TestModeName}",
        .. new[] { MusicName, SoundName, VibrationName }.SelectMany(row => new[] { OffPath, OnPath, KnobPath }.Select(p => $"{SettingRootPath}/{row}/{p}").Prepend($"{SettingRootPath}/{row}")),
    ];

    /// <summary>
    /// Horizontal knob positions within a switch: on is the left end, off the right.
    /// </summary>
    public const float KnobOnX = -90f, KnobOffX = 90f;

    RectTransform? m_SettingRoot;
    Toggle? m_Toggle_Music;
    Toggle? m_Toggle_Sound;
    Toggle? m_Toggle_Vibration;
    Button? m_TestModeBtn;

    /// <summary>
    /// Built on the first animated close and reused afterwards, so later closes allocate no new
    /// delegate.
    /// </summary>
    Action? _closeAfterShrink;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_SettingRoot = Transform.Find(SettingRootPath)?.SceneObject.GetComponent<RectTransform>();
        var root = m_SettingRoot?.Transform;
        root?.Find(CloseName)?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(OnClickClose);

        m_Toggle_Music = root?.Find(MusicName)?.SceneObject.GetComponent<Toggle>();
        m_Toggle_Music?.OnValueChanged.AddListener(OnChangeMusic);
        m_Toggle_Sound = root?.Find(SoundName)?.SceneObject.GetComponent<Toggle>();
        var record = GameData.Instance;
        // Listeners go on before the values: a saved value the template does not show runs its listener.
        if (m_Toggle_Music != null) m_Toggle_Music.IsOn = record.isMusic;
        m_Toggle_Sound?.OnValueChanged.AddListener(OnChangeSound);
        if (m_Toggle_Sound != null) m_Toggle_Sound.IsOn = record.isSound;
        m_Toggle_Vibration = root?.Find(VibrationName)?.SceneObject.GetComponent<Toggle>();
        m_Toggle_Vibration?.OnValueChanged.AddListener(OnChangeVibration);
        if (m_Toggle_Vibration != null) m_Toggle_Vibration.IsOn = record.isVibration;

        m_TestModeBtn = root?.Find(TestModeName)?.SceneObject.GetComponent<Button>();
        m_TestModeBtn?.OnClick.AddListener(OnVersionClick);
        Hide();
    }

    void Hide()
    {
        if (m_SettingRoot == null) return;
        // Both values are the starting point of the opening tweens, which run from scale 0 to 1
        // and from height 2000 to 200.
        m_SettingRoot.Transform.LocalScale = Vector3.Zero;
        m_SettingRoot.AnchoredPosition = new Vector2(0, 2000);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var version = m_TestModeBtn?.SceneObject.GetComponentInChildren<TextGraphic>(true);
        if (version != null) version.Text = "Version: " + AppInfo.Version;
        var record = GameData.Instance;
        // Reads the record again, so a value changed since OnInit shows up on this opening.
        if (m_Toggle_Music != null) m_Toggle_Music.IsOn = record.isMusic;
        if (m_Toggle_Sound != null) m_Toggle_Sound.IsOn = record.isSound;
        if (m_Toggle_Vibration != null) m_Toggle_Vibration.IsOn = record.isVibration;
    }

    protected override void OnOpenUIAnimation(float duration)
    {
        // Needed at each opening: closing only shrinks the dialog and leaves it at height 200, so
        // without this it would grow in place and not drop in.
        Hide();
        m_SettingRoot?.Transform.DOScale(1f, duration);
        m_SettingRoot?.DOAnchorPosY(200, duration);
        base.OnOpenUIAnimation(duration);
    }

    public void OnChangeMusic(bool isOn)
    {
        PlayUISound(SoundConfig.UI_Click);
        GameData.Instance.isMusic = isOn;
        GameEntry.Sound?.Mute("Music", !isOn);
        ShowState(m_Toggle_Music, isOn);
    }

    public void OnChangeSound(bool isOn)
    {
        PlayUISound(SoundConfig.UI_Click);
        GameData.Instance.isSound = isOn;
        GameEntry.Sound?.Mute("Sound", !isOn);
        GameEntry.Sound?.Mute("UISound", !isOn);
        ShowState(m_Toggle_Sound, isOn);
    }

    public void OnChangeVibration(bool isOn)
    {
        PlayUISound(SoundConfig.UI_Click);
        GameData.Instance.isVibration = isOn;
        ShowState(m_Toggle_Vibration, isOn);
    }

    static void ShowState(Toggle? toggle, bool isOn)
    {
        var t = toggle?.Transform;
        if (t == null) return;
        t.Find(OffPath)?.SceneObject.SetActive(!isOn);
        t.Find(OnPath)?.SceneObject.SetActive(isOn);
        t.Find(KnobPath)?.SceneObject.GetComponent<RectTransform>()?.DOAnchorPosX(isOn ? KnobOnX : KnobOffX, 0.4f);
    }

    public void OnClickClose()
    {
        PlayUISound(SoundConfig.UI_Click);
        // The record's save writes the whole setting store: the close that follows does not write it again.
        GameData.Instance.SaveGameData();
        ShrinkAndClose();
    }

    /// <summary>Saves the setting store, shrinks the dialog in 0.3 s, then fades the panel out.</summary>
    public override void Close()
    {
        GameEntry.Setting.Save();
        ShrinkAndClose();
    }

    void ShrinkAndClose()
    {
        if (m_SettingRoot == null)
        {
            Close(false);
            return;
        }
        m_SettingRoot.Transform.DOScale(0f, 0.3f).OnComplete(_closeAfterShrink ??= () => Close(false));
    }
}
