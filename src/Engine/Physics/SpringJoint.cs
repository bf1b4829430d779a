using Engine.Physics.LowLevel;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Pulls the anchor toward the connected anchor with a spring (<see cref="Spring"/> in N/m, <see cref="Damper"/>
/// in N s/m) only while their distance lies outside [<see cref="MinDistance"/>, <see cref="MaxDistance"/>].
/// </summary>
public sealed class SpringJoint : Joint
{
    float _spring = 10f;
    float _damper = 0.2f;
    float _minDistance;
    float _maxDistance;

    /// <summary>Stiffness in N/m (not negative); a change rebuilds the joint at the next step.</summary>
    public float Spring
    {
        get => _spring;
        set { _spring = MathF.Max(0, value); Changed(); }
    }

    /// <summary>Damping in N s/m (not negative); a change rebuilds the joint at the next step.</summary>
    public float Damper
    {
        get => _damper;
        set { _damper = MathF.Max(0, value); Changed(); }
    }

    /// <summary>Below this distance the spring pushes apart; a change rebuilds the joint at the next step.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set { _minDistance = MathF.Max(0, value); Changed(); }
    }

    /// <summary>
    /// Beyond this distance the spring pulls together (the two limits are swapped if given the wrong way round);
    /// rebuilt at the next step.
    /// </summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set { _maxDistance = MathF.Max(0, value); Changed(); }
    }

    internal override void Build(JWorld j, RigidBody connected, RigidBody own, in JointFrame frame, float fixedDeltaTime)
    {
        float min = MathF.Min(_minDistance, _maxDistance), max = MathF.Max(_minDistance, _maxDistance);
        float d0 = System.Numerics.Vector3.Distance(frame.Anchor, frame.ConnectedAnchor);
        var limit = j.CreateConstraint<DistanceLimit>(connected, own);
        // Jitter's limits are offsets from the distance at build time.
        limit.Initialize(frame.ConnectedAnchor, frame.Anchor, LinearLimit.FromMinMax(min - d0, max - d0));
        // Soft constraint with the spring's stiffness and damping (both per World.Step, not per substep).
        float h = fixedDeltaTime, denominator = _damper + h * _spring;
        // No spring and no damper: nothing to soften, the limit stays hard.
        if (denominator > 1e-9f)
        {
            limit.Softness = 1f / denominator;
            limit.Bias = h * _spring / denominator;
        }
        else limit.IsEnabled = false;
        _constraints.Add(limit);
    }
}
