using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A humanoid of eleven bones nested like a skeleton (pelvis, torso, head, arms, legs), each with a rigid
/// body, a collider placed off its pivot, and a character joint to its parent bone. Colliders of joined bones
/// keep a few centimetres apart, as a ragdoll template must when its joints collide.
/// </summary>
internal sealed class TestRagdoll
{
    public readonly SceneObject Root;
    public readonly List<Rigidbody> Bones = new();
    public readonly List<CharacterJoint> Joints = new();
    public readonly List<Collider> Colliders = new();

    public Rigidbody Pelvis => Bones[0];
    public Rigidbody Head => Bones[2];

    public TestRagdoll(Vector3 at, Quaternion rotation, bool animated = false, bool jointsCollide = true, int layer = 6)
    {
        Root = new SceneObject("Character");
        Root.Transform.SetPositionAndRotation(at, rotation);
        var pelvis = Bone("Pelvis", Root.Transform, new Vector3(0, 1.0f, 0), 10f, null, o => Box(o, new Vector3(0.3f, 0.2f, 0.2f), Vector3.Zero));
        var torso = Bone("Spine", pelvis, new Vector3(0, 0.12f, 0), 20f, Vector3.UnitY, o => Box(o, new Vector3(0.34f, 0.36f, 0.2f), new Vector3(0, 0.2f, 0)));
        Bone("Head", torso, new Vector3(0, 0.42f, 0), 5f, Vector3.UnitY, o => Sphere(o, 0.11f, new Vector3(0, 0.13f, 0)));
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var upperArm = Bone($"UpperArm{s}", torso, new Vector3(0.2f * side, 0.33f, 0), 2.5f, Vector3.UnitX * side, o => Capsule(o, 0.05f, 0.26f, 0, new Vector3(0.16f * side, 0, 0)));
            Bone($"LowerArm{s}", upperArm, new Vector3(0.32f * side, 0, 0), 1.5f, Vector3.UnitX * side, o => Capsule(o, 0.045f, 0.25f, 0, new Vector3(0.15f * side, 0, 0)));
            var upperLeg = Bone($"UpperLeg{s}", pelvis, new Vector3(0.09f * side, -0.12f, 0), 8f, -Vector3.UnitY, o => Capsule(o, 0.07f, 0.36f, 1, new Vector3(0, -0.21f, 0)));
            Bone($"LowerLeg{s}", upperLeg, new Vector3(0, -0.44f, 0), 4f, -Vector3.UnitY, o => Capsule(o, 0.055f, 0.38f, 1, new Vector3(0, -0.22f, 0)));
        }
        foreach (var rb in Bones)
        {
            rb.IsKinematic = animated;
            rb.SceneObject.Layer = layer;
        }
        foreach (var c in Colliders) c.IsTrigger = animated;
        foreach (var j in Joints) j.EnableCollision = jointsCollide;
    }

    Transform Bone(string name, Transform parent, Vector3 localPivot, float mass, Vector3? twistAxis, Action<SceneObject> collider)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPivot;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        collider(o);
        if (twistAxis is { } axis)
        {
            var j = o.AddComponent<CharacterJoint>();
            j.ConnectedBody = parent.SceneObject.GetComponent<Rigidbody>();
            j.Axis = axis;
            j.SwingAxis = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            j.LowTwistLimit = -20;
            j.HighTwistLimit = 20;
            j.Swing1Limit = 30;
            j.Swing2Limit = 30;
            Joints.Add(j);
        }
        Bones.Add(rb);
        return o.Transform;
    }

    void Box(SceneObject o, Vector3 size, Vector3 center)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = center;
        Colliders.Add(c);
    }

    void Sphere(SceneObject o, float radius, Vector3 center)
    {
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.Center = center;
        Colliders.Add(c);
    }

    void Capsule(SceneObject o, float radius, float height, int direction, Vector3 center)
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        c.Center = center;
        Colliders.Add(c);
    }

    /// <summary>Largest distance between the two ends of any joint, from the bones' transforms.</summary>
    public float WorstSocketGap()
    {
        float worst = 0;
        foreach (var j in Joints)
        {
            var own = j.Transform.TransformPoint(j.Anchor);
            var other = j.ConnectedBody!.Transform.TransformPoint(j.ConnectedAnchor);
            worst = MathF.Max(worst, Vector3.Distance(own, other));
        }
        return worst;
    }

    /// <summary>Largest angle in degrees between a bone's twist axis and where its parent holds that axis at rest.</summary>
    public float WorstSwing()
    {
        float worst = 0;
        foreach (var j in Joints)
        {
            // At build time the child's axis and the parent's copy of it coincide; compare them now.
            var axisChild = j.Transform.TransformDirection(j.Axis);
            var parent = j.ConnectedBody!.Transform;
            var axisParent = parent.TransformDirection(j.Axis);
            float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(axisChild), Vector3.Normalize(axisParent)), -1f, 1f);
            worst = MathF.Max(worst, MathF.Acos(cos) * 180f / MathF.PI);
        }
        return worst;
    }

    public float LowestPoint()
    {
        float low = float.MaxValue;
        foreach (var rb in Bones) low = MathF.Min(low, rb.Transform.Position.Y);
        return low;
    }
}
