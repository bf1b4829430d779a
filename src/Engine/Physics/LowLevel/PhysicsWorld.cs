using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;
using World = Engine.Core.World;

namespace Engine.Physics.LowLevel;

/// <summary>
/// The physics of one <see cref="World"/>: a Jitter world stepped single-threaded in its deterministic solve
/// mode, the bodies of the enabled rigid bodies and colliders, the joints, the layer collision matrix, and
/// the bookkeeping behind collision and trigger callbacks. It installs itself as <see cref="World.Physics"/>
/// the first time a physics component or query needs it, and is disposed with that world.
/// </summary>
internal sealed partial class PhysicsWorld : IPhysicsStepper, IDisposable
{
    /// <summary>Friction of every body; Jitter's own default (0.2) lets limbs slide like on ice.</summary>
    public const float DefaultFriction = 0.6f;

    public static PhysicsWorld Of(World world) => world.GetService(static w => new PhysicsWorld(w));

    public readonly World Owner;
    public readonly JWorld J;

    readonly List<PhysicsBody> _bodies = new();
    readonly List<PhysicsBody> _statics = new();
    readonly List<PhysicsBody> _held = new();
    readonly List<Collider> _colliders = new();
    readonly List<Joint> _joints = new();
    readonly List<Joint> _jointQueue = new();
    readonly Dictionary<ulong, Collider> _byShapeId = new();
    readonly uint[] _layerCollides = new uint[32];
    int _nextColliderId;
    float _dampingDt;

    PhysicsWorld(World owner)
    {
        Owner = owner;
        // Two substeps hold ragdoll sockets within a few centimetres when a body lands at 5-6 m/s (one
        // substep lets them open by 9 cm for a few steps); deterministic solving costs nothing measurable.
        J = new JWorld { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
        J.BroadPhaseFilter = new PairFilter(this);
        Array.Fill(_layerCollides, uint.MaxValue);
        _dampingDt = owner.Clock.FixedDeltaTime;
        InitQueries();
        InitInterpolation();
        owner.Physics = this;
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Bodies in the Jitter world, kept ones of switched-off rigid bodies among them.</summary>
    public int JitterBodyCount => J.RigidBodies.Count;

    /// <summary>Frees Jitter's native buffers. The owning world destroys its objects first, so no body is left to touch them.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (Owner.Physics == this) Owner.Physics = null;
        _bodies.Clear();
        _statics.Clear();
        _held.Clear();
        _colliders.Clear();
        _joints.Clear();
        _jointQueue.Clear();
        _byShapeId.Clear();
        J.Dispose();
    }

    public Vector3 Gravity
    {
        get => J.Gravity;
        set => J.Gravity = value;
    }

    // ---- layer matrix ----

    public bool LayersCollide(int a, int b) => (_layerCollides[a & 31] & (1u << (b & 31))) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(a is < 0 or > 31 ? nameof(a) : nameof(b), "layers are 0..31");
        if (ignore) { _layerCollides[a] &= ~(1u << b); _layerCollides[b] &= ~(1u << a); }
        else { _layerCollides[a] |= 1u << b; _layerCollides[b] |= 1u << a; }
    }

