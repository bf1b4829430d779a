using System.Numerics;
using SmashFXSystem;

namespace QORN;

// The character's reactions to ice, acid, shattering and the two skills. Each member below does only what
// its comment says; the full reactions (dissolve, shatter pieces, storm and air strike) are still to be built.
public partial class RagdollEnabler
{
    /// <summary>Freezes: the frozen look, the flag, and the animator stopped. The character never thaws.</summary>
    public override void Frozen()
    {
        base.Frozen();
        IsFrozen = true;
        if (m_Animator != null) m_Animator.Enabled = false;
    }

    /// <summary>Not built yet: only the plain acid look; no dissolve, no kill.</summary>
    public override void Acid() => base.Acid();

    /// <summary>Shatters without pieces yet: hides the character and, unless already down, reports its kill once.</summary>
    public void Broken(Vector3 hitPosition)
    {
        SceneObject.SetActive(false);
        if (IsKilled) return;
        Kill(fireHook: true);
        EventMgr.Instance.Emit(LookAtAttackPosEvent, new HitPersonData(hitPosition, this));
    }

    /// <summary>Not built yet: the thunderstorm leaves the character as it is.</summary>
    public void OnThunder() { }

    /// <summary>Not built yet: the air strike leaves the character as it is.</summary>
    public void OnNBomb() { }
}
