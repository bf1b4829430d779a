using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Rendering;
using QORN;

namespace Content.Game.Characters;

public static partial class CharacterTemplate
{
    /// <summary>The bones with bodies, in the order the knockback chains list them.</summary>
    public sealed class Skeleton
    {
        public readonly List<Rigidbody> Bodies = new();
        public readonly List<List<Rigidbody>> Chains = new();
        public Transform Hips = null!, Neck = null!;
    }

    static string Bone(HumanoidBone b) => Rig[b];

    static Skeleton BuildSkeleton(SceneObject armature, RoleName role)
    {
        var s = new Skeleton();
        var shirt = CharacterLook.Shirt(role);
        var trousers = CharacterLook.Trousers(role);

        // Colliders of joined bones keep a few centimetres apart: the joints collide once the character is a ragdoll.
        var hips = BodyBone(s, armature, HumanoidBone.Hips, new Vector3(0, HipsHeight, 0));
        s.Hips = hips.Transform;
        Capsule(hips, 0.11f, 0.34f, 0, new Vector3(0, 0.02f, 0));
        Show(hips, "Pelvis", CapsuleMesh(0.14f, 0.4f, 10, 4), trousers, new Vector3(0, 0.02f, 0), new Vector3(0, 0, 90), new Vector3(1f, 1f, 0.85f));

        var spine = BodyBone(s, hips, HumanoidBone.Spine, new Vector3(0, 0.1f, 0));
        Box(spine, new Vector3(0.34f, 0.42f, 0.2f), new Vector3(0, 0.27f, 0));
        Show(spine, "Torso", CapsuleMesh(0.2f, 0.58f, 12, 6), shirt, new Vector3(0, 0.24f, 0), Vector3.Zero, new Vector3(1f, 1f, 0.75f));
        Hinge(spine, hips, Vector3.UnitY, Vector3.UnitX, -25, 25, 30, 20);

        var chest = PlainBone(spine, HumanoidBone.Chest, new Vector3(0, 0.22f, 0));
        var neck = PlainBone(chest, HumanoidBone.Neck, new Vector3(0, 0.24f, 0));
        s.Neck = neck.Transform;

        var head = BodyBone(s, neck, HumanoidBone.Head, new Vector3(0, 0.08f, 0));
        Sphere(head, 0.16f, new Vector3(0, 0.17f, 0));
        Show(head, "Face", HeadMesh(), HeadMaterial.Value, Vector3.Zero, Vector3.Zero, Vector3.One);
        Hinge(head, spine, Vector3.UnitY, Vector3.UnitX, -50, 50, 40, 30);
        s.Chains.Add([s.Bodies[0], s.Bodies[1], s.Bodies[2]]);

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            bool left = side < 0;
            var x = new Vector3(side, 0, 0);
            var arm = BodyBone(s, chest, left ? HumanoidBone.LeftArm : HumanoidBone.RightArm, new Vector3(0.2f * side, 0.2f, 0));
            Capsule(arm, 0.065f, 0.23f, 0, x * 0.145f);
            Show(arm, "Sleeve", CapsuleMesh(0.085f, 0.32f, 8, 4), shirt, x * 0.135f, new Vector3(0, 0, 90), Vector3.One);
            Hinge(arm, spine, x, Vector3.UnitZ, -60, 60, 85, 60);

            var fore = BodyBone(s, arm, left ? HumanoidBone.LeftForeArm : HumanoidBone.RightForeArm, x * 0.28f);
            Capsule(fore, 0.055f, 0.22f, 0, x * 0.13f);
            Show(fore, "Forearm", ForearmMesh(side), CharacterLook.Skin, Vector3.Zero, Vector3.Zero, Vector3.One);
            // The elbow bends the forearm forward only: a hinge about the vertical axis of the T-pose.
            Hinge(fore, arm, Vector3.UnitY, Vector3.UnitX, left ? 0 : -140, left ? 140 : 0, 4, 4);

            var hand = PlainBone(fore, left ? HumanoidBone.LeftHand : HumanoidBone.RightHand, x * 0.25f);
            Sphere(hand, 0.06f, x * 0.05f);
            s.Chains.Add([s.Bodies[^2], s.Bodies[^1]]);
        }

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            bool left = side < 0;
            var thigh = BodyBone(s, hips, left ? HumanoidBone.LeftUpLeg : HumanoidBone.RightUpLeg, new Vector3(0.1f * side, -0.06f, 0));
            Capsule(thigh, 0.08f, 0.34f, 1, new Vector3(0, -0.245f, 0));
            Show(thigh, "Thigh", CapsuleMesh(0.105f, 0.5f, 10, 4), trousers, new Vector3(0, -0.22f, 0), Vector3.Zero, Vector3.One);
            Hinge(thigh, hips, -Vector3.UnitY, Vector3.UnitX, -25, 25, 85, 35);

            var shin = BodyBone(s, thigh, left ? HumanoidBone.LeftLeg : HumanoidBone.RightLeg, new Vector3(0, -0.43f, 0));
            Capsule(shin, 0.065f, 0.32f, 1, new Vector3(0, -0.19f, 0));
            Show(shin, "Shin", CapsuleMesh(0.088f, 0.44f, 8, 4), trousers, new Vector3(0, -0.19f, 0), Vector3.Zero, Vector3.One);
            // The knee bends the shin backward only.
            Hinge(shin, thigh, Vector3.UnitX, Vector3.UnitY, 0, 140, 4, 4);

