/*
 * Tests character, spring and fixed joints by letting bodies settle, swing or fall and then
 * measuring their poses. HangingLimb builds the beam and limb that the character joint tests
 * share, and must be called after the world exists. Several tests also change a joint while the
 * world runs, by switching its collision flag, destroying it or turning its body off, and check
 * that the next steps follow.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A kinematic beam with a capsule hung from its end by a character joint; the two overlap at the socket.</summary>
    static (Rigidbody beam, Rigidbody limb, CharacterJoint joint) HangingLimb(bool collide)
    {
        var beam = PhysicsScene.Box(new Vector3(0, 2, 0), new Vector3(1, 0.3f, 0.3f), name: "Beam");
        beam.IsKinematic = true;
        var limbObj = new SceneObject("Limb");
        limbObj.Transform.Position = new Vector3(0.5f, 2, 0);
        var limb = limbObj.AddComponent<Rigidbody>();
        var capsule = limbObj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.12f;
        capsule.Height = 0.8f;
        capsule.Direction = 0;
        // The capsule lies along X from local -0.1 to 0.7, while the limb's origin sits at the
        // beam's end, x = 0.5. Its near end therefore reaches 0.1 m into the beam, which gives the
        // two something to collide with.
        capsule.Center = new Vector3(0.3f, 0, 0);
        var joint = limbObj.AddComponent<CharacterJoint>();
        joint.ConnectedBody = beam;
        joint.Axis = Vector3.UnitX;
        joint.Swing1Limit = joint.Swing2Limit = 30;
        joint.EnableCollision = collide;
        return (beam, limb, joint);
    }

    [Fact]
    public void Joined_bodies_do_not_collide_unless_the_joint_asks_for_it()
    {
        using var world = PhysicsScene.NewWorld();
        var (_, limb, joint) = HangingLimb(collide: false);
        var rec = limb.SceneObject.AddComponent<Recorder>();
        world.Run(150);
        Assert.Empty(rec.Journal);
        // The limb rests on its cone limit, 30 degrees below the beam's axis, with the socket closed.
        float angle = MathF.Acos(Vector3.Dot(limb.Transform.Right, Vector3.UnitX)) * 180f / MathF.PI;
        Assert.Equal(30f, angle, 2f);
        // The limb's origin is the socket, so its distance from the beam's end shows how far the
        // joint has been pulled open.
        Assert.True(Vector3.Distance(limb.Transform.Position, new Vector3(0.5f, 2, 0)) < 0.01f);

        // The bodies already overlap, so switching the flag must start a contact without any new
        // approach, and switching it back must end that contact with an exit.
        joint.EnableCollision = true;
        world.Run(5);
        Assert.Equal(new[] { "enter:Beam" }, rec.Journal);

        joint.EnableCollision = false;
        world.Run(5);
        Assert.Equal(new[] { "enter:Beam", "exit:Beam" }, rec.Journal);
    }

    [Theory]
    [InlineData(60f, 10f, 10f)]   // swing 2 turns about the third axis: here that is the droop
    [InlineData(10f, 60f, 60f)]
    public void Swing_limits_apply_about_their_own_axes(float swing1, float swing2, float droop)
    {
        using var world = PhysicsScene.NewWorld();
        var (_, limb, joint) = HangingLimb(collide: false);
        // With the twist about X and swing 1 about Y, swing 2 turns about Z. Gravity bends the
        // limb about Z, so only Swing2Limit decides the droop.
        joint.SwingAxis = Vector3.UnitY; // swing 1 is the turn about Y, sideways
        joint.Swing1Limit = swing1;
        joint.Swing2Limit = swing2;
        world.Run(150);
        float angle = MathF.Acos(Vector3.Dot(limb.Transform.Right, Vector3.UnitX)) * 180f / MathF.PI;
        Assert.Equal(droop, angle, 3f);
    }

    [Fact]
    public void A_spring_of_200_N_per_m_swings_a_2_kg_body_with_its_natural_period()
    {
        using var world = PhysicsScene.NewWorld();
        // Starts below its rest point, which gravity puts at 2 * 9.81 / 200, about 0.1 m under the
        // anchor. Gravity shifts that point but does not change the period.
        var body = PhysicsScene.Ball(new Vector3(0, -0.3f, 0), mass: 2f);
        var spring = body.SceneObject.AddComponent<SpringJoint>();
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = Vector3.Zero;
        spring.Spring = 200f;
        spring.Damper = 0f;

        var turns = new List<int>();
        float previous = 0;
        for (int i = 0; i < 100; i++)
        {
            world.Run(1);
            float vy = body.Velocity.Y;
            // A change from falling to rising marks the lowest point, passed once per swing.
            // Starting with previous at 0 keeps the first upward movement from counting.
            if (previous < 0 && vy >= 0) turns.Add(i);
            previous = vy;
        }

        Assert.True(turns.Count >= 2, "the body should swing at least twice");
        float period = (turns[1] - turns[0]) * PhysicsScene.Step;
        // 2 pi * sqrt(2 / 200) is about 0.63 s, or 31 steps. Turns are known only to a whole step,
        // so the tolerance is one and a half steps.
        Assert.Equal(2 * MathF.PI * MathF.Sqrt(2f / 200f), period, 0.03f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]   // inside [0, 1]: no pull
    [InlineData(2.0f, 0.0f, 1.0f)]   // outside: pulled back into the range, where the pull stops
    public void A_spring_pulls_only_outside_its_distance_range(float start, float low, float high)
    {
        using var world = PhysicsScene.NewWorld();
        var body = PhysicsScene.Ball(new Vector3(start, 0, 0));
        body.UseGravity = false;
        body.Drag = 5f;
        var spring = body.SceneObject.AddComponent<SpringJoint>();
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = Vector3.Zero;
        spring.Spring = 500f;
        spring.Damper = 50f;
        spring.MaxDistance = 1f;
        // With no pull inside the range, the body from 2 m may coast on past 1 m until drag stops
        // it, so the second row accepts any place from 0 to 1.
        world.Run(100);
        Assert.InRange(body.Transform.Position.X, low - 1e-3f, high + 1e-3f);
    }

    [Fact]
    public void A_grabbed_ragdoll_follows_a_kinematic_handle_moved_by_code()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var doll = new TestRagdoll(new Vector3(0, 0.25f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        world.Run(30);
        var handle = PhysicsScene.Ball(doll.Head.Transform.Position, radius: 0.05f, name: "AttackPoint");
        handle.IsKinematic = true;
        // The handle sits right on the head, so an active collider would push against the body it
        // is meant to carry.
        handle.GetComponent<Collider>()!.Enabled = false;

        // The grab weapons' joint: added and configured in one frame.
        var spring = doll.Head.SceneObject.AddComponent<SpringJoint>();
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedBody = handle;
        spring.ConnectedAnchor = Vector3.Zero;
        spring.Spring = 5000f;
        spring.Damper = 8f;
        spring.MaxDistance = 0.01f;
        var from = handle.Transform.Position;
        // Moves the handle a fiftieth of the way before each step, so the spring drags the doll
        // along instead of being stretched over the whole distance at once.
        for (int i = 1; i <= 50; i++)
        {
            handle.Transform.Position = Vector3.Lerp(from, new Vector3(1, 2.5f, 0), i / 50f);
            world.Run(1);
        }
        world.Run(100);

        float reach = Vector3.Distance(doll.Head.Transform.Position, handle.Transform.Position);
        Assert.True(reach < 0.3f, $"head {reach} m from the handle");
        Assert.True(doll.Pelvis.Transform.Position.Y < doll.Head.Transform.Position.Y - 0.3f, "the body hangs from its head");

        SceneObject.Destroy(spring);
        world.Run(50);
        Assert.True(doll.Head.Transform.Position.Y < 0.5f, "released, the body falls");
    }

    [Fact]
    public void A_fixed_joint_carries_a_stuck_body_and_losing_either_end_is_safe()
    {
        using var world = PhysicsScene.NewWorld();
        var target = PhysicsScene.Box(new Vector3(0, 5, 0), Vector3.One, mass: 5f, name: "Target");
        var knife = PhysicsScene.Box(new Vector3(0.7f, 5.2f, 0), new Vector3(0.4f, 0.05f, 0.05f), mass: 0.2f, name: "Knife");
        var weld = target.SceneObject.AddComponent<FixedJoint>();
        weld.ConnectedBody = knife;
        // Pushes half a metre above the centre, so the target spins as well as moves and the weld
        // has to carry the knife through a rotation.
        target.AddForceAtPosition(new Vector3(0, 0, 20), new Vector3(0, 5.5f, 0), ForceMode.Impulse);

        world.Run(40);

        // Measured in the target's own frame, where the knife began at (0.7, 0.2, 0); fall and
        // spin cancel out and only slip in the weld remains.
        var local = target.Transform.InverseTransformPoint(knife.Transform.Position);
        Assert.Equal(new Vector3(0.7f, 0.2f, 0), local, new Vector3Comparer(0.02f));
        Assert.True(target.Transform.Position.Y < 4f);

        SceneObject.Destroy(target.SceneObject);
        var v = knife.Velocity;
        world.Run(5);
        Assert.True(knife.Velocity.Y < v.Y, "the knife falls on alone");
        // The weld already went with the target's object, so this destroys it a second time, which
        // must do no harm.
        SceneObject.Destroy(weld);
    }

    [Fact]
    public void A_joint_whose_body_is_switched_off_and_on_again_is_rebuilt()
    {
        using var world = PhysicsScene.NewWorld();
        var (beam, limb, _) = HangingLimb(collide: false);
        world.Run(100);

        limb.SceneObject.SetActive(false);
        world.Run(5);
        beam.Transform.Position = new Vector3(0, 5, 0);
        world.Run(1);
        // The limb is put at the beam's new end before it is switched on, so the rebuilt joint
        // starts with its socket closed.
        limb.Transform.Position = new Vector3(0.5f, 5, 0);
        limb.Transform.Rotation = Quaternion.Identity;
        limb.SceneObject.SetActive(true);
        world.Run(100);

        // Without a working joint the limb would fall about 20 m in these 100 steps, so staying
        // within 1 cm shows that it is held again.
        Assert.True(Vector3.Distance(limb.Transform.Position, new Vector3(0.5f, 5, 0)) < 0.01f, $"limb at {limb.Transform.Position}");
    }
}
