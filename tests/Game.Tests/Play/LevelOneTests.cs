using System.Numerics;
using Engine.Rendering;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Play;

/// <summary>Each direct-hit weapon, picked by its index, wins the first authored level the way a player would.</summary>
public sealed class LevelOneTests : IDisposable
{
    readonly HandsFixture _f = new(keepLevel: true);

    public void Dispose() => _f.Dispose();

    RagdollEnabler[] People => _f.Game.CurrentLevel!.GetComponentsInChildren<RagdollEnabler>();

    // The middle of the chest: the body part that stands out most on screen.
    Vector2 ScreenPointOf(RagdollEnabler person)
        => _f.ScreenPoint(person.rigidbodies.Single(b => b.Name == "mixamorig:Spine").Transform.Position + new Vector3(0f, 0.15f, 0f));

    /// <summary>
    /// Called after the last attack. It keeps stepping until the count reaches the level's
    /// EnemyNum, because some kills come later than the press; the check that EnemyNum is above 0
    /// stops an empty level from passing at once.
    /// </summary>
    void AssertWon()
    {
        var level = _f.Game.CurrentLevel!;
        Assert.True(level.levelData!.EnemyNum > 0);
        Assert.True(_f.Game.StepUntil(() => _f.Root.killNum >= level.levelData.EnemyNum, 120),
            $"{_f.Root.killNum} of {level.levelData.EnemyNum} down");
        Assert.All(People, p => Assert.True(p.IsKilled));
        // The win has begun: the skill gate closes with the last kill.
        Assert.False(_f.Root.canUseSkill);
    }

    [Fact]
    public void Punch_tapping_each_character_wins_the_level()
    {
        _f.Select<PunchHandController>(0);
        foreach (var person in People)
        {
            _f.Game.Tap(ScreenPointOf(person));
            // Lets 0.4 s of play pass before the next target is tapped.
            _f.Game.StepSeconds(0.4f);
        }
        AssertWon();
    }

    [Fact]
    public void IceBeam_holding_on_each_character_freezes_it_and_the_next_press_shatters_it_winning_the_level()
    {
        _f.Select<IceHandController>(2);
        foreach (var person in People)
        {
            // One point serves both presses, since the frozen character is still there for the
            // second.
            var point = ScreenPointOf(person);
            // Ten held frames freeze without killing. The release matters: shattering takes a new
            // press, not a longer hold.
            _f.Game.Press(point, frames: 10);
            _f.Game.Release();
            Assert.True(person.IsFrozen);
            Assert.False(person.IsKilled);
            _f.Game.Press(point, frames: 3);
            _f.Game.Release();
        }
        AssertWon();
    }

    [Fact]
    public void IceBeamThenPunch_freezing_each_character_then_punching_it_shatters_it_winning_the_level()
    {
        _f.Select<IceHandController>(2);
        foreach (var person in People)
        {
            _f.Game.Press(ScreenPointOf(person), frames: 10);
            _f.Game.Release();
            Assert.True(person.IsFrozen);
        }
        // Freezing is not a kill, so the count must still be 0 when the weapon is changed.
        Assert.Equal(0, _f.Root.killNum);
        _f.Select<PunchHandController>(0);
        foreach (var person in People)
        {
            _f.Game.Tap(ScreenPointOf(person));
            _f.Game.StepSeconds(0.4f);
            Assert.False(person.SceneObject.ActiveSelf);
        }
        AssertWon();
    }

    [Fact]
    public void AcidBeam_holding_on_each_character_turns_it_to_acid()
    {
        _f.Select<AcidHandController>(1);
        var acid = _f.Root.gameConfig!.Mat_Acid!;
        foreach (var person in People)
        {
            _f.Game.Press(ScreenPointOf(person), frames: 10);
            _f.Game.Release();
            var looks = person.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(looks);
            // Compares shaders, not materials, so a renderer may carry its own material instance
            // and still pass. This runs right after the hold, while the character has not yet
            // dissolved.
            Assert.All(looks, r => Assert.Equal(acid.Shader, r.SharedMaterial!.Shader));
        }
    }

    [Fact]
    public void AcidBeam_holding_on_each_character_wins_the_level()
    {
        _f.Select<AcidHandController>(1);
        foreach (var person in People)
        {
            _f.Game.Press(ScreenPointOf(person), frames: 10);
            _f.Game.Release();
        }
        // A character waits 1 s and dissolves for 0.8 s, so 2.5 s covers the 1.8 s that the last
        // one needs.
        _f.Game.StepSeconds(2.5f);
        AssertWon();
    }
}

