/*
 * Builds a small humanoid skeleton for the animation tests and answers questions about where its
 * bones point. Build hangs the bones under a given root, using the names from HumanoidRig.Default,
 * and Find looks them up by those same names. Direction then compares two bone positions, so tests
 * can judge a pose without knowing its angles.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>A T-posed humanoid skeleton under a root, named as <see cref="HumanoidRig.Default"/> expects.</summary>
public static class TestRig
{
    public static string Bone(HumanoidBone b) => HumanoidRig.Default[b];

    public static SceneObject Build(SceneObject root)
    {
        // Hips at 1 and two leg segments of 0.45 put the feet at height 0.1.
        var hips = root.CreateChild(Bone(HumanoidBone.Hips));
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        var spine = Child(hips, HumanoidBone.Spine, new Vector3(0, 0.1f, 0));
        var chest = Child(spine, HumanoidBone.Chest, new Vector3(0, 0.2f, 0));
        var neck = Child(chest, HumanoidBone.Neck, new Vector3(0, 0.25f, 0));
        Child(neck, HumanoidBone.Head, new Vector3(0, 0.1f, 0));
        // Left is -x and right is +x. The sides differ only in that sign, which lets mirrored
        // poses be compared number by number.
        foreach (var (arm, fore, hand, side) in new[]
        {
            (HumanoidBone.LeftArm, HumanoidBone.LeftForeArm, HumanoidBone.LeftHand, -1f),
            (HumanoidBone.RightArm, HumanoidBone.RightForeArm, HumanoidBone.RightHand, 1f),
        })
        {
            var a = Child(chest, arm, new Vector3(side * 0.2f, 0.2f, 0));
            var f = Child(a, fore, new Vector3(side * 0.3f, 0, 0));
            Child(f, hand, new Vector3(side * 0.25f, 0, 0));
        }
        foreach (var (up, leg, foot, side) in new[]
        {
            (HumanoidBone.LeftUpLeg, HumanoidBone.LeftLeg, HumanoidBone.LeftFoot, -1f),
            (HumanoidBone.RightUpLeg, HumanoidBone.RightLeg, HumanoidBone.RightFoot, 1f),
        })
        {
            var u = Child(hips, up, new Vector3(side * 0.1f, 0, 0));
            var l = Child(u, leg, new Vector3(0, -0.45f, 0));
            Child(l, foot, new Vector3(0, -0.45f, 0));
        }
        return root;
    }

    /// <summary>
    /// The position is relative to the parent, and Build sets no rotations, so offsets simply add
    /// up: a hand ends 0.2 + 0.3 + 0.25 = 0.75 from the middle.
    /// </summary>
    static SceneObject Child(SceneObject parent, HumanoidBone b, Vector3 at)
    {
        var c = parent.CreateChild(Bone(b));
        c.Transform.LocalPosition = at;
        return c;
    }

    /// <summary>
    /// Expects a skeleton made by Build; the ! does no check at run time.
    /// </summary>
    public static Transform Find(SceneObject root, HumanoidBone b) => root.Transform.FindDeep(Bone(b))!;

    /// <summary>Where a bone's end points, in world space, relative to its start.</summary>
    public static Vector3 Direction(SceneObject root, HumanoidBone bone, HumanoidBone child)
        => Vector3.Normalize(Find(root, child).Position - Find(root, bone).Position);
}
