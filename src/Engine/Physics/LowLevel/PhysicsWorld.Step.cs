using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using World = Engine.Core.World;

namespace Engine.Physics.LowLevel;

internal sealed partial class PhysicsWorld
{
    int _stepIndex;
    bool _bodiesSorted;
    int _posesAfterStep = -1, _kinematicCount;
    int _sortedAtHierarchy;

    /// <summary>
    /// A kinematic body whose transform jumped farther than this in one step (a character put back at its
    /// start, a pooled object shown elsewhere) is placed there instead of driven: driving it would hit
    /// whatever lies in between at hundreds of metres per second.
    /// </summary>
    const float KinematicJump = 2f;

    /// <summary>
    /// One fixed step: transforms moved by code reach the bodies (kinematic ones are driven there during the
    /// step, dynamic ones teleport), queued joints are built, Jitter steps, dynamic poses are written back to
    /// their transforms parents first, and then the collision and trigger callbacks run.
    /// </summary>
    public void Step(World world, float dt)
    {
        if (dt <= 0 || !float.IsFinite(dt) || IsDisposed) return;
        if (dt != _dampingDt)
        {
            _dampingDt = dt;
            foreach (var pb in _bodies) ApplyDamping(pb.Rigidbody!);
        }
        _stepIndex++;
        AttachStranded();
        // Each part is timed only when the world keeps a step profile.
        var profile = Owner.StepProfile;
        long t = profile != null ? StepProfile.Now() : 0;
        void Lap(StepProfile.Part part)
        {
            if (profile != null) t = profile.Lap(part, t);
        }

        ReadTransforms(dt);
        ChooseSweeps(dt);
        Lap(StepProfile.Part.ReadPoses);
        BuildQueuedJoints();
        Lap(StepProfile.Part.Joints);
        TakeHeldPositions();
        J.Step(dt, false);
        Lap(StepProfile.Part.Solver);
        profile?.AddSolverStages(J.DebugTimings, static i => ((Jitter2.World.Timings)i).ToString());
        RestoreHeldPositions();
        WriteTransforms();
        Lap(StepProfile.Part.WriteBack);
        RecordStepPoses();
        Lap(StepProfile.Part.StepPoses);
        // From here on every pose is as this step left it; callbacks and code that move one change the count.
        _posesAfterStep = Owner._poseChanges;
        DispatchContacts();
        Lap(StepProfile.Part.Contacts);
        UpdateTriggers();
        Lap(StepProfile.Part.Triggers);
        profile?.EndStep();
    }

    /// <summary>
    /// Before the step: notes where each dynamic body with locked position axes stands, and takes the speed
    /// along those axes away (an impulse or a velocity set by code may have given it some).
    /// </summary>
    void TakeHeldPositions()
    {
        for (int i = 0; i < _held.Count; i++)
        {
            var pb = _held[i];
            if (pb.IsKinematic) continue;
            ref var data = ref pb.J.Data;
            pb.HeldPosition = data.Position;
            Vector3 v = data.Velocity;
            if (v * pb.HeldAxes != Vector3.Zero) data.Velocity = v * (Vector3.One - pb.HeldAxes);
        }
    }

    /// <summary>
    /// After the step: puts each held body back on its locked axes and clears its speed along them. Within
    /// the step Jitter treated it as free, so a push along a locked axis met real mass and stayed bounded.
    /// </summary>
    void RestoreHeldPositions()
    {
        for (int i = 0; i < _held.Count; i++)
        {
            var pb = _held[i];
            if (pb.IsKinematic) continue;
            var j = pb.J;
            ref var data = ref j.Data;
            Vector3 v = data.Velocity;
            if (v * pb.HeldAxes != Vector3.Zero) data.Velocity = v * (Vector3.One - pb.HeldAxes);
            Vector3 p = data.Position;
            var held = p + (pb.HeldPosition - p) * pb.HeldAxes;
            // The setter also moves the body's shapes in the broad phase.
            if (held != p) j.Position = held;
        }
    }

    public void OnComponentDestroyed(Component c)
    {
        // Disabling already took the component out; this catches one destroyed without passing through OnDisable.
        switch (c)
        {
            case Rigidbody rb:
                RemoveRigidbody(rb);
                DropParked(rb);
                break;
            case Collider col: RemoveCollider(col); break;
            case Joint joint: RemoveJoint(joint); break;
        }
    }

