using System.Numerics;
using Engine.Core;

namespace QORN;

/// <summary>
/// Lets a weapon model turn where it rests. The rig turns about its own point, below the bottom of the view,
/// and keeps its turn after the touch; a model hanging in the lower corner would swing out of sight with every
/// aim at the near ground or the sides, and the projectile waiting in it with it. Each late update (after the
/// rig's turn and its tweens) moves the weapon object so that its anchor, turned with the rig, lands back where
/// it rests in the camera's frame: the model still turns toward the aim, in place.
/// </summary>
public sealed class TurnInPlace : Behaviour
{
    /// <summary>The point the model turns about, in the rig's frame with the rig not turned.</summary>
    public Vector3 m_Anchor;

    /// <summary>The weapon object's own position under the rig at rest.</summary>
    public Vector3 m_RestPosition;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        var rig = Transform.Parent;
        if (rig == null) return;
        Transform.LocalPosition = Vector3.Transform(m_Anchor, Quaternion.Inverse(rig.LocalRotation)) - m_Anchor + m_RestPosition;
    }
}
