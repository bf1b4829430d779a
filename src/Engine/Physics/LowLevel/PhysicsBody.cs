using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics.LowLevel;

/// <summary>
/// One Jitter body and the shapes of its colliders. A <see cref="Engine.Physics.Rigidbody"/> owns one for itself and
/// the colliders under it; a collider without a rigid body above it gets a static one of its own. The Jitter
/// body sits at the centre of mass (<see cref="Com"/>, an offset in the frame's unscaled axes), so the frame
/// pose is <c>position - rotation * Com</c>.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly PhysicsWorld World;
    public readonly RigidBody J;
    public readonly Rigidbody? Rigidbody;
    public readonly Transform Frame;
    public readonly List<Collider> Colliders = new(1);

    public Vector3 Com;
    public int SyncedVersion = -1;

    /// <summary>
    /// The colliders on other transforms than the frame (a compound's children). Those on the frame move
    /// exactly when it does, so the per-step checks look only at these. Rebuilt by <see cref="SyncShapes"/>.
    /// </summary>
    public readonly List<Collider> OffFrame = new(0);

    /// <summary>The rigid body's kinematic switch and spin cap, mirrored here for the step loops.</summary>
    public bool IsKinematic;
    public float MaxAngularVelocity = float.MaxValue;

    /// <summary>The nearest rigid body's body above this one in the hierarchy, found when the bodies are sorted.</summary>
    public PhysicsBody? ParentBody;
    /// <summary>The step in which Jitter last had this body awake, and the last one in which its pose was written.</summary>
    public int ActiveStep = -1, WrittenStep = -1;
    public bool WasActive;
    public int Depth;

    /// <summary>
    /// Continuous detection asked for. Jitter's sweeps are switched on only for the steps in which the body
    /// moves far enough to pass through a surface (see <see cref="PhysicsWorld"/>'s step): a resting or slow one sweeping
    /// against every neighbour in its bounding box each step was most of a busy step's cost.
    /// </summary>
    public bool WantsSweeps;
    /// <summary>Kept while its rigid body is off: in Jitter's world, in none of the layer's lists.</summary>
    public bool Parked;
    /// <summary>Whether Jitter sweeps this body in the current step.</summary>
    public bool Sweeping => J.EnableCcd;
    /// <summary>Half the thinnest collider's thickness, and how far any collider's surface reaches from the centre of mass when it turns.</summary>
    public float Thinnest = float.MaxValue, TurnReach;

    /// <summary>
    /// 1 on the world axes along which the body's position is locked, 0 elsewhere, and the centre of mass
    /// each locked axis is held at during the current step. Jitter is given the body free to move, so every
    /// contact has mass to push against; the step takes back what moved along a locked axis.
    /// </summary>
    public Vector3 HeldAxes, HeldPosition;

    /// <summary>Bodies joined to this one by joints that do not collide, once per joint.</summary>
    public List<PhysicsBody>? Ignored;

    // Drawing between steps (see PhysicsWorld.Interpolation): the frame poses of the last two steps, and the
    // local pose the transform held while it was drawn elsewhere.
    public bool Interpolated, HasStepPose, DrawnBetween, CleanAtDraw, Teleported;
    public Vector3 StepPosition, PreviousStepPosition, HeldLocalPosition;
    public Quaternion StepRotation, PreviousStepRotation, HeldLocalRotation;

    // Kinematic following: the pose the body is driven to in the current step.
    public bool DriveThisStep, DrivenByMove, HasDriveVelocity;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation;

    public PhysicsBody(PhysicsWorld world, Transform frame, Rigidbody? rigidbody)
    {
        World = world;
        Frame = frame;
        Rigidbody = rigidbody;
        J = world.J.CreateRigidBody();
        J.Tag = this;
        J.Friction = PhysicsWorld.DefaultFriction;
        if (rigidbody == null) J.MotionType = MotionType.Static;
        J.BeginCollide += arb => world.OnBeginCollide(this, arb);
        J.EndCollide += arb => world.OnEndCollide(this, arb);
    }

    public bool IsStatic => Rigidbody == null;

    /// <summary>True when the frame transform changed since the layer last read or wrote it.</summary>
    public bool FrameMoved => Frame.PoseVersion != SyncedVersion;

    /// <summary>The frame pose this body stands for now: the transform's after a move by code, else the body's.</summary>
    public void GetFramePose(out Vector3 position, out Quaternion rotation)
    {
        if (FrameMoved || IsStatic)
        {
            position = Frame.Position;
            rotation = Frame.Rotation;
        }
        else GetBodyFramePose(out position, out rotation);
    }

    /// <summary>Places the Jitter body so that its frame stands at the given pose.</summary>
    public void PlaceFrame(Vector3 position, Quaternion rotation)
    {
        J.Position = position + Vector3.Transform(Com, rotation);
        J.Orientation = rotation;
    }

    /// <summary>The frame pose as the Jitter body holds it, whatever the transform says.</summary>
    public void GetBodyFramePose(out Vector3 position, out Quaternion rotation)
    {
        rotation = J.Orientation;
        position = (Vector3)J.Position - Vector3.Transform(Com, rotation);
    }

    public Vector3 ComWorld(Vector3 framePosition, Quaternion frameRotation) => framePosition + Vector3.Transform(Com, frameRotation);

    /// <summary>
    /// Makes the Jitter shapes match the colliders: sizes from their world scale, placement relative to the
    /// frame, the centre of mass, and mass and inertia. Shapes are resized in place where possible so their
    /// contacts survive; a shape that has to be replaced ends its contacts first.
    /// </summary>
    public void SyncShapes()
    {
        GetFramePose(out var framePos, out var frameRot);
        var frameInv = Quaternion.Inverse(Frame.Rotation);
        var frameAt = Frame.Position;

        Vector3 weighted = Vector3.Zero;
        float volume = 0;
        OffFrame.Clear();
        foreach (var c in Colliders)
        {
            var ct = c.Transform;
            if (ct != Frame) OffFrame.Add(c);
            var scale = ct.LossyScale;
            var rot = ct.Rotation;
            c._builtScale = scale;
            c._relPosition = Vector3.Transform(ct.Position + Vector3.Transform(c.Center * scale, rot) - frameAt, frameInv);
            c._relRotation = Quaternion.Normalize(frameInv * rot * ShapeFactory.AxisRotation(c));
            c._syncedVersion = ct.PoseVersion;
            float m = ShapeFactory.Volume(c, scale);
            weighted += c._relPosition * m;
            volume += m;
        }
        Com = IsStatic || volume <= 0 ? Vector3.Zero : weighted / volume;

        foreach (var c in Colliders) PlaceShape(c);
        MeasureForSweeps();

        if (Rigidbody != null) J.SetMassInertia(Rigidbody.Mass);
        PlaceFrame(framePos, frameRot);
        SyncedVersion = Frame.PoseVersion;
    }

    void MeasureForSweeps()
    {
        Thinnest = float.MaxValue;
        TurnReach = 0;
        foreach (var c in Colliders)
        {
            var (thin, round) = ShapeFactory.Extent(c, c._builtScale);
            Thinnest = MathF.Min(Thinnest, thin);
            // A sphere turning about its own centre sweeps nothing; other shapes reach out to their corners.
            TurnReach = MathF.Max(TurnReach, Vector3.Distance(c._relPosition, Com) + (c is SphereCollider ? 0 : round));
        }
    }

    void PlaceShape(Collider c)
    {
        var offset = c._relPosition - Com;
        // Offsets under a micrometre and turns under a few milliradians are rounding: the bare primitive will do.
        bool wrap = offset.LengthSquared() > 1e-12f || MathF.Abs(c._relRotation.W) < 1f - 1e-6f;
        if (c._shape == null && c._spareShape is { } spare)
        {
            // The shape it had before it was switched off, of the kind still wanted: back in, resized below.
            c._spareShape = null;
            if (wrap == spare is ColliderOffsetShape && spare.RigidBody == null)
            {
                c._shape = spare;
                J.AddShape(spare, MassInertiaUpdateMode.Preserve);
                World.RegisterShape(c);
            }
        }
        if (wrap)
        {
            var m = JMatrix.CreateFromQuaternion(c._relRotation);
            if (c._shape is ColliderOffsetShape t)
            {
                ShapeFactory.Resize(c, t.OriginalShape, c._builtScale);
                t.Translation = offset;
                t.Transformation = m;
            }
            else Replace(c, new ColliderOffsetShape(c, ShapeFactory.CreatePrimitive(c, c._builtScale, registered: false), offset, m));
        }
        else if (c._shape is IColliderShape and not ColliderOffsetShape) ShapeFactory.Resize(c, c._shape, c._builtScale);
        else Replace(c, ShapeFactory.CreatePrimitive(c, c._builtScale, registered: true));
    }

    void Replace(Collider c, RigidBodyShape shape)
    {
        if (c._shape != null) World.RemoveShape(this, c);
        c._shape = shape;
        J.AddShape(shape, MassInertiaUpdateMode.Preserve);
        World.RegisterShape(c);
    }

    /// <summary>Whether a collider's placement or scale changed since its shape was built.</summary>
    public static bool ShapeIsStale(Collider c, Transform frame)
    {
        var ct = c.Transform;
        if (!Close(ct.LossyScale, c._builtScale)) return true;
        if (ct == frame) return false;
        var inv = Quaternion.Inverse(frame.Rotation);
        var rel = Vector3.Transform(ct.Position + Vector3.Transform(c.Center * ct.LossyScale, ct.Rotation) - frame.Position, inv);
        var relRot = inv * ct.Rotation * ShapeFactory.AxisRotation(c);
        // The same tolerance as when the shape was built, so rounding in the hierarchy never rebuilds it.
        return !Close(rel, c._relPosition) || MathF.Abs(Quaternion.Dot(relRot, c._relRotation)) < 1f - 1e-6f;
    }

    // Relative to the size of the value: float rounding of poses far from the origin is not a move.
    static bool Close(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f * (1f + a.LengthSquared());

    /// <summary>Back to the state of a body just made, for one kept while its rigid body was off.</summary>
    public void ResetState()
    {
        Com = Vector3.Zero;
        SyncedVersion = -1;
        OffFrame.Clear();
        IsKinematic = false;
        ParentBody = null;
        ActiveStep = WrittenStep = -1;
        WasActive = false;
        Ignored?.Clear();
        Interpolated = HasStepPose = DrawnBetween = CleanAtDraw = Teleported = false;
        DriveThisStep = DrivenByMove = HasDriveVelocity = false;
        WantsSweeps = false;
        HeldAxes = Vector3.Zero;
        Parked = false;
    }

    public void AddIgnore(PhysicsBody other) => (Ignored ??= new List<PhysicsBody>(2)).Add(other);
    public void RemoveIgnore(PhysicsBody other) => Ignored?.Remove(other);
    public bool Ignores(PhysicsBody other) => Ignored != null && Ignored.Contains(other);
}
