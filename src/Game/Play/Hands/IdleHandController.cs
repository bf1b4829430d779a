using System.Numerics;

namespace QORN;

/// <summary>
/// Holds a weapon's place (and so its index) in the hand rig while the weapon has no behaviour of its own:
/// it aims at nothing and attacks with nothing. The weapon's own controller replaces it in the rig template.
/// </summary>
public sealed class IdleHandController : HandControllerBase
{
    public override void OnAttack() { }

    public override Vector3 GetAttackPos() => Vector3.Zero;
}
