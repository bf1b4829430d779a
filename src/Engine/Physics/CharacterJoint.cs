using System.Numerics;
using Engine.Physics.LowLevel;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// A ball socket with limits, for ragdoll limbs. The body twists about <see cref="Joint.Axis"/> between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>; the axis itself may swing away from its rest
/// direction by <see cref="Swing1Limit"/> when turning about <see cref="SwingAxis"/> and by
/// <see cref="Swing2Limit"/> when turning about the third axis. All limits are in degrees.
/// </summary>
public sealed class CharacterJoint : Joint
{
    // Jitter cannot hold a cone at exactly zero; this is as good as locked for a limb.
    const float MinSwing = 0.5f, MaxSwing = 179f;

    Vector3 _swingAxis = Vector3.UnitY;
    float _lowTwistLimit = -20f;
    float _highTwistLimit = 70f;
    float _swing1Limit = 40f;
    float _swing2Limit = 40f;

    /// <summary>
    /// The local axis the first swing limit turns about (the second turns about the axis perpendicular to it and <see
    /// cref="Joint.Axis"/>); a change rebuilds the joint at the next step.
    /// </summary>
    public Vector3 SwingAxis
    {
        get => _swingAxis;
        set { _swingAxis = value; Changed(); }
    }

    /// <summary>
    /// Least twist about <see cref="Joint.Axis"/>, in degrees within [-180, 180]; a change rebuilds the joint at the
    /// next step.
    /// </summary>
    public float LowTwistLimit
    {
        get => _lowTwistLimit;
        set { _lowTwistLimit = Math.Clamp(value, -180f, 180f); Changed(); }
    }

    /// <summary>
    /// Greatest twist about <see cref="Joint.Axis"/>, in degrees within [-180, 180]; a change rebuilds the joint at the
    /// next step.
    /// </summary>
    public float HighTwistLimit
    {
        get => _highTwistLimit;
        set { _highTwistLimit = Math.Clamp(value, -180f, 180f); Changed(); }
    }

    /// <summary>
    /// How far the axis may swing when turning about <see cref="SwingAxis"/>, in degrees (held within 0.5 to 179, as a
    /// cone cannot be exactly closed); rebuilt at the next step.
    /// </summary>
    public float Swing1Limit
    {
        get => _swing1Limit;
        set { _swing1Limit = Math.Clamp(value, 0f, 180f); Changed(); }
    }

    /// <summary>
    /// How far the axis may swing about the third axis, in degrees (held within 0.5 to 179); rebuilt at the next step.
    /// </summary>
    public float Swing2Limit
    {
        get => _swing2Limit;
        set { _swing2Limit = Math.Clamp(value, 0f, 180f); Changed(); }
    }

    internal override void Build(JWorld j, RigidBody connected, RigidBody own, in JointFrame frame, float fixedDeltaTime)
    {
        var socket = j.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(frame.Anchor);
        socket.Anchor1 = frame.ConnectedAnchor;
        _constraints.Add(socket);

        var axis = frame.Direction(Axis, Vector3.UnitX);
        float s1 = Math.Clamp(_swing1Limit, MinSwing, MaxSwing), s2 = Math.Clamp(_swing2Limit, MinSwing, MaxSwing);
        if (MathF.Abs(s1 - s2) < 0.01f)
        {
            var cone = j.CreateConstraint<ConeLimit>(connected, own);
            cone.Initialize(axis, AngularLimit.FromDegree(0, s1));
            _constraints.Add(cone);
        }
        else
        {
            // Turning about the swing axis tilts the twist axis toward swing x axis.
            var swing = frame.Direction(_swingAxis, Vector3.UnitY);
            var reference = Vector3.Cross(swing, axis);
            // Swing and twist axes (almost) parallel give no cross product: any perpendicular will do.
            if (reference.LengthSquared() < 1e-8f) reference = Vector3.Cross(MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axis);
            var cone = j.CreateConstraint<EllipticalConeLimit>(connected, own);
            cone.Initialize(axis, axis, Vector3.Normalize(reference), AngularLimit.FromDegree(0, s1), AngularLimit.FromDegree(0, s2));
            _constraints.Add(cone);
        }

        var twist = j.CreateConstraint<TwistAngle>(connected, own);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(MathF.Min(_lowTwistLimit, _highTwistLimit), MathF.Max(_lowTwistLimit, _highTwistLimit)));
        _constraints.Add(twist);
    }
}
