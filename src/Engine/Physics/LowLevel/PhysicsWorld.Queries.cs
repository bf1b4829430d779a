/*
 * Answers ray, sphere-sweep and overlap questions against Jitter's dynamic tree and turns the
 * results into the engine's hits and colliders. The public methods only add timing; each hands
 * over to a Core method that checks its input, stores the layer mask and trigger choice through
 * BeginQuery, and then searches the tree. The filter delegates read that stored state while the
 * search runs, so one query must finish before the next begins on the same world. InitQueries has
 * to run before the first cast, since it fills the delegates.
 */
using System.Numerics;
using Engine.Diagnostics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics.LowLevel;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Consulted only for queries that pass UseGlobal; Collide includes triggers whatever this
    /// says.
    /// </summary>
    public bool QueriesHitTriggers = true;

    // The query in progress; the cached filter delegates read it, so a query allocates nothing.
    int _queryMask;
    bool _queryTriggers;
    /// <summary>
    /// The caller's list, set only while SphereCastAllCore is sweeping; Collect adds to it.
    /// </summary>
    List<RaycastHit>? _sweepSink;

    /// <summary>
    /// Created once in InitQueries and reused, because a method group or capturing lambda written
    /// at each call would allocate a delegate.
    /// </summary>
    DynamicTree.RayCastFilterPre _rayPre = null!;
    DynamicTree.RayCastFilterPost _rayPost = null!;
    DynamicTree.SweepCastFilterPre _sweepPre = null!;
    DynamicTree.SweepCastFilterPost _sweepPost = null!;
    DynamicTree.SweepCastFilterPost _sweepCollect = null!;
    static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    void InitQueries()
    {
        _rayPre = Accepts;
        _sweepPre = Accepts;
        // Lambda 0 means the origin lies inside the shape (or the sphere starts overlapping it): skip those.
        _rayPost = static r => r.Lambda > 0;
        _sweepPost = static r => r.Lambda > 0;
        _sweepCollect = Collect;
    }

    /// <summary>
    /// Runs before the exact shape test, so a rejected collider costs no narrow work and cannot
    /// hide one behind it. The mask has one bit per layer: a collider on layer 3 tests bit 8, so
    /// mask 8 accepts it and mask 7 does not.
    /// </summary>
    bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Owner;
        return (_queryMask & (1 << c.SceneObject.Layer)) != 0 && (_queryTriggers || !c.IsTrigger);
    }

    /// <summary>
    /// Used as a post filter for its side effect: it records the hit, then refuses it so the tree
    /// never settles on a nearest one.
    /// </summary>
    bool Collect(DynamicTree.SweepCastResult r)
    {
        if (r.Lambda > 0 && r.Entity is IColliderShape cs)
            _sweepSink!.Add(MakeHit(cs.Owner, r.PointB, SurfaceNormal(-(Vector3)r.Normal), r.Lambda));
        return false; // keep searching: every hit is wanted
    }

    void BeginQuery(int mask, QueryTriggerInteraction triggers)
    {
        _queryMask = mask;
        _queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
    }

    static bool Usable(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Scales the direction to unit length, which makes Jitter's lambda a distance in world units:
    /// (0, 0, 5) becomes (0, 0, 1), and a hit at lambda 3 lies 3 units away. An infinite
    /// maxDistance passes; NaN, zero and negative ones do not.
    /// </summary>
    static bool Prepare(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!Usable(origin) || !Usable(direction) || float.IsNaN(maxDistance) || maxDistance <= 0) return false;
        float len = direction.Length();
        // A zero direction points nowhere.
        if (len < 1e-12f) return false;
        direction /= len;
        return true;
    }

    // Queries asked inside a fixed step are timed when the world keeps a step profile.
    StepProfile? QueryProfile => Owner.StepProfile is { } p && Owner.Clock.InFixedStep ? p : null;

    /// <summary>
    /// Profile is null outside a fixed step, and then the query runs without reading the clock.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        var profile = QueryProfile;
        if (profile == null) return RaycastCore(origin, direction, maxDistance, mask, triggers, out hit);
        long t = StepProfile.Now();
        bool found = RaycastCore(origin, direction, maxDistance, mask, triggers, out hit);
        profile.Lap(StepProfile.Part.Queries, t);
        return found;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        var profile = QueryProfile;
        if (profile == null) return SphereCastCore(origin, radius, direction, maxDistance, mask, triggers, out hit);
        long t = StepProfile.Now();
        bool found = SphereCastCore(origin, radius, direction, maxDistance, mask, triggers, out hit);
        profile.Lap(StepProfile.Part.Queries, t);
        return found;
    }

    public void SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, List<RaycastHit> results)
    {
        var profile = QueryProfile;
        long t = profile != null ? StepProfile.Now() : 0;
        SphereCastAllCore(origin, radius, direction, maxDistance, mask, triggers, results);
        profile?.Lap(StepProfile.Part.Queries, t);
    }

    public void OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction triggers, List<Collider> results)
    {
        var profile = QueryProfile;
        long t = profile != null ? StepProfile.Now() : 0;
        OverlapSphereCore(center, radius, mask, triggers, results);
        profile?.Lap(StepProfile.Part.Queries, t);
    }

    bool RaycastCore(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(origin, ref direction, maxDistance)) return false;
        BeginQuery(mask, triggers);
        JVector o = origin, d = direction;
        // Infinity goes to the overload without a length limit. Both branches fill the same out
        // variables, declared in the first.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? J.DynamicTree.RayCast(o, d, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : J.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape cs) return false;
        hit = MakeHit(cs.Owner, origin + direction * lambda, SurfaceNormal(normal), lambda);
        return true;
    }

    bool SphereCastCore(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is refused too.
        if (!Prepare(origin, ref direction, maxDistance) || !(radius > 0)) return false;
        BeginQuery(mask, triggers);
        JVector o = origin, d = direction;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? J.DynamicTree.SweepCastSphere(radius, in o, in d, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : J.DynamicTree.SweepCastSphere(radius, in o, in d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not IColliderShape cs) return false;
        // Jitter's normal points from the sphere into the hit object.
        hit = MakeHit(cs.Owner, pointB, SurfaceNormal(-(Vector3)normal), lambda);
        return true;
    }

    void SphereCastAllCore(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, List<RaycastHit> results)
    {
        if (!Prepare(origin, ref direction, maxDistance) || !(radius > 0)) return;
        BeginQuery(mask, triggers);
        _sweepSink = results;
        JVector o = origin, d = direction;
        try
        {
            // The outcome is discarded because Collect refuses every hit; the results are already
            // in the sink.
            if (float.IsPositiveInfinity(maxDistance))
                J.DynamicTree.SweepCastSphere(radius, in o, in d, _sweepPre, _sweepCollect, out _, out _, out _, out _, out _);
            else
                J.DynamicTree.SweepCastSphere(radius, in o, in d, maxDistance, _sweepPre, _sweepCollect, out _, out _, out _, out _, out _);
        }
        finally { _sweepSink = null; }
        // Hits arrive in tree order. The sort covers the whole list, including entries the caller
        // had in it before.
        results.Sort(ByDistance);
    }

    /// <summary>
    /// Appends to results without clearing or ordering them; unusable input leaves the list as it
    /// was. Unlike the casts, it accepts a zero radius.
    /// </summary>
    void OverlapSphereCore(Vector3 center, float radius, int mask, QueryTriggerInteraction triggers, List<Collider> results)
    {
        if (!Usable(center) || !(radius >= 0) || !float.IsFinite(radius)) return;
        BeginQuery(mask, triggers);
        JVector c = center;
        // The box only gathers candidates: something near its corner can be up to about 1.73 radii
        // from the centre, so each one gets an exact test below.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _candidates.Clear();
        J.DynamicTree.Query(_candidates, in box);
        // A zero radius is a point, which the overlap test cannot take; 10 um is as good as one.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        foreach (var p in _candidates)
        {
            // The box query takes no filter, so the mask and trigger rules are applied here.
            if (!Accepts(p) || p is not RigidBodyShape shape || shape.RigidBody == null) continue;
            JQuaternion q = shape.RigidBody.Orientation;
            JVector pos = shape.RigidBody.Position;
            // The pose passed is the body's, not the collider's: a collider's offset from the
            // centre of mass is held inside its ColliderOffsetShape.
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in q, in c, in pos))
                results.Add(((IColliderShape)p).Owner);
        }
    }

    static Vector3 SurfaceNormal(Vector3 n)
    {
        float len = n.Length();
        // Jitter leaves the normal at zero when the cast starts touching.
        return len > 1e-12f ? n / len : Vector3.Zero;
    }

    /// <summary>
    /// Rigidbody stays null for a collider standing on a static body of its own.
    /// </summary>
    static RaycastHit MakeHit(Collider c, Vector3 point, Vector3 normal, float distance) => new()
    {
        Point = point,
        Normal = normal,
        Distance = distance,
        Collider = c,
        Rigidbody = c._body?.Rigidbody,
    };
}
