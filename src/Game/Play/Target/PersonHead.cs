using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// The single-body character: one rigid body without bones that stands with its animator running and tumbles
/// as a whole when hit. It is an enemy of its level like the ragdoll character and reacts to every weapon,
/// projectile and skill, each in its own simpler way.
/// </summary>
public class PersonHead : KnockbackTarget, IPerson, ISkillTarget
{
    static readonly Vector3 Up = Vector3.UnitY;

    [field: NoClone] public bool IsKilled { get; set; }
    [field: NoClone] public bool IsFrozen { get; set; }
    [field: NoClone] public bool IsAcid { get; set; }
    [field: NoClone] public bool IsRagdoll { get; set; }
    [field: NoClone] public SceneObject? FX_Lighting { get; set; }
    [NoClone] public Animator? m_Animator;

    [NoClone] EventMgr.event_handler? m_LookAtHandler;
    [NoClone] bool m_LookAtRegistered;

    protected override void Awake()
    {
        base.Awake();
        m_Animator = GetComponent<Animator>();
        IsKilled = IsFrozen = IsAcid = IsRagdoll = false;
        FX_Lighting = Transform.Find("lightning")?.SceneObject;

        // Only the own collider counts: the children are looks.
        rb = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        collider = GetComponent<Collider>();
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        rb.IsKinematic = isKinematic;
        m_KnockbackEvent = GetComponent<KnockbackEvent>();

        m_LookAtHandler ??= LookAtAttackPos;
        GameEvents.LookAtAttackPos.AddListener(m_LookAtHandler);
        m_LookAtRegistered = true;
    }

    protected override void OnDestroy()
    {
        if (m_LookAtRegistered && m_LookAtHandler != null) GameEvents.LookAtAttackPos.RemoveListener(EventMgr.InstanceIn(World), m_LookAtHandler);
        m_LookAtRegistered = false;
    }

    /// <summary>It has no head to turn.</summary>
    public void LookAtAttackPos(string sender, object? udata) { }

    /// <summary>It has no bones to hold back.</summary>
    public void LimitVelocity() { }

    /// <summary>Lets a standing (kinematic) body tumble freely; a body that is already dynamic stays as it is.</summary>
    public void EnableRagdoll()
    {
        if (rb == null || rb.IsDestroyed || !rb.IsKinematic) return;
        IsRagdoll = true;
        if (m_Animator != null) m_Animator.Enabled = false;
        rb.IsKinematic = false;
        rb.Constraints = RigidbodyConstraints.None;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
    }

    /// <summary>Knocks the character over (its first knockback is its kill) and pushes it a frame later with its own force.</summary>
    public override void Knockback(Rigidbody? targetRB, Vector3 dir, float defaultForce)
    {
        if (IsFrozen) return;
        if (!IsRagdoll) EnableRagdoll();
        if (!IsKilled)
        {
            IsKilled = true;
            FireKnockbackEvent();
            GameEvents.KillEnemy.Emit();
        }
        StartRoutine(Impulse(targetRB, dir));
    }

    IEnumerator Impulse(Rigidbody? body, Vector3 dir)
    {
        yield return null;
        if (body != null && !body.IsDestroyed) body.AddForce((dir + 0.3f * Up) * force, forceMode);
    }

    /// <summary>Freezes: the frozen look, the flag and the animator stopped, for good.</summary>
    public override void Frozen()
    {
        base.Frozen();
        IsFrozen = true;
        if (m_Animator != null) m_Animator.Enabled = false;
    }

    /// <summary>Starts the dissolve once; unlike the ragdoll character it keeps moving while it melts.</summary>
    public override void Acid()
    {
        if (IsAcid) return;
        IsAcid = true;
        PersonReactions.UpdateAcidNum(+1);
        PersonReactions.ShowAcidBubbles(Transform);
        var dissolving = PersonReactions.WearAcid(mat_Acid, renderer);
        StartRoutine(EntityExtension.TweenMaterialFloat(dissolving, PersonReactions.DissolveProperty, 1f,
            PersonReactions.DissolveTime, EndDissolve, PersonReactions.DissolveDelay));
    }

    // The kill is reported before the dissolving count drops, the other way round from the ragdoll character.
    void EndDissolve()
    {
        if (IsKilled) return;
        FireKnockbackEvent();
        IsKilled = true;
        GameEvents.KillEnemy.Emit();
        PersonReactions.UpdateAcidNum(-1);
        PersonReactions.LookAt(Transform.Position + 0.5f * Up, this);
        SceneObject.SetActive(false);
    }

    /// <summary>Shatters into the single-body pieces (effect 20006); a character already down only disappears.</summary>
    public void Broken(Vector3 hitPosition)
        => PersonReactions.Shatter(this, hitPosition, EffectIds.BrokenSingleBody, static p => p.FireKnockbackEvent());

    public void ChangeColor() => PersonReactions.ChangeColor(renderer);

    public void OnThunder() => PersonReactions.Thunder(this);

    public void OnNBomb() => PersonReactions.Bomb(this);

    IPerson ISkillTarget.Person => this;
    CancellationToken ISkillTarget.Token => PersonReactions.SkillToken(this);

    void ISkillTarget.StopAnimators()
    {
        if (m_Animator != null) m_Animator.Enabled = false;
    }

    void ISkillTarget.Throw(Vector3 dir, float force) => Knockback(rb, dir, force);
}
