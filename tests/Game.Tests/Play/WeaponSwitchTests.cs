/*
 * Checks what a hand leaves behind when the player switches weapons in the middle of a touch or a
 * strike. Each test selects a weapon, places a recording target ahead, starts an action and
 * selects another weapon, then looks at the target's counters and the hand's own state. The
 * reference taken at the first selection stays in use after switching back, so it shows the state
 * in which that hand returns.
 */
using System.Numerics;
using Engine.MathUtil;
using QORN;

namespace Game.Tests.Play;

public sealed class WeaponSwitchTests : IDisposable
{
    readonly HandsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Switching_away_from_a_trembling_fist_then_releasing_strikes_with_nothing_and_the_fist_comes_back_still()
    {
        var punch = _f.Select<PunchHandController>(0);
        var target = _f.AddTarget<RecordingPerson>(_f.Ahead(6f));
        _f.Game.Step(2);
        var point = _f.ScreenPoint(target.Transform.Position);
        _f.Game.Press(point, frames: 12);
        // Proves that the fist was trembling before the switch; without this the later null check
        // could pass for nothing.
        Assert.NotNull(punch.shakeTween);

        var acid = _f.Select<AcidHandController>(1);
        _f.Game.Step(3);
        _f.Game.Release(2);
        Assert.Empty(target.Knockbacks);
        Assert.Equal(0, target.AcidCalls);
        Assert.False(acid.acidLine!.SceneObject.ActiveSelf);

        _f.Select<PunchHandController>(0);
        _f.Game.Step(3);
        Assert.Null(punch.shakeTween);
        // The rest pose is a turn of 70 degrees about Z. The angle between the two rotations is
        // compared, which leaves room for rounding.
        Assert.True(Rotation.Angle(Rotation.Euler(0, 0, 70), punch.Transform.GetChild(0).LocalRotation) < 0.01f, "the fist still trembles");
        _f.Game.Tap(point);
        Assert.Single(target.Knockbacks);
    }

    [Fact]
    public void Switching_during_a_strike_leaves_the_fist_at_rest_when_it_comes_back()
    {
        var punch = _f.Select<PunchHandController>(0);
        var target = _f.AddTarget<RecordingTarget>(_f.Ahead(6f));
        _f.Game.Step(2);
        _f.Game.Tap(_f.ScreenPoint(target.Transform.Position));
        // Only three frames pass after the tap, so the switch falls inside the strike. The second
        // that follows gives anything left running time to disturb the hidden fist.
        _f.Game.Step(3);
        _f.Select<IceHandController>(2);
        _f.Game.StepSeconds(1f);

        _f.Select<PunchHandController>(0);
        _f.Game.Step(2);
        Assert.False(punch.IsMove);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.16f), punch.Transform.LocalPosition) < 1e-3f, $"the fist stands at {punch.Transform.LocalPosition}");
        Assert.Equal(1f, punch.m_Stick!.LocalScale.Z, 3);
    }

    [Fact]
    public void Switching_beams_mid_hold_neither_beam_acts_on_the_old_touch_and_both_stay_hidden()
    {
        var acid = _f.Select<AcidHandController>(1);
        var target = _f.AddTarget<RecordingTarget>(_f.Ahead(6f));
        _f.Game.Step(2);
        _f.Game.Press(_f.ScreenPoint(target.Transform.Position), frames: 3);
        // The count at the moment of the switch; a beam that took up the old touch again would
        // raise it.
        int acidCalls = target.AcidCalls;
        Assert.True(acidCalls > 0);

        var ice = _f.Select<IceHandController>(2);
        _f.Game.Step(4);
        Assert.Equal(0, target.FrozenCalls);
        Assert.False(ice.iceLine!.SceneObject.ActiveSelf);

        // Back to the acid beam with the same touch still held: it does not pick the touch up again.
        _f.Select<AcidHandController>(1);
        _f.Game.Step(4);
        Assert.Equal(acidCalls, target.AcidCalls);
        Assert.False(acid.acidLine!.SceneObject.ActiveSelf);
        _f.Game.Release();
        Assert.False(acid.acidLine.SceneObject.ActiveSelf);
    }
}
