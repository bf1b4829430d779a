using Jitter2.Collision;

namespace Engine.Physics.LowLevel;

/// <summary>
/// Decides which shape pairs may collide: never a trigger, only layers the matrix lets collide, and not two
/// bodies joined by a joint that switches their collision off. Jitter asks it every step for each pair of
/// overlapping bounding boxes, so layer changes take effect at the next step.
/// </summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return world.MayInteract(ca, cb);
    }
}
