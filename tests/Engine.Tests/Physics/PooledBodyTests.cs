/*
 * Follows rigid bodies through being hidden, shown, destroyed or switched off, and checks that the
 * simulation, the queries and the transforms agree afterwards. PooledBall builds the usual
 * subject, with the collider added before or after the body. The tests toggle SetActive and run at
 * least one step before looking, since changes are judged by their state after a step.
 * JitterBodyCount shows whether bodies are reused or left behind, and rays show what queries can
 * still find.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.LowLevel;
using Phys = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>A rigid body switched off and on again (a pooled object hidden and shown) takes up the body it had.</summary>
public class PooledBodyTests
{
    /// <param name="colliderFirst">The collider comes before the body on the object, as in the game's templates: switched on, it waits for the body.</param>
    static Rigidbody PooledBall(Vector3 at, bool offset, bool colliderFirst = false)
    {
        Rigidbody rb;
        // Component order matters because components switch on in the order they were added, so
        // here the collider comes up before there is a body to attach to.
        if (colliderFirst)
        {
            var o = new SceneObject("Ball");
            o.Transform.Position = at;
            o.AddComponent<SphereCollider>().Radius = 0.2f;
            rb = o.AddComponent<Rigidbody>();
        }
        else rb = PhysicsScene.Ball(at, radius: 0.2f);
        rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
        // Off its centre, the collider's shape is a wrapped one.
        if (offset) rb.GetComponent<SphereCollider>()!.Center = new Vector3(0, 0.1f, 0);
        return rb;
    }

    /// <param name="hiddenSteps">How long it stays off before its last show: a step, or long enough for its kept body to fall asleep.</param>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 1, false)]
    [InlineData(false, 100, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, true)]
    public void Shown_again_it_allocates_nothing_falls_and_lands_like_a_new_one(bool offset, int hiddenSteps, bool colliderFirst)
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var ball = PooledBall(new Vector3(0, 2, 0), offset, colliderFirst);
        var fresh = PooledBall(new Vector3(3, 2, 0), offset, colliderFirst);
        var physics = PhysicsWorld.Of(world);

        // One round of pooling: hide, step, move while hidden, show, step. The steps between make
        // the physics world live through both states.
        void Cycle()
        {
            ball.SceneObject.SetActive(false);
            world.Run(1);
            ball.Transform.Position = new Vector3(0, 2, 0);
            ball.SceneObject.SetActive(true);
            world.Run(1);
        }

        // Warm-up, so that buffers have grown to their working size before allocations and bodies
        // are counted.
        for (int i = 0; i < 50; i++) Cycle();
        int bodies = physics.JitterBodyCount;
        long allocated = TestSupport.Allocation.SteadyBytes(() => { for (int i = 0; i < 20; i++) Cycle(); });
        Assert.Equal(0, allocated);
        // Twenty more shows must not have added a body; each takes up the one it had.
        Assert.Equal(bodies, physics.JitterBodyCount);

        // Shown once more beside a ball that never left: both fall and come to rest on the floor alike.
        ball.SceneObject.SetActive(false);
        world.Run(hiddenSteps);
        ball.Transform.Position = new Vector3(0, 2, 0);
        // The comparison ball has been resting on the floor, so it is lifted and stopped to start
        // level with the one being shown.
        fresh.Transform.Position = new Vector3(3, 2, 0);
        fresh.Velocity = Vector3.Zero;
        fresh.AngularVelocity = Vector3.Zero;
        ball.SceneObject.SetActive(true);
        world.Run(150);
        Assert.Equal(fresh.Transform.Position.Y, ball.Transform.Position.Y, 1e-3f);
        // Needed beside the comparison above, which two balls both hanging at 2 m would also pass.
        Assert.True(ball.Transform.Position.Y < 0.5f, $"it did not fall ({ball.Transform.Position.Y})");
        Assert.True(Phys.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var hit) && hit.Rigidbody == ball, "queries find it again");
    }

    [Fact]
    public void A_destroyed_one_leaves_nothing_behind_whether_on_or_off()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var physics = PhysicsWorld.Of(world);
        int before = physics.JitterBodyCount;
        var on = PooledBall(new Vector3(0, 1, 0), offset: false);
        var off = PooledBall(new Vector3(2, 1, 0), offset: false);
        world.Run(2);
        off.SceneObject.SetActive(false);
        world.Run(1);
        // The hidden ball still counts, as it keeps its body while off; destroying it therefore
        // has to release that body too.
        Assert.Equal(before + 2, physics.JitterBodyCount);

        world.Destroy(on.SceneObject);
        world.Destroy(off.SceneObject);
        world.Run(1);
        Assert.Equal(before, physics.JitterBodyCount);
        // Only a hit with a rigidbody fails, so the ray may go on to meet the floor where the
        // first ball was.
        Assert.False(Phys.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var hit) && hit.Rigidbody != null, "a ray still meets a destroyed ball");
    }

    [Fact]
    public void A_body_held_to_its_up_and_down_axis_is_held_again_when_shown_again()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var body = PooledBall(new Vector3(0, 1, 0), offset: false);
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        world.Run(20);
        body.SceneObject.SetActive(false);
        world.Run(1);
        body.Transform.Position = new Vector3(0, 1, 0);
        body.SceneObject.SetActive(true);
        world.Run(1);

        // Unheld, 5 m/s over these 50 steps would carry it about 5 m along each axis. The
        // constraints are not set again after the show, so they must have been restored with the
        // body.
        body.AddForce(new Vector3(5, 0, 5), ForceMode.VelocityChange);
        world.Run(50);
        Assert.Equal(0f, body.Transform.Position.X, 1e-4f);
        Assert.Equal(0f, body.Transform.Position.Z, 1e-4f);
        Assert.True(body.Transform.Position.Y < 0.5f, $"it did not fall ({body.Transform.Position.Y})");
    }

    [Fact]
    public void Switched_off_under_a_falling_body_it_still_follows_its_parent()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var parent = PhysicsScene.Ball(new Vector3(0, 3, 0), name: "Parent");
        var child = PhysicsScene.Ball(new Vector3(1, 3, 0), radius: 0.1f, name: "Child", parent: parent.Transform);
        // Without gravity, a child still placed by its own body would stay near its height while
        // the parent falls, which makes the two outcomes easy to tell apart.
        child.UseGravity = false;
        child.SceneObject.SetActive(false);
        world.Run(30);

        // Where the hierarchy alone puts the child, given its local position and the parent's pose
        // after the fall.
        var expected = parent.Transform.TransformPoint(child.Transform.LocalPosition);
        Assert.True(parent.Transform.Position.Y < 2.5f, "the parent fell");
        Assert.True(Vector3.Distance(expected, child.Transform.Position) < 1e-4f, $"the child stands at {child.Transform.Position}, not {expected}");
    }

    sealed class BodySwitch : Behaviour
    {
        public Rigidbody? Target;
        /// <summary>
        /// Target is null until the test assigns it, so enabling before that does nothing.
        /// </summary>
        protected override void OnEnable() { if (Target != null) Target.Enabled = false; }
    }

    [Fact]
    public void A_collider_whose_body_is_switched_off_before_it_comes_is_met_as_a_still_collider_from_the_next_step()
    {
        using var world = PhysicsScene.NewWorld();
        var o = new SceneObject("Post");
        // Built while inactive, so that no OnEnable runs before Target is set and all three
        // components switch on together, in the order added.
        o.SetActive(false);
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        var bodySwitch = o.AddComponent<BodySwitch>();
        var body = o.AddComponent<Rigidbody>();
        bodySwitch.Target = body;
        // The collider switches on first and waits for the body; the switch turns the body off before its turn.
        o.SetActive(true);
        world.Run(1);
        Assert.False(body.Enabled);
        Assert.True(Phys.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var hit), "a ray does not meet the collider");
        Assert.Same(o.GetComponent<BoxCollider>(), hit.Collider);
        // The switched-off body must not be reported as the collider's owner.
        Assert.Null(hit.Rigidbody);
    }
}
