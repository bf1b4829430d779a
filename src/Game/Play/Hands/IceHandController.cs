using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using SmashFXSystem;

namespace QORN;

/// <summary>
/// The ice beam: every held frame it freezes the aimed body, and it shatters a frozen character that it comes
/// onto anew (at a new press, or after resting on something else), never one it is held on.
/// </summary>
public sealed class IceHandController : BeamHandController
{
    public LineRenderer? iceLine;
    /// <summary>The body the beam acted on in the previous held frame of this touch.</summary>
    [NoClone] public KnockbackTarget? m_LastTarget;

    protected override LineRenderer? Line => iceLine;

    protected override int PressSoundId => SoundConfig.SFX_FreezeHand;

    protected override void ActOn(KnockbackTarget target, in RaycastHit hit)
    {
        if (target is IPerson person)
        {
            if (person.IsFrozen && !ReferenceEquals(target, m_LastTarget)) HitDispatch.Shatter(person, hit.Point);
            if (!person.IsKilled) target.Frozen();
        }
        else
        {
            target.Frozen();
        }
        m_LastTarget = target;
    }

    protected override void OnNoTarget() => m_LastTarget = null;

    // The target lives for one touch; a pause or a stop ends the touch too, so the next press comes on anew.
    protected override void OnIdle() => m_LastTarget = null;
}
