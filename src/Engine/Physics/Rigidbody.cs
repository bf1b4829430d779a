using System.Numerics;
using Engine.Core;
using Engine.Physics.LowLevel;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by the simulation and writes its pose back to the
/// transform after each fixed step; writing that transform from code teleports the body and keeps its
/// velocity. A kinematic body follows its transform (also when a parent moves it) and pushes dynamic bodies
/// out of its way. Switching between the two clears both velocities, so a body starts its new life at rest.
/// The body's colliders are those on its object and below it, down to the next rigid body.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float _mass = 1f;
    bool _isKinematic;
    bool _useGravity = true;
    float _drag;
    float _angularDrag = 0.05f;
    float _maxAngularVelocity = 7f;
    RigidbodyConstraints _constraints;
    RigidbodyInterpolation _interpolation;
    CollisionDetectionMode _collisionDetectionMode;

    [NoClone] internal PhysicsBody? _body;
    /// <summary>The body kept while the component is off, taken up again when it comes back on (a pooled object's).</summary>
    [NoClone] internal PhysicsBody? _parked;
    [NoClone] Vector3 _pendingVelocity, _pendingAngularVelocity;
    [NoClone] internal bool _moveToPosition, _moveToRotation;
    [NoClone] internal Vector3 _movePosition;
    [NoClone] internal Quaternion _moveRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms; the inertia follows from the colliders' shapes at this mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            // Jitter needs a positive mass; a milligram is the lightest body that still solves.
            _mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            if (_body != null) _body.J.SetMassInertia(_mass);
        }
    }

    /// <summary>Kinematic bodies follow their transform and ignore forces. Each switch clears the velocities.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _body?.World.ChangeMotion(this);
        }
    }

    /// <summary>Whether the world's gravity acts on the body; applied at once.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (_body != null) _body.J.AffectedByGravity = value; }
    }

    /// <summary>Linear drag per second: with no other force the speed falls as exp(-Drag * t).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0, value); _body?.World.ApplyDamping(this); }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/> for the spin.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0, value); _body?.World.ApplyDamping(this); }
    }

    /// <summary>Greatest spin in radians per second; faster spins are cut down after each step.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set
        {
            _maxAngularVelocity = MathF.Max(0, value);
            if (_body != null) _body.MaxAngularVelocity = _maxAngularVelocity;
        }
    }

    /// <summary>
    /// World axes the body may not move along or turn about. Jitter locks the turns; the layer holds the
    /// locked positions of a dynamic body itself after each step, since in Jitter a contact whose normal lies
    /// along locked axes has no mass to push against and its impulse explodes along the free ones.
    /// </summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_body == null) return;
            _body.J.AllowedMotion = ToMotionAxes(value);
            _body.World.UpdateHeldAxes(_body);
        }
    }

    /// <summary>
    /// For drawing only: an interpolated dynamic body is drawn between the poses of its last two steps, by
    /// how far the frame has got towards the next step, so it moves smoothly when frames and steps do not
    /// line up. Extrapolation draws as interpolation. The simulation never reads it.
    /// </summary>
    public RigidbodyInterpolation Interpolation
    {
        get => _interpolation;
        set
        {
            _interpolation = value;
            if (_body != null) _body.World.UpdateInterpolation(_body);
        }
    }

    /// <summary>Any continuous mode lets the body sweep for contacts in the steps it moves fast enough to skip one.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { _collisionDetectionMode = value; if (_body != null) _body.WantsSweeps = value != CollisionDetectionMode.Discrete; }
    }

    /// <summary>World velocity of the centre of mass in m/s. Writing wakes the body; a kinematic body ignores it.</summary>
    public Vector3 Velocity
    {
        get => _body != null ? _body.J.Velocity : _pendingVelocity;
        set
        {
            if (_body == null) { _pendingVelocity = value; return; }
            if (!_isKinematic) _body.J.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => _body != null ? _body.J.AngularVelocity : _pendingAngularVelocity;
        set
        {
            if (_body == null) { _pendingAngularVelocity = value; return; }
            if (!_isKinematic) _body.J.AngularVelocity = value;
        }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => _body != null && !_body.J.IsActive;

    /// <summary>Puts the body to rest from the next step on.</summary>
    public void Sleep() => _body?.J.SetActivationState(false);

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp() => _body?.J.SetActivationState(true);

    /// <summary>Pushes the centre of mass (no spin). A kinematic or disabled body ignores it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(force)) return;
        JVector j = ToImpulse(force, mode);
        _body!.J.ApplyImpulse(j);
    }

    /// <summary>Pushes at a world point, which also spins the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanPush(force) || !float.IsFinite(position.X + position.Y + position.Z)) return;
        JVector j = ToImpulse(force, mode);
        JVector at = position;
        _body!.J.ApplyImpulse(j, at);
    }

    /// <summary>
    /// A push away from an explosion. The strength falls linearly from <paramref name="explosionForce"/> at the
    /// centre to zero at <paramref name="explosionRadius"/>, by the distance from the centre to this body's
    /// centre of mass (a radius of zero or less pushes at full strength everywhere). The direction runs from the
    /// centre, lowered by <paramref name="upwardsModifier"/>, to the centre of mass, so a positive modifier
    /// lifts the body. The push goes through the centre of mass.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_body == null || _isKinematic) return;
        Vector3 com = _body.J.Position;
        float falloff = 1f;
        if (explosionRadius > 0)
        {
            falloff = 1f - Vector3.Distance(com, explosionPosition) / explosionRadius;
            if (falloff <= 0) return;
        }
        var dir = com - (explosionPosition - Vector3.UnitY * upwardsModifier);
        float len = dir.Length();
        // A blast at the very centre of mass has no direction: it lifts.
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// A kinematic body moves there during the next step, pushing what is in the way; a dynamic one is
    /// teleported at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (_body != null && _isKinematic) { _movePosition = position; _moveToPosition = true; return; }
        Transform.Position = position;
        _body?.World.Teleport(_body);
    }

    /// <summary>As <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_body != null && _isKinematic) { _moveRotation = Quaternion.Normalize(rotation); _moveToRotation = true; return; }
        Transform.Rotation = rotation;
        _body?.World.Teleport(_body);
    }

    /// <summary>
    /// Adds the body, with the colliders on its object and below it, to the world's physics; it simulates from the next
    /// step.
    /// </summary>
    protected override void OnEnable() => PhysicsWorld.Of(World).AddRigidbody(this);

    /// <summary>
    /// Takes the body out of the physics; its colliders stand in the world as static ones until it comes back.
    /// </summary>
    protected override void OnDisable() => _body?.World.RemoveRigidbody(this);

    bool CanPush(Vector3 v) => _body != null && !_isKinematic && float.IsFinite(v.X + v.Y + v.Z);

    Vector3 ToImpulse(Vector3 v, ForceMode mode)
    {
        float dt = World.Clock.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => v * dt,
            ForceMode.Acceleration => v * (dt * _mass),
            ForceMode.VelocityChange => v * _mass,
            _ => v,
        };
    }

    /// <summary>Applies the settings to a freshly made Jitter body.</summary>
    internal void Configure(RigidBody j)
    {
        j.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = _useGravity;
        j.AllowedMotion = ToMotionAxes(_constraints);
        if (!_isKinematic)
        {
            j.Velocity = _pendingVelocity;
            j.AngularVelocity = _pendingAngularVelocity;
        }
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
    }

    internal (float linear, float angular) DampingPerStep(float dt)
        => (1f - MathF.Exp(-_drag * dt), 1f - MathF.Exp(-_angularDrag * dt));

    /// <summary>The turns Jitter is to lock; its translation stays free (the layer holds locked positions).</summary>
    static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>1 on each world axis whose position is locked, 0 on the free ones.</summary>
    internal Vector3 LockedPositionAxes => new(
        (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 1 : 0,
        (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 1 : 0,
        (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 1 : 0);
}
