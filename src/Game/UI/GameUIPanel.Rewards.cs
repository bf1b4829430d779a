using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using VnCommon;

namespace QORN;

public sealed partial class GameUIPanel
{
    /// <summary>Custom events of the skip-level button; the saved level number follows each name.</summary>
    public const string SkipLevelClickEvent = "DAVR_用户点击跳关_Lv", SkipLevelSuccessEvent = "DAVR_用户跳关成功_Lv",
        SkipLevelFailEvent = "DAVR_用户跳关失败_Lv";

    public const string AdFailToast = "AD Fail", AllEnemiesKilledToast = "All Enemies Killed";

    /// <summary>Seconds from a skill's video success to the skill's start: icons in, three pulses, icons out.</summary>
    public const float SkillIntroSeconds = 2f;

    static readonly Vector3 ThunderOffset = new(0, 0, 2.5f);

    int m_skillIndex;
    EventMgr.event_handler? _onSkillComplete;
    Action? _skillIconsIn, _startSkill, _skillMaskOut;
    RewardVideoCallBack? _skipLevelVideo, _skillVideo;

    /// <summary>The skill the last video paid for: 0 the air strike, 1 the thunderstorm.</summary>
    public int SkillIndex => m_skillIndex;

    /// <summary>Skip-level button: reports the tap, then a rewarded video opens the level-complete panel as for a win.</summary>
    public void OnSkipLevelClick()
    {
        PlayUISound(SoundConfig.UI_Click);
        VnGameAnalytics.EventWithName(SkipLevelClickEvent + CurrentLevelText());
        VnUtils.adManager?.showReardVideoAd(_skipLevelVideo ??= new RewardVideoCallBack(OnSkipLevelVideoDone, OnSkipLevelVideoFailed));
    }

    void OnSkipLevelVideoDone()
    {
        GameEntry.UI.OpenUIForm(UIFormId.GameOverUIPanel, m_GameRoot);
        // Read after the open: a panel that opens at once has already counted the level.
        VnGameAnalytics.EventWithName(SkipLevelSuccessEvent + CurrentLevelText());
    }

    void OnSkipLevelVideoFailed(string reason)
    {
        PromptUIPanel.ShowToast(AdFailToast);
        VnGameAnalytics.EventWithName(SkipLevelFailEvent + CurrentLevelText());
    }

    static string CurrentLevelText() => GameData.Instance.curLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>Skill button: refused while no character is left to hit; otherwise a rewarded video pays for a skill.</summary>
    public void OnSkillClick()
    {
        PlayUISound(SoundConfig.UI_Click);
        var root = m_GameRoot;
        if (root == null || !root.canUseSkill || !root.GetCanUseSkill())
        {
            PromptUIPanel.ShowToast(AllEnemiesKilledToast);
            return;
        }
        VnUtils.adManager?.showReardVideoAd(_skillVideo ??= new RewardVideoCallBack(OnSkillVideoDone, static _ => PromptUIPanel.ShowToast(AdFailToast)));
    }

    // The tint pulses in the skill's colour while its icon pops in and pulses; the skill starts as the icon leaves.
    void OnSkillVideoDone()
    {
        GameEvents.OnSkillComplete.AddListener(_onSkillComplete ??= OnSkillComplete);
        int icons = m_skillParent?.Transform.ChildCount ?? 0;
        int index = Rand.Range(0, icons);
        index = (m_GameRoot?.LevelSkill() ?? 0) switch
        {
            1 => 1,
            2 => 0,
            _ => index,
        };
        m_skillIndex = Math.Clamp(index, 0, m_skillColors.Length - 1);

        if (m_skillMask != null)
        {
            m_skillMask.DOKill();
            var tint = m_skillColors[m_skillIndex];
            tint.A = 0.5f;
            m_skillMask.Color = tint;
            m_skillMask.DOFade(1f, 0.3f).SetDelay(0.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            m_skillMask.SceneObject.SetActive(true);
        }

        if (m_skillParent == null)
        {
            StartSkill();
            return;
        }
        var parent = m_skillParent.Transform;
        parent.DOKill();
        parent.LocalScale = Vector3.Zero;
        for (int i = 0; i < parent.ChildCount; i++) parent.GetChild(i).SceneObject.SetActive(i == m_skillIndex);
        parent.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(_skillIconsIn ??= OnSkillIconsIn);
    }

    void OnSkillIconsIn()
    {
        if (m_skillParent == null) return;
        var parent = m_skillParent.Transform;
        var pulses = Tween.Sequence();
        for (int i = 0; i < 3; i++)
        {
            pulses.Append(parent.DOScale(0.8f, 1f / 6f));
            pulses.Append(parent.DOScale(1f, 1f / 6f));
        }
        parent.DOScale(0f, 0.3f).SetDelay(1.2f).OnComplete(_startSkill ??= StartSkill);
    }

    void StartSkill()
    {
        var root = m_GameRoot;
        // Without a level (a swap under way) no skill runs and no completion would ever come: end it now.
        if (root?.m_CurLevel == null)
        {
            OnSkillComplete(GameEvents.OnSkillComplete.Name, null);
            return;
        }
        root.UseSkills(m_skillIndex);
        var entities = GameEntry.Entity;
        var effect = new EffectData(entities.GenerateSerialId(), EffectIds.AirStrike + m_skillIndex);
        effect.KeepTime = EffectIds.KeepTime(effect.TypeId);
        if (m_skillIndex == 0)
        {
            effect.Position = Vector3.Zero;
            entities.ShowEffect<BombEffect>(effect);
        }
        else
        {
            effect.Position = (root.mainCamera?.Transform.Position ?? Vector3.Zero) + ThunderOffset;
            entities.ShowEffect<ThunderEffect>(effect);
        }
    }

    void OnSkillComplete(string eventName, object? payload)
    {
        if (m_skillMask != null)
        {
            m_skillMask.DOKill();
            m_skillMask.DOFade(0f, 0.5f).OnComplete(_skillMaskOut ??= () => m_skillMask?.SceneObject.SetActive(false));
        }
        if (_onSkillComplete != null) GameEvents.OnSkillComplete.RemoveListener(EventMgr.Instance, _onSkillComplete);
    }
}
