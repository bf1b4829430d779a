using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Procedural clips for humanoid characters, one per pose name the level content uses (idle, T-pose, waving,
/// dancing, sitting, lying ...), built for a <see cref="HumanoidRig"/>. Every clip writes every rig bone, so
/// switching states never leaves a bone in the previous pose; "None" writes nothing. Clips loop.
/// </summary>
public static partial class HumanoidClips
{
    /// <summary>The bool parameter of <see cref="Controller"/> that mirrors the poses.</summary>
    public const string MirrorParameter = "isMirror";

    /// <summary>The state the controller starts in.</summary>
    public const string DefaultState = "Idle";

    static readonly Dictionary<HumanoidRig, AnimatorController> Controllers = new();

    /// <summary>Every pose name, in the order the content's enumeration lists them.</summary>
    public static IReadOnlyList<string> Names => Library.Select(d => d.Name).ToArray();

    /// <summary>
    /// A controller with one state per pose name, the bool "isMirror" that mirrors them, and "Idle" as the
    /// default state. Built once per rig and shared.
    /// </summary>
    public static AnimatorController Controller(HumanoidRig? rig = null)
    {
        rig ??= HumanoidRig.Default;
        lock (Controllers)
        {
            if (Controllers.TryGetValue(rig, out var c)) return c;
            c = new AnimatorController("Humanoid");
            foreach (var def in Library) c.AddState(def.Name, Build(def, rig));
            c.AddBool(MirrorParameter);
            c.MirrorParameter = MirrorParameter;
            c.DefaultState = c.FindState(DefaultState);
            Controllers[rig] = c;
            return c;
        }
    }

    /// <summary>The clip of one pose name for <paramref name="rig"/>, or null for a name that is not in the library.</summary>
    public static AnimationClip? Create(string name, HumanoidRig? rig = null)
    {
        foreach (var def in Library)
            if (def.Name == name) return Build(def, rig ?? HumanoidRig.Default);
        return null;
    }

    readonly record struct Def(string Name, float Length, int Keys, Action<float, HumanoidPose>? Pose);

    static AnimationClip Build(Def def, HumanoidRig rig)
    {
        var clip = new AnimationClip(def.Name, def.Length, loop: true);
        if (def.Pose == null) return clip;
        var pose = new HumanoidPose();
        var bones = Enum.GetValues<HumanoidBone>();
        for (int k = 0; k < def.Keys; k++)
        {
            float phase = k / (float)def.Keys;
            pose.Clear();
            def.Pose(phase, pose);
            float time = phase * def.Length;
            foreach (var b in bones) clip.Rotate(rig[b], time, pose.Rotations[(int)b]);
            clip.Move(rig[HumanoidBone.Hips], time, pose.HipsOffset * rig.HipsHeight);
        }
        return clip;
    }

    // ---- shapes the poses share ----

    const float Tau = MathF.PI * 2f;
    static float Sn(float p, float cycles = 1f) => MathF.Sin(Tau * p * cycles);
    static float Cs(float p, float cycles = 1f) => MathF.Cos(Tau * p * cycles);
    static float Pos(float v) => MathF.Max(0f, v);

    /// <summary>Standing at ease, breathing.</summary>
    static HumanoidPose Stand(HumanoidPose h, float p, float arms = 80f)
        => h.Arms(arms + 2f * Sn(p), 5f, 10f).Torso(2f + 1.5f * Sn(p)).Head(1.5f * Sn(p + 0.25f));

    /// <summary>Sitting on a seat at knee height.</summary>
    static HumanoidPose Sit(HumanoidPose h, float p)
        => h.Legs(90f, 90f, 6f).Hips(0, -0.45f, 0).Torso(5f + 1.5f * Sn(p)).Arms(80f, 25f, 45f);

    /// <summary>Kneeling on both knees.</summary>
    static HumanoidPose Kneel(HumanoidPose h) => h.Legs(0f, 90f, 5f).Hips(0, -0.48f, 0);

    /// <summary>Lying on the back (hips turned up), or face down.</summary>
    static HumanoidPose Lie(HumanoidPose h, bool faceDown = false)
        => h.Set(HumanoidBone.Hips, faceDown ? 90f : -90f, 0, 0).Hips(0, -0.86f, 0);

    /// <summary>Fists up, one foot forward.</summary>
    static HumanoidPose Guard(HumanoidPose h)
        => h.Arms(60f, 60f, 110f).LeftLeg(15f, 15f, 5f).RightLeg(-10f, 15f, 5f).Torso(8f, -10f).Hips(0, -0.04f, 0);

    static HumanoidPose Clap(HumanoidPose h, float p)
    {
        float open = 0.5f + 0.5f * Sn(p);
        return h.Arms(35f, 75f - 25f * open, 45f);
    }

    /// <summary>Legs and arms of a stride; <paramref name="size"/> 1 is a run.</summary>
    static HumanoidPose Stride(HumanoidPose h, float p, float size)
    {
        float s = Sn(p);
        h.LeftLeg(40f * size * s, 15f + 60f * size * Pos(-s)).RightLeg(-40f * size * s, 15f + 60f * size * Pos(s));
        h.LeftArm(75f, -35f * size * s, 30f + 50f * size).RightArm(75f, 35f * size * s, 30f + 50f * size);
        return h.Torso(4f + 12f * size, 8f * size * s).Hips(0, 0.03f * size * Cs(p, 2f) - 0.03f * size, 0);
    }

    /// <summary>Knees bouncing on the beat, <paramref name="beats"/> times per loop.</summary>
    static HumanoidPose Bounce(HumanoidPose h, float p, float beats = 2f, float depth = 1f)
    {
        float b = MathF.Abs(Sn(p, beats / 2f));
        return h.Legs(15f * depth * b, 28f * depth * b, 10f).Hips(0, -0.06f * depth * b, 0);
    }
}
