using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Rendering;
using QORN;
using SmashFXSystem;

namespace Content.Game.Characters;

/// <summary>How a character stands in its level: which role, which pose, where and facing which way.</summary>
/// <param name="Yaw">Degrees about the vertical; 180 faces the game camera.</param>
/// <param name="Active">False leaves it hidden until a skill brings it into view.</param>
public readonly record struct CharacterPlacement(RoleName Role, AnimationName Pose, Vector3 Position, float Yaw = 180f, bool Mirror = false, bool Active = true);

/// <summary>
/// The ragdoll character, built from primitives: a root with the character's own upright body, the model
/// "{Role}-Character-{Colour}/{Role}/Armature" holding a humanoid skeleton of thirteen bones (the "mixamorig:"
/// names of <see cref="Rig"/>), each bone with a rigid body, a collider and, below the hips, a character joint
/// to its parent bone. The skeleton is authored in a T-pose facing +Z, which is also the rest pose its joint
/// limits are measured from. The children "lightning" (the wand's glow) and "Thunder" (the storm's strike)
/// start hidden.
/// </summary>
public static partial class CharacterTemplate
{
    public const float HipsHeight = 0.95f;

    /// <summary>The character's bone names; the feet carry "foot" in their names, as the knockback looks for.</summary>
    public static readonly HumanoidRig Rig = new(static b => "mixamorig:" + b switch
    {
        HumanoidBone.Chest => "Spine1",
        HumanoidBone.LeftFoot => "Left_foot",
        HumanoidBone.RightFoot => "Right_foot",
        _ => b.ToString(),
    }, HipsHeight);

    /// <summary>The layer of the character's own upright body: outside every cast mask, so aimed hits find the bones.</summary>
    public const int OwnBodyLayer = 9;

    /// <summary>The bones' layer: the one aimed hits find, named "Attackable".</summary>
    public const int BoneLayer = GameLayers.Attackable;

    /// <summary>Builds a character under <paramref name="parent"/> (a level template or any object).</summary>
    public static SceneObject Build(SceneObject parent, CharacterPlacement placement)
    {
        var look = CharacterLook.Of(placement.Role);
        var root = parent.CreateChild($"{placement.Role} ({placement.Pose})");
        root.Transform.LocalPosition = placement.Position;
        root.Transform.LocalRotation = Rotation.Euler(0, placement.Yaw, 0);
        root.Layer = OwnBodyLayer;

        var model = root.CreateChild($"{placement.Role}-Character-{look.Name}");
        var armature = model.CreateChild(placement.Role.ToString()).CreateChild("Armature");
        var skeleton = BuildSkeleton(armature, placement.Role);

        AddOwnBody(root, StanceOf(placement.Pose));
        // Under the hips, so that it goes where the body is thrown.
        Shapes.Shadow(skeleton.Hips.SceneObject, 0.42f, placement.Position.Y, HipsHeight);
        var animator = root.AddComponent<Animator>();
        animator.Controller = HumanoidClips.Controller(Rig);

        BuildLightning(root);
        // The glow stays on the body when the wand drags the ragdoll away from where it stood.
        root.Transform.Find("lightning")!.SceneObject.AddComponent<FollowTransform>().target = skeleton.Hips;
        BuildThunder(root);
        Enable(root, placement, skeleton);
        if (!placement.Active) root.SetActive(false);
        return root;
    }

    /// <summary>Where the own body sits for a pose: standing, seated on something knee-high, kneeling or lying.</summary>
    public enum Stance { Standing, Seated, Low, Lying }

    public static Stance StanceOf(AnimationName pose) => pose switch
    {
        AnimationName.Sitting or AnimationName.MaleSittingPose or AnimationName.MaleSittingPoseOffice or AnimationName.SittingLaughing
            or AnimationName.SittingClap or AnimationName.MaleSittingPose_2 or AnimationName.SittingIdle or AnimationName.PianoPlaying => Stance.Seated,
        AnimationName.Praying or AnimationName.KneelingDown or AnimationName.FemaleCrouchPose or AnimationName.Crouching
            or AnimationName.AdministeringCpr or AnimationName.FemaleCrouchPose2 => Stance.Low,
        AnimationName.FemaleLayingPose or AnimationName.MaleLayingPose or AnimationName.Convulsing or AnimationName.LayingSleeping
            or AnimationName.LowCrawl or AnimationName.PushUp or AnimationName.Swimming => Stance.Lying,
        _ => Stance.Standing,
    };

    /// <summary>Height of a seat's top under a seated character (its hips rest there).</summary>
    public const float SeatHeight = 0.42f;

    /// <summary>
    /// The own body: a capsule around the pose, on a dynamic body that may only move up and down, so that the
    /// character rests on the floor or its seat and drops when what holds it breaks. Its collider is solid:
    /// a thrown body striking it is the collision kill.
    /// </summary>
    static void AddOwnBody(SceneObject root, Stance stance)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 20f;
        var c = root.AddComponent<CapsuleCollider>();
        const float skin = 0.005f;
        switch (stance)
        {
            case Stance.Seated:
                c.Radius = 0.24f; c.Height = 1.0f; c.Center = new Vector3(0, SeatHeight + 0.5f + skin, 0);
                break;
            case Stance.Low:
                c.Radius = 0.3f; c.Height = 1.3f; c.Center = new Vector3(0, 0.65f + skin, 0.05f);
                break;
            case Stance.Lying:
                c.Radius = 0.16f; c.Height = 1.8f; c.Direction = 2; c.Center = new Vector3(0, 0.16f + skin, 0);
                break;
            default:
                c.Radius = 0.26f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f + skin, 0);
                break;
        }
    }

    /// <summary>Wires the ragdoll logic to the built tree.</summary>
    static void Enable(SceneObject root, CharacterPlacement placement, Skeleton skeleton)
    {
        var person = root.AddComponent<RagdollEnabler>();
        person.roleName = placement.Role;
        person.animationName = placement.Pose;
        person.m_AnimationName = RagdollEnabler.EnumToString(placement.Pose);
        person.isMirror = placement.Mirror;
        person.head = skeleton.Neck;
        person.m_RagdollRoot = skeleton.Hips;
        person.mat_Acid = CharacterLook.Acid(placement.Role);
        foreach (var bodies in skeleton.Chains)
        {
            var chain = root.AddComponent<RagdollChain>();
            chain.rigidbodies.AddRange(bodies);
            person.chains.Add(chain);
        }
    }
}
