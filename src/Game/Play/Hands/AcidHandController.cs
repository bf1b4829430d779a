using Engine.Physics;
using Engine.Rendering;
using SmashFXSystem;

namespace QORN;

/// <summary>The acid beam: every held frame it turns the aimed hittable body to acid.</summary>
public sealed class AcidHandController : BeamHandController
{
    public LineRenderer? acidLine;

    protected override LineRenderer? Line => acidLine;

    protected override int PressSoundId => SoundConfig.SFX_AcidAttack;

    protected override void ActOn(KnockbackTarget target, in RaycastHit hit) => target.Acid();
}
