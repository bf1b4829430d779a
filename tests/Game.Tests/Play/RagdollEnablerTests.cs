/*
 * Checks how ragdoll characters take hits, fall, stand up again, turn their heads and die by
 * collision, and how a model's look changes with gender and colour. The character tests each build
 * their own CharacterFixture, add characters, step frames and then read the characters' state and
 * the fixture's kill count; the look test needs only a bare world. Knockback marks the kill at
 * once, but the push reaches the bones in a later step. StepUntilPushed therefore looks for the
 * frame of the push, and Near compares its velocity change with impulse divided by mass. The kill
 * count is shared by all characters of a fixture, so expected totals add up over a test.
 */
using System.Numerics;
using Engine.Input;
using Engine.Physics;
using QORN;

namespace Game.Tests.Play;

public sealed class RagdollEnablerTests : IDisposable
{
    /// <summary>
    /// Without a floor no ground contact can disturb the velocity changes that the push tests
    /// measure.
    /// </summary>
    readonly CharacterFixture _fx = new(floor: false);

    public void Dispose() => _fx.Dispose();

    static readonly Vector3 Dir = Vector3.UnitZ;
    /// <summary>
    /// Deliberately left unnormalised: its length is about 1.044. The foot case normalises it and
    /// the other cases use it as it is, so the two give different impulses for the same force.
    /// </summary>
    static readonly Vector3 D = Dir + 0.3f * Vector3.UnitY;

    /// <summary>Steps until some bone has been pushed; returns each bone's velocity change over that frame.</summary>
    Dictionary<string, Vector3> StepUntilPushed(RagdollEnabler person)
    {
        for (int f = 0; f < 30; f++)
        {
            // Keyed by bone name, so two bones of one character must not share a name or
            // ToDictionary throws.
            var before = person.rigidbodies.ToDictionary(b => b.Name, b => b.Velocity);
            _fx.Step();
            var change = person.rigidbodies.ToDictionary(b => b.Name, b => b.Velocity - before[b.Name]);
            // Gravity and the joints change vertical speeds a little every step; a push changes the forward one.
            if (change.Values.Any(v => MathF.Abs(v.Z) > 0.5f)) return change;
        }
        // Thirty steps without a push count as a failure, so a knockback that does nothing cannot
        // pass as a change of zero.
        throw new Xunit.Sdk.XunitException("no bone was pushed");
    }

    // The frame of the push also holds a physics step, in which the joints pass a little of it on.
    static void Near(float expected, float actual, float slack = 0f)
        => Assert.InRange(actual, expected * 0.96f - slack, expected * 1.04f + slack);

