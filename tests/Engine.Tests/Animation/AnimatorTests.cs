/*
 * Drives animators through state changes, disabling, mirroring and cloning, and reads the results
 * back from the bones. Two kinds of controller are used: a small one that turns a single arm,
 * whose angles can be worked out by hand, and the full humanoid set played on a test rig. Calls
 * such as Play and SetBool are made between steps, and the pose is checked after the world has
 * stepped. The captured log shows which misuse is reported and which is passed over in silence.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.MathUtil;

namespace Engine.Tests.Animation;

public class AnimatorTests : QuietWorld
{
    /// <summary>
    /// Exact in binary, so 16 steps are 0.25 s and 32 steps are 0.5 s with no rounding drift.
    /// </summary>
    const float Dt = 1f / 64f;

    /// <summary>Idle holds "Arm" at z 10, Open at z 90; Throw (one-shot, 0.5 s) turns it from z 0 to 120, then goes back to Idle.</summary>
    static AnimatorController BowController()
    {
        var c = new AnimatorController("Bow");
        c.AddState("Idle", new AnimationClip("idle").Rotate("Arm", 0, new Vector3(0, 0, 10)));
        c.AddState("Open", new AnimationClip("open").Rotate("Arm", 0, new Vector3(0, 0, 90)));
        c.AddState("Throw", new AnimationClip("throw", 0.5f, loop: false)
            .Rotate("Arm", 0, new Vector3(0, 0, 0)).Rotate("Arm", 0.5f, new Vector3(0, 0, 120)));
        // "Open" names both a state and the bool that drives it. The two transitions test opposite
        // values, so the state follows the bool in either direction.
        c.AddTransition("Idle", "Open", "Open", true);
        c.AddTransition("Open", "Idle", "Open", false);
        c.AddExitTransition("Throw", "Idle");
        return c;
    }

    (Animator, Transform) Bow()
    {
        var root = new SceneObject("bow");
        // The child's name is the path the clips address, so it has to match the "Arm" in
        // BowController.
        var arm = new SceneObject("Arm", root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = BowController();
        return (animator, arm.Transform);
    }

    static float Roll(Transform t) => t.LocalEulerAngles.Z;

    [Fact]
    public void Bools_drive_the_transitions_and_a_one_shot_state_returns_by_its_exit()
    {
        var (a, arm) = Bow();
        World.Step(Dt);
        Assert.Equal("Idle", a.CurrentState);
        Assert.Equal(10f, Roll(arm), 2);
        a.SetBool("Open", true);
        // A single step both takes the transition and shows the full new pose: the arm goes from
        // 10 to 90 degrees with no blend in between.
        World.Step(Dt);
        Assert.Equal("Open", a.CurrentState);
        Assert.Equal(90f, Roll(arm), 2);
        Assert.True(a.GetBool("Open"));
        a.SetBool("Open", false);
        World.Step(Dt);
        Assert.Equal("Idle", a.CurrentState);

        a.Play("Throw");
        World.Step(16, Dt);                       // 0.25 s: half-way, eased
        Assert.Equal(60f, Roll(arm), 1);
        // 16 + 17 = 33 steps, one more than the 32 that the 0.5 s clip lasts, so the exit
        // transition has been taken and Idle's pose applied.
        World.Step(17, Dt);
        Assert.Equal("Idle", a.CurrentState);
        Assert.Equal(10f, Roll(arm), 2);
    }

    [Fact]
    public void An_unknown_state_or_parameter_changes_nothing_and_warns_once()
    {
        var (a, arm) = Bow();
        World.Step(Dt);
        a.Play("NoSuchState");
        a.Play("NoSuchState");
        a.SetBool("NoSuchBool", true);
        World.Step(Dt);
        Assert.Equal("Idle", a.CurrentState);
        Assert.False(a.GetBool("NoSuchBool"));
        Assert.Empty(Captured.Errors);
        // Two calls with the same bad name leave one entry, and it is not among the errors.
        Assert.Single(Captured.Entries, e => e.Text.Contains("NoSuchState"));
    }

    [Fact]
    public void Disabled_keeps_the_last_pose_and_enabling_resumes_where_it_stopped()
    {
        var (a, arm) = Bow();
        a.Play("Throw");
        World.Step(8, Dt);
        float stopped = a.StateTime;
        a.Enabled = false;
        arm.LocalRotation = Rotation.Euler(0, 0, 45);     // physics or a tween moves the bone meanwhile
        World.Step(10, Dt);
        // Ten steps have passed and the angle set by hand is still there, so a disabled animator
        // does not write to its bones.
        Assert.Equal(45f, Roll(arm), 2);
        Assert.Equal(stopped, a.StateTime);
        a.Enabled = true;
        World.Step(Dt);
        // State time goes on from the stopped value by exactly one step; the ten steps spent
        // disabled are not caught up. The pose is written again too, which replaces the 45
        // degrees.
        Assert.Equal(stopped + Dt, a.StateTime, 5);
        Assert.NotEqual(45f, Roll(arm), 1);
    }

    [Fact]
    public void No_controller_means_no_pose_and_play_is_harmless()
    {
        var root = new SceneObject("plain");
        var a = root.AddComponent<Animator>();
        a.Play("Idle");
        a.SetBool("isMirror", true);
        World.Step(Dt);
        Assert.False(a.HasController);
        Assert.Null(a.CurrentState);
        // Without a controller even an unknown state name logs nothing, unlike the same call on an
        // animator that has one.
        Assert.Empty(Captured.Entries);
    }

    [Fact]
    public void Mirroring_moves_the_other_side()
    {
        var character = TestRig.Build(SceneObject.CreateTemplate("kid"));
        character.AddComponent<Animator>().Controller = HumanoidClips.Controller();
        var plain = World.Instantiate(character);
        var mirrored = World.Instantiate(character);
        plain.GetComponent<Animator>()!.Play("Waving");
        var m = mirrored.GetComponent<Animator>()!;
        m.Play("Waving");
        m.SetBool(HumanoidClips.MirrorParameter, true);
        // Both copies play the same state for the same number of steps, so their poses differ only
        // by the mirror flag.
        World.Step(8, Dt);

        var right = TestRig.Direction(plain, HumanoidBone.RightArm, HumanoidBone.RightForeArm);
        var left = TestRig.Direction(mirrored, HumanoidBone.LeftArm, HumanoidBone.LeftForeArm);
        Assert.True(right.Y > 0.8f, $"the waving arm is raised: {right}");
        // A mirror image across the body's middle plane flips X and keeps Y and Z, so the left arm
        // of one copy must match the right arm of the other.
        Assert.Equal(right.X, -left.X, 3);
        Assert.Equal(right.Y, left.Y, 3);
        Assert.Equal(right.Z, left.Z, 3);
        // The mirrored copy's own right arm hangs down, which shows that the motion moved over and
        // was not merely added on the left.
        Assert.True(TestRig.Direction(mirrored, HumanoidBone.RightArm, HumanoidBone.RightForeArm).Y < -0.8f);
    }

    [Fact]
    public void Humanoid_poses_exist_for_every_name_and_put_the_body_where_they_say()
    {
        var c = HumanoidClips.Controller();
        Assert.Equal(81, c.States.Count);
        // Compares the sequence, so the states must also come in the same order as the names.
        Assert.Equal(HumanoidClips.Names, c.States.Select(s => s.Name));
        Assert.Equal("Idle", c.DefaultState!.Name);

        var character = World.Instantiate(TestRig.Build(SceneObject.CreateTemplate("kid")));
        var a = character.AddComponent<Animator>();
        a.Controller = c;
        var hips = TestRig.Find(character, HumanoidBone.Hips);
        // One character runs through the states in turn, so each pose is applied over what the
        // last one left. A hip height that is not finite fails with the state's name.
        foreach (var state in c.States)
        {
            a.Play(state.Name);
            World.Step(3, Dt);
            Assert.True(float.IsFinite(hips.Position.Y), state.Name);
        }
        a.Play("TPose");
        World.Step(Dt);
        Assert.Equal(1f, hips.Position.Y, 4);
        // An exact comparison with no tolerance: in the T-pose the right arm points straight along
        // +X.
        Assert.Equal(Vector3.UnitX, TestRig.Direction(character, HumanoidBone.RightArm, HumanoidBone.RightForeArm));
        a.Play("Sitting");
        World.Step(Dt);
        // Sitting has to lower the hips from the 1.0 of the T-pose to a little over half of it.
        Assert.InRange(hips.Position.Y, 0.5f, 0.6f);
        Assert.True(TestRig.Direction(character, HumanoidBone.LeftUpLeg, HumanoidBone.LeftLeg).Z > 0.9f, "thighs forward");
        a.Play("Idle");
        World.Step(Dt);
        Assert.True(TestRig.Direction(character, HumanoidBone.LeftArm, HumanoidBone.LeftForeArm).Y < -0.9f, "arms down");
        a.Play("None");
        var before = hips.LocalRotation;
        World.Step(5, Dt);
        // "None" leaves the hips as the state before it posed them, rather than returning them to
        // a rest pose.
        Assert.Equal(before, hips.LocalRotation);
        Assert.Empty(Captured.Errors);
    }

    [Fact]
    public void A_clone_drives_its_own_bones_with_the_shared_controller()
    {
        var template = SceneObject.CreateTemplate("bow");
        template.CreateChild("Arm");
        template.AddComponent<Animator>().Controller = BowController();
        var one = World.Instantiate(template);
        var two = World.Instantiate(template);
        one.GetComponent<Animator>()!.SetBool("Open", true);
        World.Step(2, Dt);
        // The clones share one controller object, yet the bool set on the first opens only that
        // one: parameters and current state belong to the animator.
        Assert.Same(one.GetComponent<Animator>()!.Controller, two.GetComponent<Animator>()!.Controller);
        Assert.Equal(90f, Roll(one.Transform.Find("Arm")!), 2);
        Assert.Equal(10f, Roll(two.Transform.Find("Arm")!), 2);
        // The template's own arm stays at 0, so posing a clone does not reach back into the object
        // it was made from.
        Assert.Equal(0f, Roll(template.Transform.Find("Arm")!), 2);
    }

    [Fact]
    public void Steady_humanoid_animation_allocates_nothing()
    {
        var template = TestRig.Build(SceneObject.CreateTemplate("kid"));
        template.AddComponent<Animator>().Controller = HumanoidClips.Controller();
        var names = new[] { "Dancing", "Waving", "Sitting", "Running", "MacarenaDance", "Backflip" };
        for (int i = 0; i < 24; i++)
        {
            // Six names and an alternating flag: since six is even, a given name always gets the
            // same flag. Dancing, Sitting and MacarenaDance run mirrored, and the other three run
            // plain.
            var a = World.Instantiate(template).GetComponent<Animator>()!;
            a.Play(names[i % names.Length]);
            a.SetBool(HumanoidClips.MirrorParameter, i % 2 == 0);
        }
        // Lets first-use costs fall outside the measurement, which then covers 240 steps, or 3.75
        // s, of all 24 characters.
        World.Step(120, Dt);

        long allocated = Allocation.Bytes(() => World.Step(240, Dt));
        Assert.Equal(0, allocated);
    }
}
