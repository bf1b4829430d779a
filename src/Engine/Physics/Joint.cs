using System.Numerics;
using Engine.Core;
using Engine.Physics.LowLevel;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// <summary>
/// Base of the joints. A joint ties the rigid body of its object (or the nearest one above it) to
/// <see cref="ConnectedBody"/>, or to a fixed point in the world when that is null. It is built at the poses
/// of both bodies at the next physics step after it is enabled or changed, so a joint added and configured
/// in one frame starts from the configured values; that pose is its rest pose. Unless
/// <see cref="EnableCollision"/> is set, the two bodies do not collide with each other. Destroying or
/// disabling the joint, either body or either object removes it safely.
/// </summary>
public abstract class Joint : Behaviour
{
    Rigidbody? _connectedBody;
    Vector3 _anchor;
    Vector3 _connectedAnchor;
    bool _autoConfigureConnectedAnchor = true;
    Vector3 _axis = Vector3.UnitX;
    bool _enableCollision;

    [NoClone] internal PhysicsWorld? _world;
    [NoClone] internal readonly List<Constraint> _constraints = new(3);
    [NoClone] internal PhysicsBody? _ownBody, _otherBody;
    [NoClone] internal bool _ignoring;
    [NoClone] internal bool _queued;
    [NoClone] internal bool _warned;

    /// <summary>The body at the other end; null ties the joint to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Changed(); }
    }

    /// <summary>Where the joint sits, in the local space of the joint's object.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Changed(); }
    }

    /// <summary>The joint's point in the connected body's local space (world space without one).</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; Changed(); }
    }

    /// <summary>When set, <see cref="ConnectedAnchor"/> is taken from <see cref="Anchor"/> as the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Changed(); }
    }

    /// <summary>The joint's main axis in the local space of the joint's object (the twist axis of a character joint).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { _axis = value; Changed(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            if (_enableCollision == value) return;
            _enableCollision = value;
            _world?.UpdateJointCollision(this);
        }
    }

    /// <summary>Adds the joint to the world's physics; it is built between the two bodies at the next step.</summary>
    protected override void OnEnable() => PhysicsWorld.Of(World).AddJoint(this);

    /// <summary>
    /// Removes the joint's constraints from the physics at once; the bodies move freely from the next step.
    /// </summary>
    protected override void OnDisable() => _world?.RemoveJoint(this);

    internal void SetConnectedAnchorQuietly(Vector3 value) => _connectedAnchor = value;

    /// <summary>Rebuilds the joint at the next step; the concrete joints call it from their setters.</summary>
    protected void Changed() => _world?.QueueJoint(this);

    /// <summary>Creates the Jitter constraints between <paramref name="connected"/> (body 1) and <paramref name="own"/> (body 2).</summary>
    internal abstract void Build(JWorld j, RigidBody connected, RigidBody own, in JointFrame frame, float fixedDeltaTime);
}

/// <summary>World-space points and axes of a joint at the moment it is built.</summary>
internal readonly struct JointFrame(Vector3 anchor, Vector3 connectedAnchor, Transform joint, Quaternion correction)
{
    public readonly Vector3 Anchor = anchor;
    public readonly Vector3 ConnectedAnchor = connectedAnchor;
    public readonly Transform JointTransform = joint;
    readonly Quaternion _correction = correction;

    /// <summary>A local direction of the joint's object in world space, on the body's current pose.</summary>
    public Vector3 Direction(Vector3 local, Vector3 fallback)
    {
        var d = Vector3.Transform(JointTransform.TransformDirection(local), _correction);
        // A zero axis (unset or scaled away) cannot be normalised.
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : fallback;
    }
}
