/*
 * Checks properties of the simulation that show only over many steps: settled frames that allocate
 * nothing, repeatable results, cloned ragdolls with their own bodies and joints, and a compound
 * body that swings about its shared centre of mass. The tests build scenes from PhysicsScene and
 * TestRagdoll, step long enough for motion to develop or settle, and then compare poses, counters
 * or hits. Each simulation runs in its own world, disposed when it ends.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Physics.LowLevel;
using Phys = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class SteadyStateTests
{
    [Fact]
    public void A_settled_step_with_callbacks_triggers_and_queries_allocates_nothing()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor().AddComponent<Recorder>();
        // A quarter turn about X lays the dolls along +Z near the floor, with the pelvises at
        // about z = 1, where the sphere queries below look for them.
        for (int i = 0; i < 3; i++) new TestRagdoll(new Vector3(i * 1.5f - 1.5f, 0.2f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(4, 0.5f, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3, 1, 3);
        zone.AddComponent<Recorder>();
        var mover = PhysicsScene.Ball(new Vector3(4, 0.5f, 0), name: "Mover");
        mover.IsKinematic = true;
        mover.SceneObject.AddComponent<Recorder>();
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        var physics = PhysicsWorld.Of(world);

        void Frame(int i)
        {
            // The mover swings between x = 3.5 and 4.5, inside the zone's 2.5 to 5.5, so it keeps
            // moving while the trigger overlap persists.
            mover.Transform.Position = new Vector3(4 + 0.5f * MathF.Sin(i * 0.1f), 0.5f, 0);
            physics.Step(world, PhysicsScene.Step);
            Phys.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _);
            Phys.SphereCast(new Vector3(0, 5, -5), 0.05f, Vector3.UnitZ, out _);
            // Results go into a list the test owns and passes in on each frame, so its storage can
            // be reused.
            Phys.SphereCastAll(new Vector3(-5, 0.2f, 1), 0.1f, Vector3.UnitX, hits);
            Phys.OverlapSphere(new Vector3(0, 0, 1), 1f, found);
        }

        // These frames let the dolls settle and buffers grow before measuring. The measured frames
        // carry on from index 400, so the mover does not jump.
        for (int i = 0; i < 400; i++) Frame(i);
        long allocated = Allocation.Bytes(() => { for (int i = 400; i < 500; i++) Frame(i); });

        // Guards against an empty pass: queries that found nothing would prove little about
        // allocation.
        Assert.True(hits.Count > 0 && found.Count > 0, "the queries should find the ragdolls");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The simulation's own state after a pile of three ragdolls has fallen and come to rest, pinned: a change
    /// to the layer that alters what Jitter is given (poses, masses, joints, filters, step order) changes it.
    /// Re-pin it only for a change meant to alter the simulation.
    /// </summary>
    const string PinnedHash = "708ccce70f1435fa";

    [Fact]
    public void The_same_scene_stepped_twice_ends_bit_for_bit_the_same_and_as_pinned()
    {
        static (string poses, string hash, float fallen, int asleep, int bodies) Run()
        {
            using var world = PhysicsScene.NewWorld();
            PhysicsScene.Floor();
            var dolls = new List<TestRagdoll>();
            for (int i = 0; i < 3; i++)
                dolls.Add(new TestRagdoll(new Vector3(i * 0.4f, 0.5f + i, 0), Quaternion.CreateFromYawPitchRoll(i, 0.5f * i, 0.2f)));
            var bones = dolls.SelectMany(d => d.Bones).ToList();
            var start = bones.Select(b => b.Transform.Position).ToList();
            world.Run(400);
            var poses = string.Join(";", bones.Select(b => $"{b.Transform.Position}{b.Transform.Rotation}"));
            // Folds seven floats per bone into a 64-bit FNV-1a style hash, taking each float's 32
            // bits as one unit. Raw bits expose differences that printed poses could round away;
            // the result depends on bone order and on the multiplication wrapping.
            ulong h = 14695981039346656037;
            foreach (var b in bones)
            {
                b._body!.GetBodyFramePose(out var p, out var q);
                foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                    h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211;
            }
            // Takes the smallest drop over the bones, so a single bone that stayed up fails the
            // check.
            float fallen = bones.Select((b, i) => start[i].Y - b.Transform.Position.Y).Min();
            return (poses, h.ToString("x16"), fallen, bones.Count(b => b.IsSleeping), bones.Count);
        }

        var first = Run();
        var second = Run();

        // The pile really fell and settled, so the hash covers falling, contacts, joints and sleep.
        Assert.True(first.fallen > 0.3f, $"every bone fell (the least by {first.fallen} m)");
        Assert.Equal(first.bodies, first.asleep);
        Assert.Equal(first.poses, second.poses);
        Assert.Equal(first.hash, second.hash);
        Assert.Equal(PinnedHash, first.hash);
    }

    [Fact]
    public void An_instantiated_ragdoll_gets_bodies_and_joints_of_its_own()
    {
        using var world = PhysicsScene.NewWorld();
        PhysicsScene.Floor();
        var doll = new TestRagdoll(new Vector3(0, 0.1f, 0), Quaternion.Identity, animated: true);
        world.Run(2);

        var copy = world.Instantiate(doll.Root);
        // Raises the copy's root to y = 1, clear of the source doll and with its pelvis at about
        // 2, so there is room to fall.
        copy.Transform.Position = new Vector3(3, 1, 0);
        var bones = copy.GetComponentsInChildren<Rigidbody>();
        var joints = copy.GetComponentsInChildren<CharacterJoint>();
        Assert.Equal(doll.Bones.Count, bones.Length);
        // Each cloned joint must refer to a body within the copy; one still tied to the source
        // would hold the copy to a kinematic bone.
        Assert.All(joints, j => Assert.Contains(j.ConnectedBody, bones));
        // The source was built as animated, so the copy starts with kinematic bodies and trigger
        // colliders. Both must change: the first lets it fall, the second lets it land.
        foreach (var b in bones) b.IsKinematic = false;
        foreach (var c in copy.GetComponentsInChildren<Collider>()) c.IsTrigger = false;
        world.Run(150);

        Assert.All(doll.Bones, b => Assert.True(b.IsKinematic));
        // The source's pelvis stays at root height 0.1 plus its local 1.0, showing that changes to
        // the copy did not reach it.
        Assert.Equal(0.1f + 1.0f, doll.Pelvis.Transform.Position.Y, 1e-4f);
        Assert.True(bones[0].Transform.Position.Y < 0.5f, "the copy falls");
        foreach (var j in joints)
        {
            var gap = Vector3.Distance(j.Transform.TransformPoint(j.Anchor), j.ConnectedBody!.Transform.TransformPoint(j.ConnectedAnchor));
            Assert.True(gap < 0.02f, $"{j.Name} opened by {gap}");
        }
    }

    /// <summary>
    /// Two equal spheres at x = 0 and x = 2 put the centre of mass at x = 1. Were it at the first
    /// sphere alone, gravity would have no lever arm about the joint and the bar would not swing.
    /// </summary>
    [Fact]
    public void A_compound_body_turns_about_the_centre_of_mass_of_all_its_colliders()
    {
        using var world = PhysicsScene.NewWorld();
        var bar = new SceneObject("Bar");
        var rb = bar.AddComponent<Rigidbody>();
        bar.AddComponent<SphereCollider>().Radius = 0.2f;
        var end = new SceneObject("End", bar.Transform);
        end.Transform.LocalPosition = new Vector3(2, 0, 0);
        var far = end.AddComponent<SphereCollider>();
        far.Radius = 0.2f;
        // Hung from the world at the first sphere: the weight at the middle swings the bar down.
        bar.AddComponent<CharacterJoint>().Swing1Limit = 179;
        var j = bar.GetComponent<CharacterJoint>()!;
        // The wide swing and twist limits keep the joint from stopping the bar before it hangs
        // down.
        j.Swing2Limit = 179;
        j.LowTwistLimit = -180;
        j.HighTwistLimit = 180;

        world.Run(200);

        Assert.Same(rb, far.AttachedRigidbody);
        Assert.Equal(Vector3.Zero, bar.Transform.Position, new Vector3Comparer(0.02f));
        Assert.True(end.Transform.Position.Y < -1.5f, $"the far end hangs at {end.Transform.Position}");
        // The ray runs at the far sphere's height, well below the first sphere, so it can only
        // meet the child's collider; the hit must still name the parent's body.
        Assert.True(Phys.Raycast(new Vector3(-3, end.Transform.Position.Y, end.Transform.Position.Z), Vector3.UnitX, out var hit));
        Assert.Same(far, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
    }
}
