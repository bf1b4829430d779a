using Engine.Physics.LowLevel;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Holds the two bodies in the relative pose they had when the joint was built. The anchors are not used:
/// a weld holds the same wherever its point lies, and it holds best at the lighter body's centre of mass
/// (a light knife welded to a heavy spinning limb at the limb's pivot drifts by decimetres).
/// </summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(JWorld j, RigidBody connected, RigidBody own, in JointFrame frame, float fixedDeltaTime)
    {
        var angle = j.CreateConstraint<FixedAngle>(connected, own);
        angle.Initialize();
        _constraints.Add(angle);
        var socket = j.CreateConstraint<BallSocket>(connected, own);
        bool ownIsLighter = connected == j.NullBody || own.Mass <= connected.Mass;
        socket.Initialize(ownIsLighter ? own.Position : connected.Position);
        _constraints.Add(socket);
    }
}
