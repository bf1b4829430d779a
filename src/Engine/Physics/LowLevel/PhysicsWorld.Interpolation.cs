using System.Numerics;
using Engine.Core;
using World = Engine.Core.World;

namespace Engine.Physics.LowLevel;

/// <summary>
/// Drawing interpolated bodies between their last two steps. Just before the host draws, each interpolated
/// dynamic body's transform is put at the pose <see cref="World.FixedStepRemainder"/> of the way from its
/// previous step's pose to its last one; right after drawing the transforms get their exact stepped poses
/// back, so code sees the physics pose everywhere else in the frame and the simulation never notices.
/// </summary>
internal sealed partial class PhysicsWorld
{
    int _interpolatedCount;
    bool _drawnBetween;

    sealed class BeforeDrawPass(PhysicsWorld physics) : IFrameSystem
    {
        public void Tick(World world) => physics.PlaceDrawnPoses(world.FixedStepRemainder);
    }

    sealed class AfterDrawPass(PhysicsWorld physics) : IFrameSystem
    {
        public void Tick(World world) => physics.RestoreSteppedPoses();
    }

    void InitInterpolation()
    {
        // First in its phase, so particles, trails and the host all see the drawn poses.
        Owner.AddSystem(FramePhase.BeforeDraw, new BeforeDrawPass(this), order: int.MinValue);
        Owner.AddSystem(FramePhase.AfterDraw, new AfterDrawPass(this), order: int.MinValue);
    }

    /// <summary>Follows the body's interpolation setting; a dynamic body interpolates, a kinematic one follows its transform.</summary>
    public void UpdateInterpolation(PhysicsBody pb)
    {
        var rb = pb.Rigidbody!;
        bool on = rb.Interpolation != RigidbodyInterpolation.None && !rb.IsKinematic && rb._body == pb;
        if (on == pb.Interpolated) return;
        pb.Interpolated = on;
        pb.HasStepPose = false;
        _interpolatedCount += on ? 1 : -1;
    }

    void ForgetInterpolation(PhysicsBody pb)
    {
        if (!pb.Interpolated) return;
        pb.Interpolated = false;
        _interpolatedCount--;
    }

    /// <summary>After a step: the pose just written becomes the last one, the one before it the previous.</summary>
    void RecordStepPoses()
    {
        if (_interpolatedCount == 0) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            if (!pb.Interpolated) continue;
            pb.GetBodyFramePose(out var p, out var r);
            // A body put somewhere by code jumps there; it does not glide across the gap.
            bool fresh = !pb.HasStepPose || pb.Teleported;
            pb.PreviousStepPosition = fresh ? p : pb.StepPosition;
            pb.PreviousStepRotation = fresh ? r : pb.StepRotation;
            pb.StepPosition = p;
            pb.StepRotation = r;
            pb.HasStepPose = true;
            pb.Teleported = false;
        }
    }

    void PlaceDrawnPoses(float t)
    {
        if (_interpolatedCount == 0) return;
        // Bodies are kept parents first, so each child is placed against its parent's drawn pose.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            pb.CleanAtDraw = !pb.FrameMoved && !CollidersMoved(pb);
            if (!pb.Interpolated || !pb.HasStepPose || !pb.CleanAtDraw) continue;
            if (pb.PreviousStepPosition == pb.StepPosition && pb.PreviousStepRotation == pb.StepRotation) continue;
            var frame = pb.Frame;
            pb.HeldLocalPosition = frame.LocalPosition;
            pb.HeldLocalRotation = frame.LocalRotation;
            pb.DrawnBetween = true;
            frame.SetWorldPose(
                Vector3.Lerp(pb.PreviousStepPosition, pb.StepPosition, t),
                Quaternion.Slerp(pb.PreviousStepRotation, pb.StepRotation, t));
            _drawnBetween = true;
        }
    }

    void RestoreSteppedPoses()
    {
        if (!_drawnBetween) return;
        _drawnBetween = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            if (!pb.DrawnBetween) continue;
            pb.DrawnBetween = false;
            pb.Frame.RestoreLocalPose(pb.HeldLocalPosition, pb.HeldLocalRotation);
        }
        // Moving the transforms back is no move by code: bodies that were in step before drawing still are.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            if (!pb.CleanAtDraw) continue;
            pb.CleanAtDraw = false;
            pb.SyncedVersion = pb.Frame.PoseVersion;
            var list = pb.Colliders;
            for (int k = 0; k < list.Count; k++) list[k]._syncedVersion = list[k].Transform.PoseVersion;
        }
    }
}