    /// <summary>
    /// Forward and upward are impulses, not speeds; the test divides them by the pushed bone's
    /// mass. The foot takes a third of the force along the normalised direction: 6.667 * 0.958 =
    /// 6.39 forward and 6.667 * 0.287 = 1.92 upward. A hit on the head moves the spine instead,
    /// with 20 * 1.8 = 36 forward and 0.3 of that, 10.8, upward.
    /// </summary>
    public static TheoryData<string, string, float, float> Pushes => new()
    {
        // hit bone, pushed bone, forward and upward impulse (own force 20)
        { "Left_foot", "Left_foot", Vector3.Normalize(D).Z * 20f / 3f, Vector3.Normalize(D).Y * 20f / 3f },
        { "Head", "Spine", 20f * 1.8f, 0.6f * 20f * 1.8f },
        { "LeftArm", "LeftArm", 20f, 0.3f * 20f },
        { "Hips", "Hips", 20f, 0.3f * 20f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_hit_pushes_by_the_struck_bones_name(string hitBone, string pushedBone, float forward, float upward)
    {
        var person = _fx.Add(Vector3.Zero);
        _fx.Step();
        var hit = CharacterFixture.Bone(person, hitBone);
        // A caller's force of zero silences the push that the other bones would get, so what
        // remains is the character's own force of 20 on one bone.
        person.Knockback(hit, Dir, defaultForce: 0f);

        var change = StepUntilPushed(person);

        var pushed = CharacterFixture.Bone(person, pushedBone);
        Near(forward / pushed.Mass, change[pushed.Name].Z);
        // The upward check gets an extra 0.5 of slack because gravity and the joints also change
        // the vertical speed in that frame.
        Near(upward / pushed.Mass, change[pushed.Name].Y, 0.5f);
        foreach (var (name, v) in change)
            if (name != pushed.Name) Assert.True(MathF.Abs(v.Z) < 0.05f, $"{name} was pushed too ({v})");
    }

    [Fact]
    public void A_bone_named_with_both_foot_and_Head_takes_the_foot_push()
    {
        var person = _fx.Add(Vector3.Zero);
        _fx.Step();
        var head = CharacterFixture.Bone(person, "Head");
        // The new name matches both the foot rule and the head rule. It is set before the
        // knockback because the rule reads the name when the hit arrives.
        head.Name = "mixamorig:Head_foot";
        person.Knockback(head, Dir, defaultForce: 0f);

        var change = StepUntilPushed(person);

        Near(Vector3.Normalize(D).Z * 20f / 3f / head.Mass, change[head.Name].Z);
        Assert.True(MathF.Abs(change["mixamorig:Spine"].Z) < 0.05f, "the foot rule pushes the struck bone, not its parent");
    }

    [Fact]
    public void The_chains_push_every_other_bone_with_the_callers_force_and_the_struck_bone_once()
    {
        var person = _fx.Add(Vector3.Zero);
        _fx.Step();
        var hips = CharacterFixture.Bone(person, "Hips");
        person.Knockback(hips, Dir, defaultForce: 10f);

        var change = StepUntilPushed(person);

        // Thirteen bones: the struck hips and twelve others.
        Assert.Equal(13, change.Count);
        // The hips get the character's own 20 and not the caller's 10 on top: a sum of 30 would
        // lie far outside the 4 percent that Near allows.
        Near(20f / hips.Mass, change[hips.Name].Z);
        foreach (var bone in person.rigidbodies.Where(b => b != hips))
            Near(10f / bone.Mass, change[bone.Name].Z);
    }

    [Fact]
    public void The_first_knockback_kills_and_reports_once_and_a_frozen_character_ignores_it()
    {
        var person = _fx.Add(Vector3.Zero);
        _fx.Step();
        person.Knockback(CharacterFixture.Bone(person, "Spine"), Dir, 10f);
        _fx.Step(10);
        // The second hit finds the character already down, so the kill count must stay at one.
        person.Knockback(CharacterFixture.Bone(person, "Head"), Dir, 10f);
        _fx.Step(10);

        Assert.True(person.IsKilled);
        Assert.True(person.IsRagdoll);
        Assert.Equal(1, _fx.Kills);
        Assert.Null(person.rb);
        Assert.All(person.rigidbodies, b => Assert.False(b.IsKinematic));

        // Stands three units aside. The kill count is still 1 from the first character, so the
        // same total after this hit means that the frozen one added nothing.
        var frozen = _fx.Add(new Vector3(3, 0, 0));
        _fx.Step();
        frozen.IsFrozen = true;
        frozen.Knockback(CharacterFixture.Bone(frozen, "Spine"), Dir, 10f);
        _fx.Step(10);
        Assert.False(frozen.IsRagdoll);
        Assert.False(frozen.IsKilled);
        Assert.Equal(1, _fx.Kills);
        Assert.All(frozen.rigidbodies, b => Assert.True(b.IsKinematic));
    }

    [Fact]
    public void A_shatter_hides_the_character_and_counts_a_kill_only_if_it_was_still_standing()
    {
        var standing = _fx.Add(Vector3.Zero);
        var fallen = _fx.Add(new Vector3(2, 0, 0));
        _fx.Step();
        fallen.Knockback(CharacterFixture.Bone(fallen, "Hips"), Dir, 10f);
        // Read without a step in between: the kill is counted inside the Knockback call.
        Assert.Equal(1, _fx.Kills);

        standing.Broken(new Vector3(0, 1, 0));
        standing.Broken(new Vector3(0, 1, 0));
        fallen.Broken(new Vector3(2, 1, 0));

        // One kill comes from the knockback and one from the first Broken on the standing
        // character. Its second Broken and the one on the fallen character add none.
        Assert.Equal(2, _fx.Kills);
        Assert.False(standing.SceneObject.ActiveSelf);
        Assert.False(fallen.SceneObject.ActiveSelf);
        Assert.True(standing.IsKilled);
    }

    [Fact]
    public void The_space_key_stands_a_fallen_character_up_again_and_its_next_kill_counts()
    {
        var person = _fx.Add(new Vector3(1, 0, 2));
        _fx.Step();
        person.Knockback(CharacterFixture.Bone(person, "Hips"), Dir, 10f);
        _fx.Step(60);
        // Height is dropped from the comparison, so this proves that the hips drifted sideways and
        // that the return to the starting spot below is a real move.
        Assert.NotEqual(new Vector3(1, 0, 2), CharacterFixture.Bone(person, "Hips").Transform.Position with { Y = 0 });

        _fx.Input.TapKey(KeyCode.Space);
        _fx.Step(3);

        Assert.False(person.IsRagdoll);
        Assert.False(person.IsKilled);
        Assert.Equal(new Vector3(1, 0, 2), person.Transform.Position);
        // Standing up undoes the fall completely: the bones are kinematic, the colliders are
        // triggers and the animator poses the body again.
        Assert.All(person.rigidbodies, b => Assert.True(b.IsKinematic));
        Assert.All(person.m_Colliders, c => Assert.True(c.IsTrigger));
        Assert.True(person.m_Animator!.Enabled);
        var hips = CharacterFixture.Bone(person, "Hips").Transform.Position;
        Assert.True(Vector3.Distance(hips, new Vector3(1, 0.95f, 2)) < 0.15f, $"the hips stand at {hips}");

        // Standing up cleared IsKilled, so this knockback counts as a new kill and the total
        // becomes 2.
        person.Knockback(CharacterFixture.Bone(person, "Hips"), Dir, 10f);
        Assert.Equal(2, _fx.Kills);
    }

    [Fact]
    public void The_speed_limit_keeps_direction_and_caps_at_eighteen()
    {
        var person = _fx.Add(Vector3.Zero);
        _fx.Step();
        // Turns the bones loose without a hit, which is why no kill is recorded at the end.
        person.EnableRagdoll();
        var arm = CharacterFixture.Bone(person, "LeftArm");
        var hips = CharacterFixture.Bone(person, "Hips");
        // The length is 50, so the cap scales it by 18 / 50 to (10.8, 14.4, 0). The hips move at
        // 5, below the cap, and keep their velocity.
        arm.Velocity = new Vector3(30, 40, 0);
        hips.Velocity = new Vector3(0, 0, 5);

        person.LimitVelocity();

        Assert.Equal(new Vector3(0.6f, 0.8f, 0) * 18f, arm.Velocity);
        Assert.Equal(new Vector3(0, 0, 5), hips.Velocity);
        Assert.False(person.IsKilled);
    }
}

/// <summary>
/// Raises the look-at event directly, without a weapon, so the head turn is tested apart from the
/// strike that normally causes it.
/// </summary>
public sealed class LookAtTests : IDisposable
{
    readonly CharacterFixture _fx = new(floor: true);

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Others_turn_their_heads_to_a_hit_and_back_but_the_one_hit_does_not()
    {
        var hit = _fx.Add(new Vector3(-1, 0, 0));
        var other = _fx.Add(new Vector3(1, 0, 0));
        _fx.Step(10);
        var rest = other.head!.Rotation;
        var point = new Vector3(-1, 1.2f, -1.5f);

        GameEvents.LookAtAttackPos.Emit(new SmashFXSystem.HitPersonData(point, hit));

        // The two animators tell the roles apart: the onlooker's is off while its head turns and
        // on again afterwards, whereas the struck character's is never seen off.
        Assert.True(hit.m_Animator!.Enabled);
        Assert.False(other.m_Animator!.Enabled);
        _fx.Step(27);
        // Turned toward the hit after the delay and the turn.
        var toPoint = Vector3.Normalize(point - other.head.Position);
        Assert.True(Vector3.Dot(other.head.Forward, toPoint) > 0.99f, $"looks along {other.head.Forward}, not at the hit {toPoint}");
        _fx.Step(45);
        Assert.True(Engine.MathUtil.Rotation.Angle(other.head.Rotation, rest) < 5f, "the head did not turn back");
        Assert.True(other.m_Animator.Enabled);

        // A fallen character does not turn its head; a payload that is not a hit turns no one's.
        other.Knockback(CharacterFixture.Bone(other, "Hips"), Vector3.UnitZ, 10f);
        // Taken relative to the parent, because the body is falling and the head's world rotation
        // changes with it.
        var neck = other.head.LocalRotation;
        GameEvents.LookAtAttackPos.Emit(new SmashFXSystem.HitPersonData(point, hit));
        // Sent by name through the event manager with a string as payload, so the characters have
        // to check the payload's type before they use it.
        EventMgr.Instance.Emit(GameEvents.LookAtAttackPos.Name, "not a hit");
        _fx.Step(30);
        Assert.True(Engine.MathUtil.Rotation.Angle(other.head.LocalRotation, neck) < 0.01f, "the fallen one turned its head");
        Assert.True(hit.m_Animator.Enabled);
    }
}

public sealed class CollisionKillTests : IDisposable
{
    readonly CharacterFixture _fx = new(floor: true);

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_body_thrown_into_a_standing_character_kills_it_once_and_it_never_fires_again()
    {
        var thrower = _fx.Add(new Vector3(0, 0, 0));
        var target = _fx.Add(new Vector3(0, 0, 1.2f));
        _fx.Step(30);
        Assert.False(target.IsRagdoll);

        thrower.Knockback(CharacterFixture.Bone(thrower, "Spine"), Vector3.UnitZ, 10f);
        // This first kill is the thrower itself; the target brings the count to 2 when it is
        // struck.
        Assert.Equal(1, _fx.Kills);
        Assert.True(SpinUntil(() => target.IsKilled, 90), "the thrown body never struck the standing one");

        Assert.True(target.IsRagdoll);
        Assert.False(target.canCollider);
        Assert.Equal(2, _fx.Kills);
        Assert.Equal(1, _fx.Shots);
        _fx.Step(60);
        Assert.Equal(2, _fx.Kills);

        // Stood up again by the space key, the character is not killed by the next body thrown at it.
        _fx.Input.TapKey(Engine.Input.KeyCode.Space);
        _fx.Step(2);
        var third = _fx.Add(new Vector3(0, 0, -1.2f));
        _fx.Step();
        Assert.False(target.IsKilled);
        // The fall cleared rb, and standing up does not bring it back.
        Assert.Null(target.rb);
    }

    [Fact]
    public void Nothing_but_attackable_bodies_kill_by_collision_and_only_while_playing()
    {
        var target = _fx.Add(new Vector3(0, 0, 0));
        _fx.Step(20);
        // The crate keeps its default layer for the first throw, then becomes attackable while the
        // game is not playing, and meets both conditions only on the third throw. Each condition
        // is thus shown to be needed by itself.
        var crate = new Engine.Core.SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 1.2f, -1.5f);
        var rb = crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        rb.Velocity = new Vector3(0, 0, 8);
        _fx.Step(40);
        Assert.False(target.IsKilled);

        GameEntry.Gaming = false;
        crate.Layer = GameLayers.Attackable;
        crate.Transform.Position = new Vector3(0, 1.2f, -1.5f);
        rb.Velocity = new Vector3(0, 0, 8);
        _fx.Step(40);
        Assert.False(target.IsKilled);
        // An ignored collision must not use up the character's ability to be killed by a later
        // one.
        Assert.True(target.canCollider);

        GameEntry.Gaming = true;
        crate.Transform.Position = new Vector3(0, 1.2f, -1.5f);
        rb.Velocity = new Vector3(0, 0, 8);
        Assert.True(SpinUntil(() => target.IsKilled, 40));
        Assert.Equal(1, _fx.Kills);
    }

    /// <summary>
    /// Tests the condition before every step, so one that already holds costs no frame, and once
    /// more after the last step. Returns false if it still fails after the given number of frames.
    /// </summary>
    bool SpinUntil(Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++) _fx.Step();
        return condition();
    }
}