    /// <summary>Whether two colliders may touch at all: layers, and joints that switch collision off.</summary>
    public bool MayInteract(Collider a, Collider b)
        => LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer) && !a._body!.Ignores(b._body!);

    // ---- rigid bodies ----

    public void AddRigidbody(Rigidbody rb)
    {
        if (rb._body != null) return;
        var pb = rb._parked ?? new PhysicsBody(this, rb.Transform, rb);
        bool kept = rb._parked != null;
        rb._parked = null;
        pb.Parked = false;
        rb.Configure(pb.J);
        // A kept body may have fallen asleep while it was off; a new one starts awake.
        if (kept) pb.J.SetActivationState(true);
        pb.WantsSweeps = rb.CollisionDetectionMode != CollisionDetectionMode.Discrete;
        pb.IsKinematic = rb.IsKinematic;
        if (pb.IsKinematic) _kinematicCount++;
        pb.MaxAngularVelocity = rb.MaxAngularVelocity;
        rb._body = pb;
        ApplyDamping(rb);
        CollectColliders(rb.SceneObject, pb, isRoot: true);
        pb.SyncShapes();
        if (_awaitingBody.Count > 0) _awaitingBody.RemoveAll(static c => c._body != null || !c._registered);
        pb.Depth = DepthOf(rb.Transform);
        _bodies.Add(pb);
        _bodiesSorted = false;
        UpdateHeldAxes(pb);
        UpdateInterpolation(pb);
        RetryWaitingJoints();
    }

    void CollectColliders(SceneObject obj, PhysicsBody pb, bool isRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        if (!isRoot)
        {
            var own = obj.GetComponent<Rigidbody>();
            if (own != null && own._body != null) return;
        }
        foreach (var comp in obj._components)
        {
            if (comp is not Collider c || !c._registered || c._body == pb) continue;
            DetachCollider(c);
            c._body = pb;
            pb.Colliders.Add(c);
        }
        foreach (var child in obj.Transform._children) CollectColliders(child.SceneObject, pb, isRoot: false);
    }

    public void RemoveRigidbody(Rigidbody rb)
    {
        var pb = rb._body;
        if (pb == null) return;
        TearDownJointsOf(pb);
        foreach (var c in pb.Colliders) EndPairs(c);
        rb._body = null;
        if (pb.IsKinematic) _kinematicCount--;
        ForgetInterpolation(pb);
        _bodies.Remove(pb);
        if (pb.HeldAxes != Vector3.Zero) _held.Remove(pb);
        // Bodies below it now hang from another body, or none.
        _bodiesSorted = false;
        if (rb.IsDestroyed) RemoveBody(pb);
        else Park(rb, pb);
        _orphans.Clear();
        _orphans.AddRange(pb.Colliders);
        pb.Colliders.Clear();
        foreach (var c in _orphans)
        {
            c._body = null;
            if (c.IsLive) AttachCollider(c);
        }
        _orphans.Clear();
    }

    // The colliders of a body going away, looked at once it has gone; kept to spare a list each time.
    readonly List<Collider> _orphans = new();

    void RemoveBody(PhysicsBody pb)
    {
        foreach (var c in pb.Colliders) ForgetShape(c);
        J.Remove(pb.J);
    }

    /// <summary>
    /// Keeps a switched-off rigid body's Jitter body for its return: empty of shapes (which its colliders keep as
    /// spares), still and weightless, it takes part in nothing; a pooled object shown again builds nothing anew.
    /// </summary>
    void Park(Rigidbody rb, PhysicsBody pb)
    {
        foreach (var c in pb.Colliders)
        {
            var shape = c._shape;
            if (shape == null) continue;
            _byShapeId.Remove(shape.ShapeId);
            if (shape.RigidBody == pb.J) pb.J.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c._shape = null;
            c._spareShape = shape;
        }
        // With nothing to touch and nothing pulling it, it stays where it is left and falls asleep by itself.
        // Not sent to sleep (nor made static): Jitter does not wake a body in the step after it was, and a
        // pooled object shown again at once would hang where it was shown.
        var j = pb.J;
        j.Velocity = default;
        j.AngularVelocity = default;
        j.AffectedByGravity = false;
        j.EnableCcd = false;
        pb.ResetState();
        pb.Parked = true;
        rb._parked = pb;
    }

    /// <summary>A destroyed rigid body's kept body goes for good.</summary>
    void DropParked(Rigidbody rb)
    {
        if (rb._parked is not { } pb) return;
        rb._parked = null;
        J.Remove(pb.J);
    }

    public void ChangeMotion(Rigidbody rb)
    {
        var pb = rb._body!;
        var j = pb.J;
        if (pb.IsKinematic != rb.IsKinematic) _kinematicCount += rb.IsKinematic ? 1 : -1;
        pb.IsKinematic = rb.IsKinematic;
        j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Each switch starts the body at rest: a kinematic body moves only by its transform, and a body
        // released from kinematic control must not keep the speed it was dragged with.
        j.Velocity = default;
        j.AngularVelocity = default;
        pb.DriveThisStep = pb.DrivenByMove = pb.HasDriveVelocity = false;
        rb._moveToPosition = rb._moveToRotation = false;
        if (!rb.IsKinematic) j.AffectedByGravity = rb.UseGravity;
        j.SetActivationState(true);
        UpdateInterpolation(pb);
    }

    /// <summary>Takes the rigid body's position locks into the list of bodies the step holds on their lines.</summary>
    public void UpdateHeldAxes(PhysicsBody pb)
    {
        var axes = pb.Rigidbody!.LockedPositionAxes;
        bool was = pb.HeldAxes != Vector3.Zero, now = axes != Vector3.Zero;
        pb.HeldAxes = axes;
        if (now && !was) _held.Add(pb);
        else if (was && !now) _held.Remove(pb);
    }

    public void ApplyDamping(Rigidbody rb)
    {
        var (lin, ang) = rb.DampingPerStep(_dampingDt);
        rb._body!.J.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    /// <summary>Takes a dynamic body to where code just put its transform.</summary>
    public void Teleport(PhysicsBody pb)
    {
        pb.PlaceFrame(pb.Frame.Position, pb.Frame.Rotation);
        pb.SyncedVersion = pb.Frame.PoseVersion;
        pb.Teleported = true;
    }

    static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t._parent; p != null; p = p._parent) d++;
        return d;
    }

    // ---- colliders ----

    public void AddCollider(Collider c)
    {
        if (c._registered) return;
        c._registered = true;
        if (c.IsTrigger) _triggerCount++;
        c._id = ++_nextColliderId;
        _colliders.Add(c);
        AttachCollider(c);
    }

    void AttachCollider(Collider c)
    {
        if (BodyComing(c.Transform))
        {
            // Switched on together with a rigid body above it whose own switch-on is still to come (an object
            // shown with its collider before its body): that body takes the collider in, so no static body is
            // built and torn down meanwhile. Should the body not come, the next step attaches it as it is.
            _awaitingBody.Add(c);
            return;
        }
        var rb = NearestBody(c.Transform);
        if (rb != null)
        {
            c._body = rb._body;
            rb._body!.Colliders.Add(c);
            rb._body.SyncShapes();
            return;
        }
        var pb = new PhysicsBody(this, c.Transform, null);
        c._body = pb;
        pb.Colliders.Add(c);
        pb.SyncShapes();
        _statics.Add(pb);
    }

    static Rigidbody? NearestBody(Transform t)
    {
        for (var p = t; p != null; p = p._parent)
        {
            var rb = p.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb._body != null) return rb;
        }
        return null;
    }

    // Whether a rigid body at or above t, nearer than any with its Jitter body, is on but has not had its
    // switch-on hook yet: it is being switched on in this same activation and will collect t's colliders.
    static bool BodyComing(Transform t)
    {
        for (var p = t; p != null; p = p._parent)
        {
            var rb = p.SceneObject.GetComponent<Rigidbody>();
            if (rb == null) continue;
            if (rb._body != null) return false;
            if (rb.IsActiveAndEnabled && !rb._enabledHookRan) return true;
        }
        return false;
    }

    // Colliders waiting for a rigid body that is being switched on with them.
    readonly List<Collider> _awaitingBody = new();

    /// <summary>Attaches the waiting colliders whose body did not come (it was switched off or destroyed first).</summary>
    void AttachStranded()
    {
        if (_awaitingBody.Count == 0) return;
        for (int i = 0; i < _awaitingBody.Count; i++)
        {
            var c = _awaitingBody[i];
            if (c._registered && c._body == null && c.IsLive) AttachCollider(c);
        }
        _awaitingBody.Clear();
    }

    public void RemoveCollider(Collider c)
    {
        if (!c._registered) return;
        EndPairs(c);
        DetachCollider(c);
        c._registered = false;
        if (c.IsTrigger) _triggerCount--;
        _colliders.Remove(c);
    }

    /// <summary>Takes the collider out of its body; the body keeps going with its other colliders.</summary>
    void DetachCollider(Collider c)
    {
        var pb = c._body;
        if (pb == null) return;
        EndPairs(c);
        c._body = null;
        if (pb.IsStatic)
        {
            ForgetShape(c);
            _statics.Remove(pb);
            J.Remove(pb.J);
            pb.Colliders.Clear();
            return;
        }
        RemoveShape(pb, c);
        pb.Colliders.Remove(c);
        pb.SyncShapes();
    }

    public void RegisterShape(Collider c) => _byShapeId[c._shape!.ShapeId] = c;

    /// <summary>Removes a collider's shape from its Jitter body; Jitter drops the shape's contacts silently.</summary>
    public void RemoveShape(PhysicsBody pb, Collider c)
    {
        EndContactPairs(c);
        if (c._shape == null) return;
        _byShapeId.Remove(c._shape.ShapeId);
        if (c._shape.RigidBody == pb.J) pb.J.RemoveShape(c._shape, MassInertiaUpdateMode.Preserve);
        c._spareShape = c._shape;
        c._shape = null;
    }

    void ForgetShape(Collider c)
    {
        if (c._shape != null) _byShapeId.Remove(c._shape.ShapeId);
        c._shape = null;
    }

    internal Collider? ColliderOf(ulong shapeId) => _byShapeId.TryGetValue(shapeId, out var c) ? c : null;

    // ---- joints ----

    public void AddJoint(Joint joint)
    {
        if (joint._world != null) return;
        joint._world = this;
        _joints.Add(joint);
        QueueJoint(joint);
    }

    public void RemoveJoint(Joint joint)
    {
        if (joint._world != this) return;
        TearDown(joint);
        _joints.Remove(joint);
        _jointQueue.Remove(joint);
        joint._queued = false;
        joint._world = null;
    }

    public void QueueJoint(Joint joint)
    {
        if (joint._queued) return;
        joint._queued = true;
        _jointQueue.Add(joint);
    }

    void RetryWaitingJoints()
    {
        foreach (var joint in _joints)
            if (joint._constraints.Count == 0) QueueJoint(joint);
    }

    /// <summary>Builds the queued joints at the bodies' current poses; joints whose bodies are missing wait.</summary>
    void BuildQueuedJoints()
    {
        if (_jointQueue.Count == 0) return;
        for (int i = 0; i < _jointQueue.Count; i++)
        {
            var joint = _jointQueue[i];
            joint._queued = false;
            TearDown(joint);
            TryBuild(joint);
        }
        _jointQueue.Clear();
    }

    void TryBuild(Joint joint)
    {
        var own = NearestBody(joint.Transform)?._body;
        if (own == null)
        {
            if (!joint._warned) Log.Warning($"{joint} has no rigid body on its object or above it; it waits for one");
            joint._warned = true;
            return;
        }
        var connected = joint.ConnectedBody;
        PhysicsBody? other = null;
        if (connected != null)
        {
            other = connected._body;
            if (other == null || other == own) return;
        }
        // Points and axes come from the transforms but are laid on the bodies where Jitter holds them now, so
        // a body still on its way to a moved transform does not start the joint strained.
        var jt = joint.Transform;
        var anchorOnTransform = jt.TransformPoint(joint.Anchor);
        var anchor = OnBody(own, anchorOnTransform);
        Vector3 connectedAnchor;
        if (joint.AutoConfigureConnectedAnchor)
        {
            connectedAnchor = anchor;
            joint.SetConnectedAnchorQuietly(connected != null ? connected.Transform.InverseTransformPoint(anchorOnTransform) : anchor);
        }
        else if (connected != null) connectedAnchor = OnBody(other!, connected.Transform.TransformPoint(joint.ConnectedAnchor));
        else connectedAnchor = joint.ConnectedAnchor;
        own.GetBodyFramePose(out _, out var bodyRotation);
        var correction = bodyRotation * Quaternion.Inverse(own.Frame.Rotation);

        try
        {
            joint.Build(J, other?.J ?? J.NullBody, own.J, new JointFrame(anchor, connectedAnchor, jt, correction), Owner.Clock.FixedDeltaTime);
        }
        catch (ArgumentException e)
        {
            Log.Error($"{joint} could not be built: {e.Message}");
            TearDown(joint);
            return;
        }
        joint._ownBody = own;
        joint._otherBody = other;
        UpdateJointCollision(joint);
    }

    static Vector3 OnBody(PhysicsBody pb, Vector3 pointOnTransform)
    {
        var rel = Vector3.Transform(pointOnTransform - pb.Frame.Position, Quaternion.Inverse(pb.Frame.Rotation));
        pb.GetBodyFramePose(out var p, out var r);
        return p + Vector3.Transform(rel, r);
    }

    void TearDown(Joint joint)
    {
        foreach (var c in joint._constraints)
            if (c.IsValid) J.Remove(c);
        joint._constraints.Clear();
        SetIgnoring(joint, false);
        joint._ownBody = joint._otherBody = null;
    }

    void TearDownJointsOf(PhysicsBody pb)
    {
        foreach (var joint in _joints)
        {
            if (joint._ownBody != pb && joint._otherBody != pb) continue;
            TearDown(joint);
            QueueJoint(joint);
        }
    }

    public void UpdateJointCollision(Joint joint) => SetIgnoring(joint, !joint.EnableCollision && joint._ownBody != null && joint._otherBody != null);

    void SetIgnoring(Joint joint, bool ignore)
    {
        if (joint._ignoring == ignore) return;
        var a = joint._ownBody!;
        var b = joint._otherBody!;
        joint._ignoring = ignore;
        if (ignore)
        {
            a.AddIgnore(b);
            b.AddIgnore(a);
            DropContactsBetween(a, b);
        }
        else
        {
            a.RemoveIgnore(b);
            b.RemoveIgnore(a);
            // Resting bodies would not notice that they may touch now.
            a.J.SetActivationState(true);
            b.J.SetActivationState(true);
        }
    }
}