    void ReadTransforms(float dt)
    {
        // Nothing moved since the last write-back and nothing kinematic to drive or stop: nothing to read.
        if (Owner._poseChanges == _posesAfterStep && _kinematicCount == 0) return;
        float inv = 1f / dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            if (pb.FrameMoved || CollidersMoved(pb)) CheckShapes(pb);
            if (pb.IsKinematic) Drive(pb, pb.Rigidbody!, inv);
            else if (pb.FrameMoved) Teleport(pb);
        }
        for (int i = _statics.Count - 1; i >= 0; i--)
        {
            var sb = _statics[i];
            if (!sb.FrameMoved) continue;
            var c = sb.Colliders[0];
            if (NearestBody(c.Transform) != null)
            {
                // Put under a rigid body since the last step: it joins that body.
                DetachCollider(c);
                AttachCollider(c);
                continue;
            }
            if (PhysicsBody.ShapeIsStale(c, sb.Frame)) sb.SyncShapes();
            else
            {
                sb.PlaceFrame(sb.Frame.Position, sb.Frame.Rotation);
                sb.SyncedVersion = sb.Frame.PoseVersion;
                c._syncedVersion = sb.SyncedVersion;
            }
        }
    }

    /// <summary>
    /// A step's travel, as a share of the body's thinnest half-thickness, past which a body that asks for
    /// continuous detection sweeps. A body's centre can cross a surface it did not touch the step before only by
    /// travelling more than that half-thickness; below it the overlap found at the end of the step leaves the
    /// centre on the side it came from, and the solver pushes it back out there.
    /// </summary>
    const float SweepShare = 1f;

    /// <summary>Switches Jitter's sweeps on for the bodies that ask for them and move fast enough in this step to need them.</summary>
    void ChooseSweeps(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            if (!pb.WantsSweeps)
            {
                if (pb.J.EnableCcd) pb.J.EnableCcd = false;
                continue;
            }
            bool sweep = NeedsSweep(pb, dt);
            if (pb.J.EnableCcd != sweep) pb.J.EnableCcd = sweep;
        }
    }

    static bool NeedsSweep(PhysicsBody pb, float dt)
    {
        var j = pb.J;
        if (!j.IsActive || !HasSolidCollider(pb)) return false;
        ref var data = ref j.Data;
        float travel = (((Vector3)data.Velocity).Length() + ((Vector3)data.AngularVelocity).Length() * pb.TurnReach) * dt;
        return travel > SweepShare * pb.Thinnest;
    }

    // A body of triggers only makes no contacts to sweep for.
    static bool HasSolidCollider(PhysicsBody pb)
    {
        var list = pb.Colliders;
        for (int i = 0; i < list.Count; i++)
            if (!list[i]._filter.IsTrigger) return true;
        return false;
    }

    static bool CollidersMoved(PhysicsBody pb)
    {
        var list = pb.OffFrame;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Transform.PoseVersion != list[i]._syncedVersion) return true;
        return false;
    }

    /// <summary>Resizes or re-places the body's shapes after a scale or placement change, and re-homes colliders moved to another body.</summary>
    void CheckShapes(PhysicsBody pb)
    {
        bool stale = false;
        for (int i = pb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = pb.Colliders[i];
            var ct = c.Transform;
            if (ct.PoseVersion == c._syncedVersion) continue;
            if (ct != pb.Frame && NearestBody(ct) != pb.Rigidbody)
            {
                DetachCollider(c);
                AttachCollider(c);
                continue;
            }
            if (PhysicsBody.ShapeIsStale(c, pb.Frame)) stale = true;
            c._syncedVersion = ct.PoseVersion;
        }
        if (stale) pb.SyncShapes();
    }

    /// <summary>Gives a kinematic body the velocities that carry it to its target pose within this step.</summary>
    static void Drive(PhysicsBody pb, Rigidbody rb, float inv)
    {
        var j = pb.J;
        bool byMove = rb._moveToPosition || rb._moveToRotation;
        if (!byMove && !pb.FrameMoved)
        {
            if (pb.HasDriveVelocity)
            {
                j.Velocity = default;
                j.AngularVelocity = default;
                pb.HasDriveVelocity = false;
            }
            return;
        }
        var p = rb._moveToPosition ? rb._movePosition : pb.Frame.Position;
        var r = rb._moveToRotation ? rb._moveRotation : pb.Frame.Rotation;
        rb._moveToPosition = rb._moveToRotation = false;
        pb.SyncedVersion = pb.Frame.PoseVersion;
        pb.TargetPosition = p;
        pb.TargetRotation = r;
        pb.DriveThisStep = true;
        pb.DrivenByMove = byMove;
        pb.HasDriveVelocity = true;

        Vector3 target = pb.ComWorld(p, r);
        if (!byMove && Vector3.DistanceSquared(target, j.Position) > KinematicJump * KinematicJump)
        {
            pb.PlaceFrame(p, r);
            j.Velocity = default;
            j.AngularVelocity = default;
            pb.DriveThisStep = pb.HasDriveVelocity = false;
            return;
        }
        j.Velocity = (target - (Vector3)j.Position) * inv;
        var dq = r * Quaternion.Conjugate(j.Orientation);
        if (dq.W < 0) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float s = axis.Length();
        // For tiny turns atan2(s, w) / s tends to 1: use the limit and avoid dividing by almost zero.
        j.AngularVelocity = s < 1e-6f ? axis * (2f * inv) : axis * (2f * MathF.Atan2(s, dq.W) / s * inv);
    }

    void WriteTransforms()
    {
        SortParentsFirst();
        int step = _stepIndex;
        // Jitter keeps its awake bodies together: stamping them spares a look at every sleeping one below.
        foreach (var awake in J.RigidBodies.Active)
        {
            // A kept body of a switched-off rigid body is awake until it falls asleep, but writes nothing.
            if (awake.Tag is not PhysicsBody tagged || tagged.Parked) continue;
            tagged.ActiveStep = step;
            // Awake dynamic bodies are all written below, parents first: a parent's write need not mark them.
            if (!tagged.IsKinematic) tagged.Frame._writeStamp = step;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var j = pb.J;
            if (pb.IsKinematic)
            {
                if (!pb.DriveThisStep) continue;
                // Land exactly on the target; Jitter's rotation integration is only close.
                pb.PlaceFrame(pb.TargetPosition, pb.TargetRotation);
                pb.DriveThisStep = false;
                if (pb.DrivenByMove) WriteFrame(pb, pb.TargetPosition, pb.TargetRotation);
                continue;
            }
            bool active = pb.ActiveStep == step;
            if (!active && !pb.WasActive)
            {
                // Asleep: its transform needs the body's pose again only if a body above it was just written.
                var above = pb.ParentBody;
                if (above == null || above.WrittenStep != step || !pb.FrameMoved) continue;
            }
            // One reach into Jitter's body data instead of one per property.
            ref var data = ref j.Data;
            if (active)
            {
                Vector3 w = data.AngularVelocity;
                float max = pb.MaxAngularVelocity;
                float w2 = w.LengthSquared();
                if (w2 > max * max)
                {
                    j.AngularVelocity = w * (max / MathF.Sqrt(w2));
                    data = ref j.Data;
                }
            }
            var q = (Quaternion)data.Orientation;
            WriteFrame(pb, (Vector3)data.Position - Vector3.Transform(pb.Com, q), q);
            pb.WasActive = active;
        }
    }

    void WriteFrame(PhysicsBody pb, Vector3 position, Quaternion rotation)
    {
        pb.Frame.SetWorldPose(position, rotation, _stepIndex);
        pb.WrittenStep = _stepIndex;
        pb.SyncedVersion = pb.Frame.PoseVersion;
        var list = pb.OffFrame;
        for (int i = 0; i < list.Count; i++) list[i]._syncedVersion = list[i].Transform.PoseVersion;
    }

    /// <summary>
    /// Keeps bodies ordered by depth so a parent's pose is written before its children's. Depths change only
    /// when a body joins or an object changes parent, so the order is checked only then.
    /// </summary>
    void SortParentsFirst()
    {
        if (_bodiesSorted && _sortedAtHierarchy == Owner._hierarchyVersion) return;
        _bodiesSorted = true;
        _sortedAtHierarchy = Owner._hierarchyVersion;
        bool sorted = true;
        int previous = int.MinValue;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            pb.Depth = DepthOf(pb.Frame);
            pb.ParentBody = pb.Frame._parent != null ? NearestBody(pb.Frame._parent)?._body : null;
            if (pb.Depth < previous) sorted = false;
            previous = pb.Depth;
        }
        if (sorted) return;
        for (int i = 1; i < _bodies.Count; i++)
        {
            var x = _bodies[i];
            int k = i - 1;
            while (k >= 0 && _bodies[k].Depth > x.Depth) { _bodies[k + 1] = _bodies[k]; k--; }
            _bodies[k + 1] = x;
        }
    }
}
