/*
 * Plays the acid hand (index 1) and the ice hand (index 2) through HandsFixture. A test selects a
 * hand, places targets ahead of the view, steps two frames, then presses, drags and releases at
 * the targets' screen points. A held beam acts once per frame, so expected call counts equal the
 * number of frames held, and changing a frame count means changing its assertion. Results are read
 * from the recording targets and from the beam's line, whose point 0 is the start and point 1 the
 * end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using QORN;

namespace Game.Tests.Play;

public sealed class BeamTests : IDisposable
{
    readonly HandsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A beam that is not acid is cast to ice, so a further kind of beam would throw here until it
    /// gets its own case.
    /// </summary>
    static LineRenderer Line(BeamHandController beam) => beam is AcidHandController a ? a.acidLine! : ((IceHandController)beam).iceLine!;

    static SceneObject BeamObject(BeamHandController beam) => Line(beam).SceneObject;

    [Fact]
    public void AcidBeam_held_on_a_target_acts_every_frame_shows_the_beam_to_it_and_the_release_ends_it()
    {
        var acid = _f.Select<AcidHandController>(1);
        var target = _f.AddTarget<RecordingTarget>(_f.Ahead(6f, right: 0.4f));
        _f.Game.Step(2);
        Assert.False(BeamObject(acid).ActiveSelf);

        _f.Game.Press(_f.ScreenPoint(target.Transform.Position), frames: 10);
        Assert.Equal(10, target.AcidCalls);
        Assert.True(BeamObject(acid).ActiveSelf);
        Assert.False(acid.IsMove);
        var line = acid.acidLine!;
        Assert.Equal(line.Transform.Position, line.GetPosition(0));
        Assert.True(Vector3.Distance(line.GetPosition(1), target.Transform.Position) < 0.3f, "the beam ends on the target");
        Assert.True(Vector3.Distance(_f.Rig.AttackPoint!.Position, line.GetPosition(1)) < 1e-4f, "the attack point is where the beam ends");
        // Ten held frames but one sound: it belongs to the start of the touch, not to the
        // per-frame action.
        Assert.Equal(1, _f.SoundCount("SFX_AcidAttack"));

        _f.Game.Release();
        Assert.False(BeamObject(acid).ActiveSelf);
        Assert.False(acid.isDown);
        Assert.True(acid.IsMove);
        // On release the end point collapses onto the start, so no stale segment is left for the
        // next time the line is shown.
        Assert.Equal(line.Transform.Position, line.GetPosition(1));
        // Further frames without a touch show that the action has stopped too, not just the
        // drawing.
        _f.Game.Step(5);
        Assert.Equal(10, target.AcidCalls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Beam_on_a_breakable_hits_it_every_held_frame_and_leaves_far_targets_alone(int index)
    {
        var beam = _f.Select<BeamHandController>(index);
        var crate = _f.AddBreakable(_f.Ahead(5f, right: -0.6f));
        var far = _f.AddTarget<RecordingTarget>(_f.Ahead(12f, right: 1.2f), size: 1f);
        _f.Game.Step(2);

        _f.Game.Press(_f.ScreenPoint(crate.Transform.Position), frames: 4);
        Assert.Equal(4, crate.Hits.Count);
        Assert.All(crate.Hits, h => Assert.Equal(3000f, h.Force));

        // Two steps put the pointer halfway and then on the far target; the touch stays held for
        // the three frames after that.
        _f.Game.Drag(_f.ScreenPoint(far.Transform.Position), steps: 2);
        _f.Game.Step(3);
        // The sum covers both hands, since acid raises one counter and ice the other.
        Assert.Equal(0, far.AcidCalls + far.FrozenCalls);
        // Beyond the reach the beam still ends where the aim rests.
        Assert.True(Vector3.Distance(Line(beam).GetPosition(1), far.Transform.Position) < 1f);
        _f.Game.Release();
    }

    [Fact]
    public void A_beam_touch_that_began_over_the_interface_shows_no_beam_and_a_release_over_it_still_ends_one()
    {
        var acid = _f.Select<AcidHandController>(1);
        var target = _f.AddTarget<RecordingTarget>(_f.Ahead(6f));
        var point = _f.ScreenPoint(target.Transform.Position);
        // The panel spans 40 pixels to either side of the point, so the 120-pixel drags below end
        // well clear of it.
        var panel = _f.AddPanel(point - new Vector2(40), new Vector2(80));
        _f.Game.Step(2);

        _f.Game.Press(point, frames: 3);
        Assert.False(BeamObject(acid).ActiveSelf);
        // Off the panel but still the same touch: no beam either.
        _f.Game.Drag(point + new Vector2(0, 120), steps: 2);
        Assert.False(BeamObject(acid).ActiveSelf);
        Assert.Equal(0, target.AcidCalls);
        _f.Game.Release();

        // Begun off the panel, released over it: the beam ends.
        _f.Game.Press(point + new Vector2(0, 120), frames: 2);
        Assert.True(BeamObject(acid).ActiveSelf);
        // The beam must see this release although the pointer is over the panel, otherwise it
        // would stay lit with no touch.
        _f.Game.Drag(point, steps: 2);
        _f.Game.Release();
        Assert.False(BeamObject(acid).ActiveSelf);
        Assert.True(panel.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Beam_on_a_prop_that_is_not_hittable_triggers_it(int index)
    {
        _f.Select<BeamHandController>(index);
        var lever = _f.AddInteractive(_f.Ahead(6f));
        var hook = 0;
        lever.triggerEvent!.onTriggerEnter.AddListener(() => hook++);
        _f.Game.Step(2);
        _f.Game.Press(_f.ScreenPoint(lever.Transform.Position), frames: 3);
        // Three held frames give three triggers: the prop is triggered again each frame, not once
        // per touch.
        Assert.Equal(3, hook);
        _f.Game.Release();
    }

    [Fact]
    public void A_beam_that_loses_its_target_keeps_its_end_where_it_was()
    {
        var acid = _f.Select<AcidHandController>(1);
        var target = _f.AddTarget<RecordingTarget>(_f.Ahead(6f));
        _f.Game.Step(2);
        _f.Game.Press(_f.ScreenPoint(target.Transform.Position), frames: 2);
        // Captured while the beam is on the target, so the comparison after the drag shows that
        // the end neither follows the pointer nor snaps back to the hand.
        var end = acid.acidLine!.GetPosition(1);
        _f.Game.Drag(new Vector2(270, 5), steps: 2); // the sky: nothing there
        Assert.Equal(end, acid.acidLine.GetPosition(1));
        Assert.True(BeamObject(acid).ActiveSelf);
        _f.Game.Release();
    }

    /// <summary>
    /// What happens between freezing the person and aiming at them again. Release, OtherTarget and
    /// Pause make the return count as a new arrival, which shatters; after Nothing, Breakable or
    /// Sky the person is still the held target and only stays frozen.
    /// </summary>
    public enum Between { Nothing, Release, OtherTarget, Breakable, Sky, Pause }

    [Theory]
    [InlineData(Between.Nothing, false)]
    [InlineData(Between.Release, true)]
    [InlineData(Between.OtherTarget, true)]
    [InlineData(Between.Breakable, false)]
    [InlineData(Between.Sky, false)]
    [InlineData(Between.Pause, true)]
    public void IceBeam_freezes_what_it_holds_and_shatters_a_frozen_character_it_comes_onto_anew(Between between, bool shatters)
    {
        var ice = _f.Select<IceHandController>(2);
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(6f, right: -0.7f), "Person");
        var other = _f.AddTarget<RecordingTarget>(_f.Ahead(6f, right: 0.7f), "Other");
        var crate = _f.AddBreakable(_f.Ahead(6f, up: 1.2f));
        _f.Game.Step(2);
        var onPerson = _f.ScreenPoint(person.Transform.Position);

        _f.Game.Press(onPerson, frames: 5);
        Assert.True(person.IsFrozen);
        // Five held frames freeze five times without a shatter: being frozen is not enough while
        // the beam has not left.
        Assert.Equal(5, person.FrozenCalls);
        Assert.Empty(person.Shatters);
        Assert.Same(person, ice.m_LastTarget);

        switch (between)
        {
            case Between.Nothing: _f.Game.Step(3); break;
            case Between.Release: _f.Game.Release(); _f.Game.Press(onPerson); break;
            case Between.OtherTarget: _f.Game.Drag(_f.ScreenPoint(other.Transform.Position), steps: 1); break;
            case Between.Breakable: _f.Game.Drag(_f.ScreenPoint(crate.Transform.Position), steps: 1); break;
            case Between.Sky: _f.Game.Drag(new Vector2(270, 5), steps: 1); break;
            case Between.Pause:
                // A popup holds play; the touch is released while it is up, so the beam never sees the release.
                GameEntry.GamePause = true;
                // Play is paused with the touch still down, so these frames must hide the beam
                // without a release.
                _f.Game.Step(2);
                Assert.False(BeamObject(ice).ActiveSelf);
                _f.Game.Release();
                GameEntry.GamePause = false;
                _f.Game.Press(onPerson);
                break;
        }
        // With one step the pointer lands on the person in a single frame, touching nothing on the
        // way. For Nothing, Release and Pause it is already there.
        _f.Game.Drag(onPerson, steps: 1);
        _f.Game.Step(2);

        // The beam rests on the person for two more frames after arriving, so a count of exactly
        // one also shows that the shatter does not repeat.
        Assert.Equal(shatters ? 1 : 0, person.Shatters.Count);
        if (shatters) Assert.True(person.IsKilled);
        _f.Game.Release();
        // Release forgets the target, which is why a new touch on the same frozen person shatters
        // it.
        Assert.Null(ice.m_LastTarget);
    }

    [Fact]
    public void IceBeam_on_a_plain_target_freezes_it_every_held_frame()
    {
        _f.Select<IceHandController>(2);
        var target = _f.AddTarget<RecordingTarget>(_f.Ahead(6f));
        _f.Game.Step(2);
        _f.Game.Press(_f.ScreenPoint(target.Transform.Position), frames: 6);
        Assert.Equal(6, target.FrozenCalls);
        Assert.Equal(1, _f.SoundCount("SFX_FreezeHand"));
        _f.Game.Release();
    }

    [Fact]
    public void When_play_stops_the_beam_goes_idle_and_a_held_touch_does_not_restart_it()
    {
        var acid = _f.Select<AcidHandController>(1);
        var target = _f.AddTarget<RecordingTarget>(_f.Ahead(6f));
        _f.Game.Step(2);
        _f.Game.Press(_f.ScreenPoint(target.Transform.Position), frames: 3);
        // The touch is still held here; one frame with play stopped must be enough to reset the
        // hand.
        GameEntry.Gaming = false;
        _f.Game.Step();
        Assert.False(BeamObject(acid).ActiveSelf);
        Assert.False(acid.isDown);
        Assert.True(acid.IsMove);
        int calls = target.AcidCalls;

        // Play resumes under the same unbroken touch, so an unchanged call count shows that
        // holding alone does not revive the beam.
        GameEntry.Gaming = true;
        _f.Game.Step(3);
        Assert.Equal(calls, target.AcidCalls);
        Assert.False(BeamObject(acid).ActiveSelf);
        _f.Game.Release();
    }
}
