using System.Numerics;
using Engine.Core;

namespace QORN;

/// <summary>
/// Lets a weapon model turn where it rests. The rig turns about its own point, below the bottom of the view,
/// and keeps its turn after the touch; a model hanging in the lower corner would swing out of sight with every
/// aim at the near ground or the sides, and the projectile waiting in it with it. Each late update (after the
/// rig's turn and its tweens) moves this object so that the anchor, turned with the rig, lands back where it
/// rests in the camera's frame: the model still turns toward the aim, in place. The object hangs from the rig
/// directly or through parents that only move it (the punch's fist rides out along the rig's axis).
/// </summary>
public sealed class TurnInPlace : Behaviour
{
    /// <summary>The rig whose turn the model follows; the parent when not set.</summary>
    public Transform? m_Turn;

    /// <summary>The point the model turns about, in the rig's frame with the rig not turned.</summary>
    public Vector3 m_Anchor;

    /// <summary>This object's own local position at rest.</summary>
    public Vector3 m_RestPosition;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        var rig = m_Turn ?? Transform.Parent;
        if (rig == null || rig.IsDestroyed) return;
        Transform.LocalPosition = Vector3.Transform(m_Anchor, Quaternion.Inverse(rig.LocalRotation)) - m_Anchor + m_RestPosition;
    }
}
