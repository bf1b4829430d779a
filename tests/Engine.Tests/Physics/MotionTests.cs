/*
 * Tests how a Rigidbody and its Transform drive each other: code moves transforms or sets
 * velocities, Run advances the fixed steps, and the test reads both back. A kinematic body takes
 * its pose from code and derives a velocity from the movement, while a dynamic body is moved by
 * the simulation and written back to its transform. Many checks read a value before the next step,
 * because some changes must act at once and others only during a step. Vector3Comparer at the end
 * also serves the other physics tests of this namespace.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Kinematic and dynamic bodies, the switch between them, and how poses travel between bodies and transforms.</summary>
public class MotionTests
{
    [Fact]
    public void A_launched_body_leaves_kinematic_control_at_rest_and_flies_with_exactly_the_velocity_change()
    {
        using var world = PhysicsScene.NewWorld();
        var ball = PhysicsScene.Ball(Vector3.Zero);
        ball.IsKinematic = true;
        // Dragged by a tween: 0.4 m per step is 20 m/s of follow speed.
        for (int i = 1; i <= 5; i++)
        {
            ball.Transform.Position = new Vector3(0, 0, 0.4f * i);
            world.Run(1);
        }
        Assert.Equal(new Vector3(0, 0, 20f), ball.Velocity, new Vector3Comparer(1e-3f));

        // The 20 m/s of follow speed must be dropped here; if it were kept, the velocity change
        // below would give 30 m/s instead of 10.
        ball.IsKinematic = false;
        ball.AddForce(ball.Transform.Forward * 10f, ForceMode.VelocityChange);

        Assert.Equal(new Vector3(0, 0, 10f), ball.Velocity, new Vector3Comparer(1e-4f));
        world.Run(1);
        Assert.Equal(10f, ball.Velocity.Z, 1e-3f);
        // One step of gravity adds at most 9.81 * 0.02, about 0.2 m/s downwards.
        Assert.InRange(ball.Velocity.Y, -9.81f * PhysicsScene.Step - 1e-3f, 0f);
    }

    [Fact]
    public void A_falling_body_made_kinematic_stops_where_it_is()
    {
        using var world = PhysicsScene.NewWorld();
        var ball = PhysicsScene.Ball(new Vector3(0, 10, 0));
        world.Run(20);
        Assert.True(ball.Velocity.Y < -3f);

        ball.IsKinematic = true;
        // Read after the switch, so the exact comparison below shows that not even the 3.9 m/s of
        // falling speed carries the body any further.
        var at = ball.Transform.Position;
        world.Run(20);

        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(at, ball.Transform.Position);
    }

    [Fact]
    public void Setting_the_same_kinematic_state_again_keeps_the_velocity()
    {
        using var world = PhysicsScene.NewWorld();
        var ball = PhysicsScene.Ball(new Vector3(0, 10, 0));
        world.Run(10);
        var v = ball.Velocity;
        // The body is already dynamic, so this must do nothing; treating it as a real switch would
        // reset the velocity.
        ball.IsKinematic = false;
        Assert.Equal(v, ball.Velocity);
    }

    [Fact]
    public void A_kinematic_child_follows_its_moving_parent_and_pushes_a_dynamic_box()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var carrier = new SceneObject("Carrier");
        var pusher = PhysicsScene.Box(new Vector3(-2, 0.5f, 0), Vector3.One, name: "Pusher");
        pusher.Transform.SetParent(carrier.Transform);
        pusher.IsKinematic = true;
        var crate = PhysicsScene.Box(new Vector3(0, 0.5f, 0), Vector3.One, mass: 5f, name: "Crate");
        world.Run(10);

        for (int i = 0; i < 50; i++)
        {
            // Only the parent moves and the pusher's local position stays the same, so the body
            // has to notice a change made higher up in the hierarchy.
            carrier.Transform.Position += new Vector3(0.03f, 0, 0);
            world.Run(1);
        }

        Assert.Equal(-2f + 1.5f, pusher.Transform.Position.X, 1e-4f);
        // The pusher's front face ends at x = 0, so a crate 1 m wide must have been moved to about
        // 0.5; the limit allows for slight overlap.
        Assert.True(crate.Transform.Position.X > 0.4f, $"crate at {crate.Transform.Position.X}");
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-0.5f, 0.5f, -5), Vector3.UnitZ, out var hit));
        Assert.Same(pusher, hit.Rigidbody);
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_through_the_next_step_and_teleports_a_dynamic_one()
    {
        using var world = PhysicsScene.NewWorld();
        var kinematic = PhysicsScene.Ball(Vector3.Zero, name: "Kinematic");
        kinematic.IsKinematic = true;
        var dynamic = PhysicsScene.Ball(new Vector3(0, 0, 5), name: "Dynamic");
        dynamic.UseGravity = false;
        dynamic.Velocity = new Vector3(1, 0, 0);

        kinematic.MovePosition(new Vector3(0.5f, 0, 0));
        kinematic.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        dynamic.MovePosition(new Vector3(0, 3, 5));
        // The kinematic target waits for the next step, so the transform has not moved yet, while
        // the dynamic body is already at its new place.
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        Assert.Equal(new Vector3(0, 3, 5), dynamic.Transform.Position);

        world.Run(1);

        Assert.Equal(new Vector3(0.5f, 0, 0), kinematic.Transform.Position);
        // 0.5 m in one 0.02 s step is 25 m/s, and in the same way 0.3 rad gives the 15 rad/s
        // below.
        Assert.Equal(new Vector3(25f, 0, 0), kinematic.Velocity, new Vector3Comparer(1e-3f));
        Assert.Equal(15f, kinematic.AngularVelocity.Y, 0.01f);
        // The teleport keeps the dynamic body's 1 m/s, which adds 0.02 m during the step.
        Assert.Equal(new Vector3(0.02f, 3, 5), dynamic.Transform.Position, new Vector3Comparer(1e-4f));
        world.Run(1);
        // Without a new target the second step moves nothing, so the follow velocity must fall
        // back to zero and not linger.
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
        Assert.Equal(new Vector3(0.5f, 0, 0), kinematic.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_put_far_away_by_code_is_placed_there_without_a_shove()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var crate = PhysicsScene.Box(new Vector3(2.5f, 0.5f, 0), Vector3.One, name: "Crate");
        var mover = PhysicsScene.Box(new Vector3(0, 0.5f, 0), Vector3.One, name: "Mover");
        mover.IsKinematic = true;
        world.Run(10);

        // Read as a movement, 5 m in one step would be 250 m/s, straight through the crate at 2.5.
        // Such a jump must count as a placement, with no velocity and no push.
        mover.Transform.Position = new Vector3(5, 0.5f, 0);
        world.Run(1);

        Assert.Equal(Vector3.Zero, mover.Velocity);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5, 0.5f, -3), Vector3.UnitZ, out var hit) && hit.Rigidbody == mover);
        world.Run(10);
        Assert.Equal(2.5f, crate.Transform.Position.X, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pooled_body_switched_off_and_on_again_has_all_its_colliders(bool bodyFirst)
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var obj = new SceneObject("Pooled");
        obj.Transform.Position = new Vector3(0, 3, 0);
        // Adds the body before or after the sphere, since a collider must be attached to its body
        // in either order.
        if (bodyFirst) obj.AddComponent<Rigidbody>();
        obj.AddComponent<SphereCollider>().Radius = 0.25f;
        if (!bodyFirst) obj.AddComponent<Rigidbody>();
        // A collider on a child object belongs to the parent's body; the checks below aim at this
        // one because it is the easiest to lose.
        var tip = new SceneObject("Tip", obj.Transform);
        tip.Transform.LocalPosition = new Vector3(1, 0, 0);
        tip.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        world.Run(5);

        // Two rounds, so that a body already restored once is switched off and restored again.
        for (int round = 0; round < 2; round++)
        {
            obj.SetActive(false);
            world.Run(1);
            // The ray ends at height 3, short of the floor but deep enough to meet the tip, whose
            // top is above that. A hit would mean that a collider was left behind.
            Assert.False(Engine.Physics.Physics.Raycast(new Vector3(1, 10, 0), -Vector3.UnitY, out _, 7f));
            obj.Transform.Position = new Vector3(0, 3, 0);
            obj.Transform.Rotation = Quaternion.Identity;
            obj.SetActive(true);
            // No step runs after SetActive, so the colliders must be back for queries at once, at
            // the pose set just before.
            Assert.True(Engine.Physics.Physics.Raycast(new Vector3(1, 10, 0), -Vector3.UnitY, out var hit));
            Assert.Same(tip.GetComponent<Collider>(), hit.Collider);
            Assert.Same(obj.GetComponent<Rigidbody>(), hit.Rigidbody);
        }
        world.Run(150);
        Assert.True(obj.Transform.Position.Y < 0.6f && obj.Transform.Position.Y > 0.1f, $"rests at {obj.Transform.Position.Y}");
    }

    [Fact]
    public void Nested_dynamic_bodies_are_written_parents_first()
    {
        using var world = PhysicsScene.NewWorld();
        var parentObj = new SceneObject("Parent");
        var childObj = new SceneObject("Child", parentObj.Transform);
        childObj.Transform.LocalPosition = new Vector3(3, 0, 0);
        // The child's body is made first, so only the write order keeps its world pose right.
        var child = childObj.AddComponent<Rigidbody>();
        childObj.AddComponent<SphereCollider>();
        var parent = parentObj.AddComponent<Rigidbody>();
        parentObj.AddComponent<BoxCollider>();
        parent.Velocity = new Vector3(0, 5, 0);
        parent.AngularVelocity = new Vector3(0, 3, 0);
        child.Velocity = new Vector3(1, 0, 0);
        // Same start and speed as the child, 10 m aside and without a parent. The child's path
        // must match it, because a dynamic body does not ride along with its parent.
        var twin = PhysicsScene.Ball(new Vector3(3, 0, 10), radius: 0.5f, name: "Twin");
        twin.Velocity = new Vector3(1, 0, 0);

        world.Run(50);

        Assert.Equal(twin.Transform.Position - new Vector3(0, 0, 10), child.Transform.Position, new Vector3Comparer(1e-3f));
        // Guards the check above: if the parent had not turned, a wrong write order would be
        // harder to notice.
        Assert.NotEqual(parent.Transform.Rotation, Quaternion.Identity);
    }

    [Fact]
    public void A_body_put_under_another_body_later_is_still_written_after_its_new_parent()
    {
        using var world = PhysicsScene.NewWorld();
        var child = PhysicsScene.Ball(new Vector3(3, 0, 0), radius: 0.5f, name: "Child");
        var parent = PhysicsScene.Box(Vector3.Zero, Vector3.One, name: "Parent");
        var twin = PhysicsScene.Ball(new Vector3(3, 0, 10), radius: 0.5f, name: "Twin");
        foreach (var rb in new[] { child, parent, twin }) rb.UseGravity = false;
        // Steps run while the two are still unrelated, and the child's body is the older one, so
        // an order settled now would be wrong once SetParent is called.
        world.Run(5);

        child.Transform.SetParent(parent.Transform);
        parent.Velocity = new Vector3(0, 5, 0);
        parent.AngularVelocity = new Vector3(0, 3, 0);
        child.Velocity = twin.Velocity = new Vector3(1, 0, 0);
        world.Run(50);

        Assert.Equal(twin.Transform.Position - new Vector3(0, 0, 10), child.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_sleeping_body_moved_by_code_in_a_still_scene_goes_there()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector3(0, 0.25f, 0));
        world.Run(200);
        Assert.True(ball.IsSleeping);

        // Nothing else moves and the ball is asleep, so the new position has to be noticed even
        // though the simulation has no active body.
        ball.Transform.Position = new Vector3(5, 0.25f, 0);
        world.Run(1);
        var scale = ball.Transform.LocalScale;
        // Doubling the scale turns the 0.25 m radius into 0.5 m, which the height check at the end
        // relies on.
        ball.Transform.LocalScale = scale * 2;
        world.Run(60);

        Assert.Equal(5f, ball.Transform.Position.X, 3);
        // The grown ball rests on its new radius.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Moving_a_dynamic_body_from_code_teleports_it_and_keeps_its_velocity()
    {
        using var world = PhysicsScene.NewWorld();
        var ball = PhysicsScene.Ball(new Vector3(0, 10, 0));
        world.Run(10);
        var v = ball.Velocity;

        ball.Transform.Position = new Vector3(5, 20, 0);
        world.Run(1);

        Assert.Equal(5f, ball.Transform.Position.X, 1e-4f);
        // Gravity is added to the velocity before the body moves. Ten steps give about -1.96 m/s,
        // the next makes it -2.16, and the ball drops 0.043 m from height 20.
        Assert.Equal(20f + (v.Y - 9.81f * PhysicsScene.Step) * PhysicsScene.Step, ball.Transform.Position.Y, 0.01f);
        Assert.Equal(v.Y - 9.81f * PhysicsScene.Step, ball.Velocity.Y, 0.02f);
    }

    [Fact]
    public void A_collider_grows_with_its_object_scale_while_it_lives()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball(new Vector3(0, 0.25f, 0), radius: 0.25f);
        world.Run(30);
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.02f);

        for (int i = 1; i <= 10; i++)
        {
            // The scale ends at 1 + 0.3 * 10 = 4, so the ball must finish resting on a radius of 1
            // m. Growing it between steps makes the floor lift it gradually.
            ball.Transform.LocalScale = Vector3.One * (1 + 0.3f * i);
            world.Run(1);
        }
        world.Run(60);

        Assert.Equal(0.25f * 4, ball.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Frozen_axes_keep_a_body_upright_and_on_its_vertical_line()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var body = PhysicsScene.Box(new Vector3(0, 2, 0), new Vector3(0.5f, 2, 0.5f));
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        // Strikes 1 m above the centre and sideways, which would both slide and topple a free box.
        // With only vertical movement left, it should just drop until it rests on its half height,
        // 1 m.
        body.AddForceAtPosition(new Vector3(30, 0, 30), body.Transform.Position + Vector3.UnitY, ForceMode.Impulse);
        world.Run(60);

        Assert.Equal(0f, body.Transform.Position.X, 1e-3f);
        Assert.Equal(0f, body.Transform.Position.Z, 1e-3f);
        Assert.Equal(1f, body.Transform.Position.Y, 0.03f);
        Assert.Equal(1f, Vector3.Dot(body.Transform.Up, Vector3.UnitY), 1e-4f);

        body.Constraints = RigidbodyConstraints.None;
        body.AddForce(new Vector3(5, 0, 0), ForceMode.VelocityChange);
        world.Run(5);
        // 5 m/s over five steps is 0.5 m without resistance; the lower limit leaves room for
        // friction on the floor.
        Assert.True(body.Transform.Position.X > 0.2f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 4f, 2f)]        // J / m
    [InlineData(ForceMode.VelocityChange, 4f, 4f)]
    [InlineData(ForceMode.Force, 100f, 1f)]       // F dt / m
    [InlineData(ForceMode.Acceleration, 100f, 2f)] // a dt
    public void Force_modes_change_velocity_at_once(ForceMode mode, float amount, float expected)
    {
        using var world = PhysicsScene.NewWorld();
        var ball = PhysicsScene.Ball(Vector3.Zero, mass: 2f);
        ball.UseGravity = false;
        // No step follows, so even the two modes that depend on time must act at once, using one
        // step's length: 100 * 0.02 / 2 = 1 for Force and 100 * 0.02 = 2 for Acceleration.
        ball.AddForce(new Vector3(amount, 0, 0), mode);
        Assert.Equal(expected, ball.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Drag_is_per_second_and_independent_of_the_step()
    {
        using var world = PhysicsScene.NewWorld();
        var ball = PhysicsScene.Ball(Vector3.Zero);
        ball.UseGravity = false;
        ball.Drag = 0.5f;
        ball.Velocity = new Vector3(10, 0, 0);
        // 50 steps make one second, after which 10 m/s at a drag of 0.5 should be about 6.07; the
        // tolerance covers the difference between stepwise and continuous decay.
        world.Run(50);
        Assert.Equal(10f * MathF.Exp(-0.5f), ball.Velocity.X, 0.05f);
    }

    [Fact]
    public void Spin_is_capped_at_the_maximum_angular_velocity()
    {
        using var world = PhysicsScene.NewWorld();
        var box = PhysicsScene.Box(Vector3.Zero, Vector3.One);
        box.UseGravity = false;
        box.MaxAngularVelocity = 10f;
        box.AngularVelocity = new Vector3(0, 40, 0);
        // The speed of 40 rad/s is set above the limit, and the check comes after a step has run.
        world.Run(1);
        Assert.Equal(10f, box.AngularVelocity.Length(), 1e-3f);
    }
}

/// <summary>
/// Treats two vectors as equal when the distance between them is within the tolerance, so the
/// errors of all three components count together.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and closeness allows no finer hash than
    /// a constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
