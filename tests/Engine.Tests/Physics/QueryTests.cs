/*
 * Checks ray casts, sphere casts and sphere overlaps against colliders whose positions give
 * answers that can be worked out by hand. Most scenes put boxes along +Z and query from the
 * origin, so a box centred at z = 5 shows its near face at 4.5. Target builds those boxes, and
 * Filters feeds the layer and trigger cases to the first test. Tests that move a body, or use a
 * ragdoll, step the world before relying on the new poses.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Phys = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Adds no rigid body, which is why hits on these boxes report a null Rigidbody. Size is left
    /// at its default, and the expected distances rely on that being 1 along Z.
    /// </summary>
    static BoxCollider Target(Vector3 at, int layer, bool trigger, string name = "Target")
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// A mask holds one bit per layer: 1089 = 1024 + 64 + 1 admits layers 10, 6 and 0, so layer 8
    /// misses; 65 admits 6 and 0, so layer 2 misses. The last row shows that the default mask
    /// leaves out layer 2.
    /// </summary>
    public static TheoryData<int, int, bool, QueryTriggerInteraction, bool> Filters => new()
    {
        // layer, mask, trigger, trigger rule, expected hit
        { 6, 1089, false, QueryTriggerInteraction.UseGlobal, true },
        { 10, 1089, false, QueryTriggerInteraction.UseGlobal, true },
        { 0, 1089, false, QueryTriggerInteraction.UseGlobal, true },
        { 8, 1089, false, QueryTriggerInteraction.UseGlobal, false },
        { 2, 65, false, QueryTriggerInteraction.UseGlobal, false },
        { 6, 64, true, QueryTriggerInteraction.UseGlobal, true },     // triggers are hit by default
        { 6, 64, true, QueryTriggerInteraction.Ignore, false },
        { 6, 64, true, QueryTriggerInteraction.Collide, true },
        { 2, Phys.DefaultRaycastLayers, false, QueryTriggerInteraction.UseGlobal, false },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Queries_respect_layer_masks_and_triggers(int layer, int mask, bool trigger, QueryTriggerInteraction rule, bool expected)
    {
        using var world = PhysicsScene.NewWorld();
        var target = Target(new Vector3(0, 0, 5), layer, trigger);

        bool ray = Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var rayHit, 100f, mask, rule);
        bool sweep = Phys.SphereCast(Vector3.Zero, 0.05f, Vector3.UnitZ, out var sweepHit, float.PositiveInfinity, mask, rule);
        var all = Phys.SphereCastAll(Vector3.Zero, 0.1f, Vector3.UnitZ, float.PositiveInfinity, mask, rule);
        // The sphere reaches from z = 4.2 to 4.6, so it crosses the box's face at 4.5 although its
        // centre lies outside.
        var overlap = Phys.OverlapSphere(new Vector3(0, 0, 4.4f), 0.2f, mask, rule);

        Assert.Equal(expected, ray);
        Assert.Equal(expected, sweep);
        Assert.Equal(expected ? 1 : 0, all.Length);
        Assert.Equal(expected ? 1 : 0, overlap.Length);
        if (!expected) return;
        Assert.Same(target, rayHit.Collider);
        Assert.Equal(4.5f, rayHit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0, 0, 4.5f), rayHit.Point);
        Assert.Equal(-Vector3.UnitZ, rayHit.Normal);
        Assert.Same(target, sweepHit.Collider);
        // Distance is how far the sphere's centre travels, 4.5 - 0.05 = 4.45, while Point lies on
        // the box's surface at 4.5.
        Assert.Equal(4.45f, sweepHit.Distance, 1e-3f);
        Assert.Equal(4.5f, sweepHit.Point.Z, 1e-3f);
        Assert.Equal(-1f, sweepHit.Normal.Z, 1e-3f);
        Assert.Null(rayHit.Rigidbody);
        Assert.Same(target.SceneObject, rayHit.SceneObject);
    }

    [Fact]
    public void Casts_skip_colliders_that_contain_their_origin()
    {
        using var world = PhysicsScene.NewWorld();
        var around = Target(Vector3.Zero, 0, false, "Around");
        // The box now spans -1 to 1 on each axis, so both the ray and the 0.3 sphere start inside
        // it.
        around.Size = new Vector3(2, 2, 2);
        var ahead = Target(new Vector3(0, 0, 5), 0, false, "Ahead");

        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(ahead, hit.Collider);
        Assert.True(Phys.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out hit));
        Assert.Same(ahead, hit.Collider);
        // With a range of 3 the ray leaves the surrounding box at z = 1 but stops before 4.5, so
        // this also shows that the exit face is not reported.
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 3f));
    }

    [Fact]
    public void Sphere_cast_all_reports_every_hit_nearest_first_with_its_own_point()
    {
        // The boxes are created out of distance order, so the expected order cannot come from
        // creation order. "Near" is a trigger and still counts under the default rule, and "Aside"
        // starts at x = 2.5, beyond the 0.1 sphere's reach.
        using var world = PhysicsScene.NewWorld();
        var far = Target(new Vector3(0, 0, 9), 6, false, "Far");
        var near = Target(new Vector3(0, 0, 3), 6, true, "Near");
        var middle = Target(new Vector3(0, 0, 6), 6, false, "Middle");
        Target(new Vector3(3, 0, 6), 6, false, "Aside");

        var hits = Phys.SphereCastAll(Vector3.Zero, 0.1f, Vector3.UnitZ, float.PositiveInfinity, 64);

        Assert.Equal(new[] { near, middle, far }, hits.Select(h => h.Collider));
        Assert.Equal(new[] { 2.4f, 5.4f, 8.4f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, hits.Select(h => MathF.Round(h.Point.Z, 3)));
    }

    [Fact]
    public void Sphere_cast_hits_an_animated_trigger_bone_and_reports_its_body()
    {
        using var world = PhysicsScene.NewWorld();
        var doll = new TestRagdoll(new Vector3(0, 0, 5), Quaternion.Identity, animated: true);
        // The head's collider sits 0.13 above its pivot. The doll is unrotated, so the local
        // offset can be added directly in world space.
        var head = doll.Head.Transform.Position + new Vector3(0, 0.13f, 0);
        world.Run(1);

        Assert.True(Phys.SphereCast(new Vector3(0, head.Y, 0), 0.05f, Vector3.UnitZ, out var hit, float.PositiveInfinity, 1089));
        Assert.Same(doll.Head, hit.Rigidbody);
        Assert.Same(doll.Head.SceneObject, hit.SceneObject);
        Assert.True(hit.Collider.IsTrigger);
        // The head sphere is centred at z = 5 with radius 0.11, so the cast touches it near 4.89.
        Assert.Equal(5f - 0.11f, hit.Point.Z, 0.01f);
        Assert.False(Phys.SphereCast(new Vector3(0, head.Y, 0), 0.05f, Vector3.UnitZ, out _, float.PositiveInfinity, 1089, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void Queries_see_a_body_where_its_last_step_left_it()
    {
        using var world = PhysicsScene.NewWorld();
        var ball = PhysicsScene.Ball(new Vector3(0, 0, 5), radius: 0.5f);
        ball.IsKinematic = true;
        Assert.True(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(ball, hit.Rigidbody);

        ball.Transform.Position = new Vector3(3, 0, 5);
        // The step carries the new transform position into the simulation; the old spot must then
        // be empty and the new one hit.
        world.Run(1);
        Assert.False(Phys.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Phys.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
    }
}
