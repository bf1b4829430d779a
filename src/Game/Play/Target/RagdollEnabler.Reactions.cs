using System.Numerics;
using Engine.Animation;
using Engine.Core;
using SmashFXSystem;

namespace QORN;

// The character's reactions to ice, acid, shattering and the two skills. Each ends, once per character, in
// the kill report.
public partial class RagdollEnabler : ISkillTarget
{
    /// <summary>Freezes: the frozen look, the flag, and the animators stopped. The character never thaws.</summary>
    public override void Frozen()
    {
        base.Frozen();
        IsFrozen = true;
        StopAnimators();
    }

    /// <summary>Starts the dissolve once: the acid look and bubbles now, the body eaten away after 1 s, then the kill.</summary>
    public override void Acid()
    {
        if (IsAcid) return;
        IsAcid = true;
        PersonReactions.UpdateAcidNum(+1);
        if (head != null) PersonReactions.ShowAcidBubbles(head);
        var dissolving = PersonReactions.WearAcid(mat_Acid, renderer);
        if (m_Animator != null) m_Animator.Enabled = false;
        StartRoutine(EntityExtension.TweenMaterialFloat(dissolving, PersonReactions.DissolveProperty, 1f,
            PersonReactions.DissolveTime, EndDissolve, PersonReactions.DissolveDelay));
    }

    void EndDissolve()
    {
        // Knocked down meanwhile: it lies where it fell and stays counted as dissolving.
        if (IsKilled) return;
        m_RagdollEvent?.onKnockbackEnable.Invoke();
        IsKilled = true;
        PersonReactions.UpdateAcidNum(-1);
        GameEvents.KillEnemy.Emit();
        PersonReactions.LookAt(Transform.Position + 0.5f * Up, this);
        SceneObject.SetActive(false);
    }

    /// <summary>Shatters: the character is gone at once and, unless it was already down, breaks into its role's pieces.</summary>
    public void Broken(Vector3 hitPosition)
        => PersonReactions.Shatter(this, hitPosition, RagdollSetting.GetEffectByRoleName(roleName), static p => p.m_RagdollEvent?.onKnockbackEnable.Invoke());

    /// <summary>Darkens every renderer's own colour, as a strike or a blast does.</summary>
    public void ChangeColor() => PersonReactions.ChangeColor(renderer);

    /// <summary>The thunderstorm's reaction (see <see cref="PersonReactions.Thunder"/>).</summary>
    public void OnThunder() => PersonReactions.Thunder(this);

    /// <summary>The air strike's reaction (see <see cref="PersonReactions.Bomb"/>).</summary>
    public void OnNBomb() => PersonReactions.Bomb(this);

    // The character's own animator and the first one on or under its head.
    void StopAnimators()
    {
        if (m_Animator != null) m_Animator.Enabled = false;
        if (head?.SceneObject.GetComponentInChildren<Animator>(includeInactive: true) is { } headAnimator) headAnimator.Enabled = false;
    }

    IPerson ISkillTarget.Person => this;
    CancellationToken ISkillTarget.Token => PersonReactions.SkillToken(this);
    void ISkillTarget.StopAnimators() => StopAnimators();

    void ISkillTarget.Throw(Vector3 dir, float force)
    {
        if (rigidbodies.Length == 0) return;
        Knockback(rigidbodies[Rand.Range(0, rigidbodies.Length)], dir, force);
    }
}
