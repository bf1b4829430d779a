using AppFramework.Entities;
using AppFramework.Events;
using Engine.Core;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// The entity of one authored level: it finds its characters, reports how many must fall, counts those being
/// dissolved, runs the skills on them and keeps the skill effect shown for it.
/// </summary>
public class Level : Entity
{

    [NoClone] public LevelData? levelData;
    [NoClone] public List<IPerson> m_Persons = new();
    [NoClone] public Effect? effect;
    [NoClone] public int isAcidNum;

    [NoClone] EventMgr.event_handler? m_OnUpdateAcidNum;
    [NoClone] EventHandler<GameEventArgs>? m_OnShowEntity;
    [NoClone] CancellationTokenSource? m_ShowCts;

    /// <summary>
    /// Cancelled when this showing of the level ends: a pooled level is hidden, not destroyed, and what was
    /// timed for it (the skills' steps) must not go on in the pool or in its next showing.
    /// </summary>
    public CancellationToken ShowCancellationToken => m_ShowCts?.Token ?? DestroyCancellationToken;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_ShowCts = new CancellationTokenSource();
        levelData = userData as LevelData;
        if (levelData?.Name != null) Name = levelData.Name;

        m_Persons.Clear();
        SceneObject.GetComponentsInChildren(includeInactive: true, m_Persons);
        if (levelData != null) levelData.EnemyNum = m_Persons.Count;

        m_OnShowEntity ??= OnShowEnitiy;
        m_OnUpdateAcidNum ??= OnUpdateAcidNum;
        GameEntry.Find<EventComponent>()?.Subscribe(ShowEntitySuccessEventArgs.EventId, m_OnShowEntity);
        GameEvents.UpdateAcidNum.AddListener(m_OnUpdateAcidNum);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        m_ShowCts?.Cancel();
        m_ShowCts = null;
        if (m_OnUpdateAcidNum != null) GameEvents.UpdateAcidNum.RemoveListener(EventMgr.InstanceIn(World), m_OnUpdateAcidNum);
        if (m_OnShowEntity != null && GameEntry.Find<EventComponent>() is { } events && events.Check(ShowEntitySuccessEventArgs.EventId, m_OnShowEntity))
            events.Unsubscribe(ShowEntitySuccessEventArgs.EventId, m_OnShowEntity);
        if (effect is { Available: true } shown && GameEntry.Entity.HasEntity(shown.Id)) GameEntry.Entity.HideEntity(shown);
        effect = null;
    }

    void OnUpdateAcidNum(string eventName, object? payload)
    {
        if (GameEvents.UpdateAcidNum.TryRead(payload, out int delta)) isAcidNum += delta;
    }

    void OnShowEnitiy(object? sender, GameEventArgs e)
    {
        if (((ShowEntitySuccessEventArgs)e).Entity.Logic is BombEffect or ThunderEffect)
            effect = (Effect)((ShowEntitySuccessEventArgs)e).Entity.Logic;
    }

    /// <summary>The saved level number folded into the authored range.</summary>
    public static int GetLevelId() => GameData.Instance.curLevel % (GameData.LevelCount + 1);

    /// <summary>
    /// The skills: the air strike for id 0, the thunderstorm for any other. "OnSkillComplete" follows when it
    /// has run, and also when the level is hidden before (skipped or changed): the in-game panel's tint waits
    /// for it.
    /// </summary>
    public async void DoSkills(int skillId)
    {
        var token = ShowCancellationToken;
        try
        {
            await World.Tasks.Delay(200, token);
            foreach (var person in m_Persons)
            {
                if (skillId != 0) person.OnThunder();
                else person.OnNBomb();
            }
            await World.Tasks.Delay(skillId != 0 ? 1000 : 3000, token);
        }
        catch (OperationCanceledException) { }
        GameEvents.OnSkillComplete.Emit(EventMgr.InstanceIn(World));
    }
}
