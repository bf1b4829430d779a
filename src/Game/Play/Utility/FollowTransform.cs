using System.Numerics;
using Engine.Core;

namespace QORN;

/// <summary>
/// Keeps its object at <see cref="target"/>'s position plus <see cref="offset"/> while it is shown: a character's
/// glow rides on its body once the ragdoll has left the spot where the character stood.
/// </summary>
public sealed class FollowTransform : Behaviour
{
    public Transform? target;
    public Vector3 offset;

    protected override void LateUpdate()
    {
        if (target != null && !target.IsDestroyed) Transform.Position = target.Position + offset;
    }
}
