using Engine.Physics.LowLevel;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>Holds the two bodies in the relative pose they had when the joint was built.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(JWorld j, RigidBody connected, RigidBody own, in JointFrame frame, float fixedDeltaTime)
    {
        var angle = j.CreateConstraint<FixedAngle>(connected, own);
        angle.Initialize();
        _constraints.Add(angle);
        var socket = j.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(frame.Anchor);
        socket.Anchor1 = frame.ConnectedAnchor;
        _constraints.Add(socket);
    }
}
