using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics.LowLevel;

/// <summary>
/// Decides which shape pairs may collide: never a trigger, only layers the matrix lets collide, and not two
/// bodies joined by a joint that switches their collision off. Jitter asks it every step for each pair of
/// overlapping bounding boxes, so layer changes take effect at the next step; it reads only what the shapes
/// carry (<see cref="ShapeFilter"/>) and their bodies.
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var fa = a.Filter;
        var fb = b.Filter;
        if (fa.IsTrigger || fb.IsTrigger || !world.LayersCollide(fa.Layer, fb.Layer)) return false;
        var ignored = ((PhysicsBody)((RigidBodyShape)proxyA).RigidBody.Tag!).Ignored;
        return ignored == null || ignored.Count == 0 || !ignored.Contains((PhysicsBody)((RigidBodyShape)proxyB).RigidBody.Tag!);
    }
}
