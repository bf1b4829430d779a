using System.Numerics;

namespace Engine.Animation;

/// <summary>The bones the humanoid clips move.</summary>
public enum HumanoidBone
{
    /// <summary>The root of the body; humanoid clips move it by position keys too.</summary>
    Hips,
    /// <summary>The lower spine, above the hips.</summary>
    Spine,
    /// <summary>The upper spine.</summary>
    Chest,
    /// <summary>Between the chest and the head.</summary>
    Neck,
    /// <summary>The head.</summary>
    Head,
    /// <summary>The left upper arm.</summary>
    LeftArm,
    /// <summary>The left forearm (elbow).</summary>
    LeftForeArm,
    /// <summary>The left hand (wrist).</summary>
    LeftHand,
    /// <summary>The right upper arm.</summary>
    RightArm,
    /// <summary>The right forearm (elbow).</summary>
    RightForeArm,
    /// <summary>The right hand (wrist).</summary>
    RightHand,
    /// <summary>The left thigh.</summary>
    LeftUpLeg,
    /// <summary>The left shin (knee).</summary>
    LeftLeg,
    /// <summary>The left foot (ankle).</summary>
    LeftFoot,
    /// <summary>The right thigh.</summary>
    RightUpLeg,
    /// <summary>The right shin (knee).</summary>
    RightLeg,
    /// <summary>The right foot (ankle).</summary>
    RightFoot,
}

/// <summary>
/// How a character model names its humanoid bones, and the height of its hips above the ground in the rest
/// pose (position keys of the clips are scaled by it). The rest pose the clips expect is a T-pose facing +Z,
/// arms along ±X, legs down, every bone's axes parallel to the character's. Left and right names must differ
/// only by "Left"/"Right" (or "left"/"right") for mirroring.
/// </summary>
public sealed class HumanoidRig
{
    readonly string[] _names;

    /// <param name="name">Bone name for each <see cref="HumanoidBone"/>.</param>
    /// <param name="hipsHeight">Hips above the ground in the rest pose, in the model's units.</param>
    public HumanoidRig(Func<HumanoidBone, string> name, float hipsHeight = 1f)
    {
        _names = Enum.GetValues<HumanoidBone>().Select(name).ToArray();
        HipsHeight = hipsHeight;
    }

    /// <summary>The "mixamorig:" names (mixamorig:Hips, mixamorig:LeftUpLeg ...), hips one unit up.</summary>
    public static HumanoidRig Default { get; } = new(b => "mixamorig:" + b switch
    {
        HumanoidBone.Chest => "Spine1",
        _ => b.ToString(),
    });

    /// <summary>
    /// The hips' height above the ground in the rest pose, in model units; position keys of humanoid clips are scaled
    /// by it.
    /// </summary>
    public float HipsHeight { get; }

    /// <summary>The model's name of a bone.</summary>
    public string this[HumanoidBone bone] => _names[(int)bone];
}

/// <summary>One frame of a humanoid pose while a clip is built: Euler offsets per bone and a hips offset.</summary>
public sealed class HumanoidPose
{
    internal readonly Vector3[] Rotations = new Vector3[Enum.GetValues<HumanoidBone>().Length];
    internal Vector3 HipsOffset;

    internal void Clear()
    {
        Array.Clear(Rotations);
        HipsOffset = default;
    }

    /// <summary>Sets a bone's rotation offset in degrees (applied Z, X, Y).</summary>
    public HumanoidPose Set(HumanoidBone bone, float x, float y, float z)
    {
        Rotations[(int)bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds to a bone's rotation offset.</summary>
    public HumanoidPose Add(HumanoidBone bone, float x, float y, float z)
    {
        Rotations[(int)bone] += new Vector3(x, y, z);
        return this;
    }

    /// <summary>Moves the hips by a fraction of the rig's hips height (y -0.5 sits them half-way down).</summary>
    public HumanoidPose Hips(float x, float y, float z)
    {
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Both arms: lowered by <paramref name="down"/> degrees from the T-pose, swung forward by <paramref name="forward"/>, elbows bent by <paramref name="elbow"/>.</summary>
    public HumanoidPose Arms(float down, float forward = 0, float elbow = 0) => LeftArm(down, forward, elbow).RightArm(down, forward, elbow);

    /// <summary>
    /// The left arm: lowered by <paramref name="down"/> degrees from the T-pose, swung forward by <paramref
    /// name="forward"/>, elbow bent by <paramref name="elbow"/>.
    /// </summary>
    public HumanoidPose LeftArm(float down, float forward = 0, float elbow = 0)
        => Set(HumanoidBone.LeftArm, 0, forward, down).Set(HumanoidBone.LeftForeArm, 0, elbow, 0);

    /// <summary>The right arm, mirrored from <see cref="LeftArm"/> with the same angles.</summary>
    public HumanoidPose RightArm(float down, float forward = 0, float elbow = 0)
        => Set(HumanoidBone.RightArm, 0, -forward, -down).Set(HumanoidBone.RightForeArm, 0, -elbow, 0);

    /// <summary>A leg: thigh raised forward by <paramref name="lift"/> degrees, knee bent by <paramref name="knee"/>, spread out by <paramref name="spread"/>.</summary>
    public HumanoidPose LeftLeg(float lift, float knee = 0, float spread = 0)
        => Set(HumanoidBone.LeftUpLeg, -lift, 0, -spread).Set(HumanoidBone.LeftLeg, knee, 0, 0);

    /// <summary>The right leg, mirrored from <see cref="LeftLeg"/> with the same angles.</summary>
    public HumanoidPose RightLeg(float lift, float knee = 0, float spread = 0)
        => Set(HumanoidBone.RightUpLeg, -lift, 0, spread).Set(HumanoidBone.RightLeg, knee, 0, 0);

    /// <summary>Both legs with the same angles, as <see cref="LeftLeg"/> and <see cref="RightLeg"/>.</summary>
    public HumanoidPose Legs(float lift, float knee = 0, float spread = 0) => LeftLeg(lift, knee, spread).RightLeg(lift, knee, spread);

    /// <summary>Spine and chest bend forward by <paramref name="lean"/>, twist by <paramref name="twist"/> and bend sideways by <paramref name="side"/>, shared between the two.</summary>
    public HumanoidPose Torso(float lean, float twist = 0, float side = 0)
        => Set(HumanoidBone.Spine, lean / 2, twist / 2, side / 2).Set(HumanoidBone.Chest, lean / 2, twist / 2, side / 2);

    /// <summary>Head nod (down positive), turn and tilt.</summary>
    public HumanoidPose Head(float nod, float turn = 0, float tilt = 0) => Set(HumanoidBone.Head, nod, turn, tilt);
}