public sealed class HeldWeaponAllocationTests : IDisposable
{
    readonly HandsFixture _f = new(keepLevel: true);

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Holding_a_weapon_on_a_character_allocates_nothing_from_frame_to_frame(int index)
    {
        var chest = Hold(index);
        // The punch trembles while held; the ice beam acts on the character every frame, the rig turns with it.
        _f.Game.Press(_f.ScreenPoint(chest), frames: 60);
        // Held on for three windows of 80 frames: a cost of every frame shows in each of them.
        Assert.Equal(0, Allocation.SteadyBytes(() => _f.Game.Step(80), quiet: true));
    }

    [Fact]
    public void Holding_the_acid_beam_on_a_character_allocates_nothing_from_frame_to_frame_before_or_while_it_dissolves()
    {
        var chest = Hold(1);
        // Acid every held frame; the character waits a second, then dissolves for 0.8 s and is gone. Left out:
        // the one-offs of the first frames (the beam's sound arrives, the bubbles' particles grow to their
        // number), of the dissolve's start at 1 s (its sound arrives) and of the kill at 1.8 s.
        int heard = _f.Sounds.Count, frame = 0;
        _f.Game.Press(_f.ScreenPoint(chest), frames: 1);
        frame += 1 + StepUntilHeard(heard + 1);
        // Fills up to frame 45 however long the sound took. The wait is capped at 30, so the
        // counter is at most 31 here and the difference stays positive.
        _f.Game.Step(45 - frame);
        // Covers frames 46 to 59; the single step after it is frame 60, where the dissolve starts.
        AssertNothingAllocated(14);
        _f.Game.Step(1);
        frame = 60 + StepUntilHeard(heard + 2);
        _f.Game.Step(2);
        frame += 2;
        // 60 plus a wait of 0 plus 2 gives the lower bound of 62. The upper bound leaves at least
        // 10 frames to measure.
        Assert.InRange(frame, 62, 90);
        // Measures up to frame 100, short of the kill at 1.8 s, which is frame 108. With the
        // counter at 65, that is 35 frames.
        AssertNothingAllocated(100 - frame);
    }

    // Frames stepped until the fixture has heard that many sounds; sounds load off the frame loop.
    int StepUntilHeard(int sounds)
    {
        int frames = 0;
        // Gives up after 30 frames, so a sound that never comes fails the assertion instead of
        // hanging the test.
        while (_f.Sounds.Count < sounds && frames < 30)
        {
            _f.Game.Step();
            frames++;
        }
        Assert.True(_f.Sounds.Count >= sounds, "a sound was not heard");
        return frames;
    }

    /// <summary>
    /// Selects the weapon and returns the chest of the first character in world space; callers turn
    /// it into a screen point.
    /// </summary>
    Vector3 Hold(int index)
    {
        _f.Select<HandControllerBase>(index);
        var person = _f.Game.CurrentLevel!.GetComponentsInChildren<RagdollEnabler>()[0];
        return person.rigidbodies.Single(b => b.Name == "mixamorig:Spine").Transform.Position;
    }

    void AssertNothingAllocated(int frames)
    {
        long allocated = Allocation.QuietBytes(() => _f.Game.Step(frames));
        Assert.Equal(0, allocated);
    }
}

public sealed class PunchThroughTheMenuTests : IDisposable
{
    readonly QuietLog _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Choosing_the_punch_on_the_menu_and_tapping_the_character_opens_the_level_complete()
    {
        // Disposed when the method returns, and so before the log.
        using var game = new GameHarness();
        var menu = game.BootToMenu();
        game.StepSeconds(1f);
        game.TapOn(menu, $"{MainUIPanel.ModeContentPath}/Mode_0");
        Assert.True(game.StepUntil(() => GameEntry.Gaming, 30), "play did not start");
        var rig = game.GameRoot!.HandControllerMgr!;
        Assert.IsType<PunchHandController>(rig.curHandController);
        Assert.True(rig.m_Camera!.Enabled);

        // Single also asserts that the first level holds exactly one ragdoll character.
        var person = game.CurrentLevel!.GetComponentsInChildren<RagdollEnabler>().Single();
        var chest = person.rigidbodies.Single(b => b.Name == "mixamorig:Spine").Transform.Position;
        var point = rig.m_Camera.WorldToScreenPoint(chest);
        game.Tap(new Vector2(point.X, point.Y));

        // Checked with no further steps, so the kill has to happen within the tap itself.
        Assert.True(person.IsKilled);
        Assert.True(game.StepUntil(() => game.Panel(UIFormId.GameOverUIPanel) != null, 120), "no level-complete panel");
    }
}