public sealed class CharacterConfigTests
{
    [Fact]
    public void Gender_swaps_heads_and_body_and_colour_changes_only_a_male_model()
    {
        using var world = new Engine.Core.World();
        // The scene objects below are created without naming a world, so one has to be current
        // first.
        world.MakeCurrent();
        var model = new Engine.Core.SceneObject("Model");
        var body = model.AddComponent<Engine.Rendering.MeshRenderer>();
        var maleHead = new Engine.Core.SceneObject("MaleHead", model.Transform);
        // The config is given only the head object, not this renderer, so it has to find the
        // renderer through the object.
        var headLook = maleHead.AddComponent<Engine.Rendering.MeshRenderer>();
        var femaleHead = new Engine.Core.SceneObject("FemaleHead", model.Transform);
        Engine.Rendering.Material M(string n) => new(Engine.Rendering.Shader.Lit, n);
        var config = model.AddComponent<CharacterConfig>();
        (config.mesh, config.obj_MaleHead, config.obj_FemaleHead) = (body, maleHead, femaleHead);
        (config.mat_Male, config.mat_Female, config.mat_Male_GreenBody) = (M("male"), M("female"), M("green body"));
        (config.mat_Male_YellowHead, config.mat_Male_GreenHead) = (M("yellow head"), M("green head"));

        config.ChangeColor();
        Assert.False(config.isDefaultColor);
        Assert.Same(config.mat_Male_GreenBody, body.SharedMaterial);
        Assert.Same(config.mat_Male_GreenHead, headLook.SharedMaterial);

        config.ChangeGender();
        Assert.False(config.isMale);
        Assert.False(maleHead.ActiveSelf);
        Assert.True(femaleHead.ActiveSelf);
        Assert.Same(config.mat_Female, body.SharedMaterial);

        // On a female model the colour flag still flips, but no material changes. The hidden male
        // head therefore stays green while isDefaultColor is true again.
        config.ChangeColor();
        Assert.True(config.isDefaultColor);
        Assert.Same(config.mat_Female, body.SharedMaterial);
        Assert.Same(config.mat_Male_GreenHead, headLook.SharedMaterial);
    }
}