            var foot = BodyBone(s, shin, left ? HumanoidBone.LeftFoot : HumanoidBone.RightFoot, new Vector3(0, -0.38f, 0));
            Box(foot, new Vector3(0.11f, 0.08f, 0.22f), new Vector3(0, -0.04f, 0.05f));
            Show(foot, "Shoe", CapsuleMesh(0.07f, 0.28f, 8, 4), CharacterLook.Shoes, new Vector3(0, -0.035f, 0.055f), new Vector3(90, 0, 0), new Vector3(1.05f, 1f, 0.75f));
            Hinge(foot, shin, Vector3.UnitX, Vector3.UnitY, -30, 30, 8, 8);
            s.Chains.Add([s.Bodies[^3], s.Bodies[^2], s.Bodies[^1]]);
        }
        AddHandles(s);
        return s;
    }

    static SceneObject PlainBone(SceneObject parent, HumanoidBone bone, Vector3 at)
    {
        var o = parent.CreateChild(Bone(bone));
        o.Transform.LocalPosition = at;
        o.Layer = BoneLayer;
        return o;
    }

    /// <summary>
    /// Every bone weighs the same: a knockback pushes each bone of the chains with the same impulse, so equal
    /// masses give them one speed and the thrown ragdoll flies as one body instead of tearing at its joints.
    /// </summary>
    public const float BoneMass = 2f;

    static SceneObject BodyBone(Skeleton s, SceneObject parent, HumanoidBone bone, Vector3 at)
    {
        var o = PlainBone(parent, bone, at);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = BoneMass;
        rb.IsKinematic = true;
        s.Bodies.Add(rb);
        return o;
    }

    /// <summary>The grab weapons' hidden handles on every bone with a body, at the middle of its collider.</summary>
    static void AddHandles(Skeleton s)
    {
        foreach (var rb in s.Bodies)
        {
            var bone = rb.SceneObject;
            Props.Handles(bone);
            var middle = bone.GetComponent<Collider>()?.Center ?? Vector3.Zero;
            bone.Transform.Find("RopeHandle")!.LocalPosition = middle;
            bone.Transform.Find("WebHandle")!.LocalPosition = middle;
        }
    }

    /// <summary>A character joint to the parent bone's body: twist about <paramref name="axis"/>, swing limits about <paramref name="swingAxis"/> and the third axis.</summary>
    static void Hinge(SceneObject bone, SceneObject parentBody, Vector3 axis, Vector3 swingAxis, float lowTwist, float highTwist, float swing1, float swing2)
    {
        var j = bone.AddComponent<CharacterJoint>();
        j.ConnectedBody = parentBody.GetComponent<Rigidbody>();
        j.Axis = axis;
        j.SwingAxis = swingAxis;
        j.LowTwistLimit = lowTwist;
        j.HighTwistLimit = highTwist;
        j.Swing1Limit = swing1;
        j.Swing2Limit = swing2;
    }

    static void Capsule(SceneObject o, float radius, float height, int direction, Vector3 center)
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        c.Center = center;
    }

    static void Sphere(SceneObject o, float radius, Vector3 center)
    {
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.Center = center;
    }

    static void Box(SceneObject o, Vector3 size, Vector3 center)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
    }

    /// <summary>A drawn part on a child of the bone (the bone's own collider stays as authored).</summary>
    static void Show(SceneObject bone, string name, Mesh mesh, Material material, Vector3 at, Vector3 euler, Vector3 scale)
    {
        var o = bone.CreateChild(name);
        o.Layer = bone.Layer;
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Rotation.Euler(euler);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    static readonly Dictionary<string, Mesh> Meshes = new();

    // A character stands 8 to 11 m from the camera, a few hundred pixels tall at most, and a level holds up to five:
    // limbs need 8 to 10 slices and two rings a cap to look round with smooth normals, the head and torso a few more.
    static Mesh CapsuleMesh(float radius, float height, int slices, int rings)
        => CachedMesh($"capsule {radius} {height} {slices} {rings}", () => MeshBuilder.Capsule(radius, height, slices, rings));

    static Mesh SphereMesh(float radius, int slices, int rings)
        => CachedMesh($"sphere {radius} {slices} {rings}", () => MeshBuilder.Sphere(radius, slices, rings));

    /// <summary>
    /// The forearm with the mitten at its end, in the forearm bone's space: one draw. The mitten no longer follows
    /// the hand bone's small wrist turns (one clip wobbles it); as a ragdoll the hand never turned on its own.
    /// </summary>
    static Mesh ForearmMesh(float side) => CachedMesh($"forearm {side}", () => new MergedShapes()
        .Add(CapsuleMesh(0.068f, 0.28f, 8, 4), new Vector3(0.13f * side, 0, 0), Vector3.One, new Vector3(0, 0, 90))
        .Add(SphereMesh(0.078f, 8, 6), new Vector3((0.25f + 0.055f) * side, 0, 0), new Vector3(1.2f, 0.85f, 1f))
        .ToMesh("Forearm"));

    static Mesh CachedMesh(string key, Func<Mesh> make)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var mesh)) Meshes[key] = mesh = make();
            return mesh;
        }
    }
}
