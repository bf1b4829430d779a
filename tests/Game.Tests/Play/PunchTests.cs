/*
 * Drives the punch hand with simulated screen presses and checks what a strike does to characters,
 * breakables, props and the ground, and how the fist and its stick move. xUnit creates a new
 * instance for each test, so the fixture, the selected hand and the recorded look-ats start fresh.
 * A test places its targets, steps two frames, then taps a screen point, usually one projected
 * from a target's world position. Knockbacks, shatters and look-ats are read straight after the
 * tap, while sounds and effects are mostly read after further steps.
 */
using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using QORN;
using SmashFXSystem;

namespace Game.Tests.Play;

public sealed class PunchTests : IDisposable
{
    readonly HandsFixture _f = new();
    readonly PunchHandController _punch;
    /// <summary>
    /// Filled by the constructor's listener, whose cast makes a payload of another type throw
    /// instead of being skipped.
    /// </summary>
    readonly List<HitPersonData> _lookAts = new();

    public PunchTests()
    {
        _punch = _f.Select<PunchHandController>(0);
        GameEvents.LookAtAttackPos.AddListener((_, data) => _lookAts.Add((HitPersonData)data!));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The part that trembles. Its local rotation rests at 70 degrees about Z, and the tremble test
    /// measures the deviation from that pose.
    /// </summary>
    Transform Holder => _punch.Transform.GetChild(0);

    [Fact]
    public void Tap_knocks_the_aimed_character_back_along_the_ray_with_sound_and_spark_and_the_fist_flies_there_and_back()
    {
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(6f, right: 0.5f, up: -0.5f), "Person");
        _f.Game.Step(2);
        var point = _f.ScreenPoint(person.Transform.Position);
        var ray = _f.Camera.ScreenPointToRay(point);

        _f.Game.Tap(point);

        var (body, dir, force) = Assert.Single(person.Knockbacks);
        Assert.Same(person.rb, body);
        // For unit vectors, a dot product above 0.9999 leaves less than about 0.82 degrees between
        // the push and the aiming ray.
        Assert.True(Vector3.Dot(dir, ray.Direction) > 0.9999f, $"pushed along {dir}, not the ray {ray.Direction}");
        Assert.Equal(10f, force);
        var look = Assert.Single(_lookAts);
        Assert.Same(person, look.person);
        Assert.True(_f.Rig.AttackPoint!.Position.Z < person.Transform.Position.Z, "the attack point sits on the near face");
        Assert.True(_punch.IsMove);

        _f.Game.StepSeconds(0.1f);
        Assert.True(Vector3.Distance(_punch.Transform.Position, _f.Camera.Transform.Position) > 2f, "the fist is out");
        // X and Y are still zero in mid-flight, so the fist has left its rest only along its
        // parent's Z axis.
        Assert.Equal(0f, _punch.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, _punch.Transform.LocalPosition.Y, 4);
        Assert.True(_punch.m_Stick!.LocalScale.Z > 10f, "the stick stretches");
        Assert.True(_f.Game.StepUntil(() => !_punch.IsMove, 30), "the fist never came back");
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.16f), _punch.Transform.LocalPosition) < 1e-4f);
        // The stick gets another 0.2 s after the fist is home before its scale is checked, so the
        // test does not rely on IsMove alone for the stick.
        _f.Game.StepSeconds(0.2f);
        Assert.Equal(1f, _punch.m_Stick.LocalScale.Z, 3);

        Assert.Equal(1, _f.SoundCount("SFX_Punch"));
        Assert.Equal(1, _f.SoundCount("SFX_HitPerson"));
        _f.Game.Step();
        Assert.Equal(1, _f.EffectCount(EffectIds.HitSpark));
    }

    [Fact]
    public void ShortTap_does_not_tremble_a_longer_press_trembles_until_the_release()
    {
        var point = _f.ScreenPoint(_f.AddGround(_f.Ahead(7f), new Vector3(3, 3, 0.2f)).Transform.Position);
        _f.Game.Step(2);

        _f.Game.Press(point, frames: 5); // under 0.1 s
        Assert.Null(_punch.shakeTween);
        _f.Game.Release();
        // Waits until the fist is home, so that the second press starts from rest.
        Assert.True(_f.Game.StepUntil(() => !_punch.IsMove, 30));

        // Twelve frames outlast the delay that five did not reach, so the tween exists while the
        // finger is still down.
        _f.Game.Press(point, frames: 12);
        Assert.NotNull(_punch.shakeTween);
        _f.Game.Step(2);
        Assert.True(Rotation.Angle(Rotation.Euler(0, 0, 70), Holder.LocalRotation) > 0.1f, "the fist trembles");
        _f.Game.Release();
        Assert.Null(_punch.shakeTween);
        // The release must both drop the tween and restore the rest pose; stopping in mid-tremble
        // would leave the fist tilted by more than this 0.01 degree.
        Assert.True(Rotation.Angle(Rotation.Euler(0, 0, 70), Holder.LocalRotation) < 0.01f);
        Assert.True(_punch.IsMove, "the release strikes");
    }

    [Fact]
    public void A_touch_that_began_over_the_interface_neither_trembles_nor_punches()
    {
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(6f));
        var point = _f.ScreenPoint(person.Transform.Position);
        // Shifting by 50 with a size of 100 puts the aimed point in the middle of the panel, so
        // the press begins on the interface.
        var panel = _f.AddPanel(point - new Vector2(50), new Vector2(100));
        _f.Game.Step(2);

        _f.Game.Press(point, frames: 15);
        Assert.Null(_punch.shakeTween);
        // The release lands off the panel, but the touch began on it.
        panel.SceneObject.SetActive(false);
        _f.Game.Release();
        Assert.False(_punch.IsMove);
        Assert.Empty(person.Knockbacks);
        Assert.Equal(0, _f.SoundCount("SFX_Punch"));
    }

    [Fact]
    public void A_character_beyond_the_reach_hears_the_hit_but_is_not_pushed()
    {
        // At twelve units the tap still finds the character, hence the sound, but the knockback
        // and the look-at event are both withheld.
        var far = _f.AddTarget<RecordingPerson>(_f.Ahead(12f), size: 1f);
        _f.Game.Step(2);
        _f.Game.Tap(_f.ScreenPoint(far.Transform.Position));
        Assert.Empty(far.Knockbacks);
        Assert.Empty(_lookAts);
        _f.Game.Step(2);
        Assert.Equal(1, _f.SoundCount("SFX_HitPerson"));
        // The fist stops at its reach along the rig's axis.
        _f.Game.StepSeconds(0.16f);
        Assert.True(_punch.Transform.LocalPosition.Z <= HandControllerBase.maxMoveLimit + 1e-3f);
    }

    [Fact]
    public void A_breakable_in_front_breaks_once_without_the_hit_sound_and_shields_what_stands_behind()
    {
        var crate = _f.AddBreakable(_f.Ahead(5f));
        // Stands 1.5 units behind the crate on the same line, so its empty knockback list shows
        // that the strike ended at the crate.
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(6.5f));
        _f.Game.Step(2);
        _f.Game.Tap(_f.ScreenPoint(crate.Transform.Position));
        var (_, force) = Assert.Single(crate.Hits);
        Assert.Equal(3000f, force);
        Assert.Empty(person.Knockbacks);
        Assert.Equal(0, _f.SoundCount("SFX_HitPerson"));
    }

    [Fact]
    public void The_ground_shows_a_puff_and_hits_nothing_behind_the_aimed_point()
    {
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(7f));
        // The slab stands two units in front of the character. The tap aims at the character's
        // position, but the ray meets the slab first.
        _f.AddGround(_f.Ahead(5f), new Vector3(3, 3, 0.2f));
        _f.Game.Step(2);
        _f.Game.Tap(_f.ScreenPoint(person.Transform.Position));
        Assert.Empty(person.Knockbacks);
        _f.Game.Step(2);
        Assert.Equal(1, _f.EffectCount(EffectIds.GroundPuff));
        Assert.Equal(1f, _f.Effects.Single().KeepTime);
    }

    [Fact]
    public void A_prop_that_is_not_hittable_is_triggered_without_the_hit_sound()
    {
        var lever = _f.AddInteractive(_f.Ahead(6f));
        _f.Game.Step(2);
        _f.Game.Tap(_f.ScreenPoint(lever.Transform.Position));
        Assert.True(lever.triggered);
        // Two more frames give a hit sound time to show up, so the zero is not read too early.
        _f.Game.Step(2);
        Assert.Equal(0, _f.SoundCount("SFX_HitPerson"));
    }

    [Fact]
    public void A_frozen_character_is_shattered_not_pushed_after_turning_to_the_blow()
    {
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(6f));
        person.IsFrozen = true;
        _f.Game.Step(2);
        _f.Game.Tap(_f.ScreenPoint(person.Transform.Position));
        Assert.Single(person.Shatters);
        Assert.Empty(person.Knockbacks);
        // The look-at is raised for a frozen character too, although the blow ends in a shatter
        // and not in a knockback.
        Assert.Same(person, Assert.Single(_lookAts).person);
    }

    [Fact]
    public void FiveBodiesAlongTheRay_only_the_nearest_four_are_pushed()
    {
        // The bodies stand at 3, 4.2, 5.4, 6.6 and 7.8 units. With a size of 0.4 they leave gaps
        // of 0.8, so none of them overlap.
        var people = Enumerable.Range(0, 5).Select(i => _f.AddTarget<RecordingPerson>(_f.Ahead(3f + i * 1.2f), "Person" + i, size: 0.4f)).ToArray();
        // The far ones stand a little higher, so the ray meets each of them past the one before.
        _f.Game.Step(2);
        _f.Game.Tap(_f.ScreenPoint(people[0].Transform.Position));
        Assert.Equal([1, 1, 1, 1, 0], people.Select(p => p.Knockbacks.Count));
        // The first knockback downs a character; the later ones see it down and raise no look-at.
        Assert.Equal(4, _lookAts.Count);
    }

    [Fact]
    public void A_body_the_wider_cast_grazes_is_pushed_with_the_hit_sound_though_the_aim_meets_only_open_sky()
    {
        // With the level switched off nothing stands behind the character, so the aim can meet
        // only the sky.
        _f.Game.CurrentLevel!.SceneObject.SetActive(false);
        // The box's near edge lies 0.075 beside the aim: outside the thin aim sphere, inside the wider one.
        var person = _f.AddTarget<RecordingPerson>(_f.Ahead(5f, right: 0.325f), "Person");
        _f.Game.Step(2);
        var centre = new System.Numerics.Vector2(_f.Game.World.Screen.Width / 2f, _f.Game.World.Screen.Height / 2f);
        _f.Game.Tap(centre);
        var (body, _, force) = Assert.Single(person.Knockbacks);
        Assert.Same(person.rb, body);
        Assert.Equal(10f, force);
        Assert.Same(person, Assert.Single(_lookAts).person);
        _f.Game.Step(3);
        Assert.Equal(1, _f.SoundCount("SFX_HitPerson"));
        // With nothing aimed at, the fist flies toward the world origin.
        Assert.True(_punch.IsMove);
    }

    [Fact]
    public void A_second_tap_while_the_fist_is_out_strikes_again_at_once()
    {
        var a = _f.AddTarget<RecordingTarget>(_f.Ahead(6f, right: -0.8f));
        var b = _f.AddTarget<RecordingTarget>(_f.Ahead(6f, right: 0.8f));
        _f.Game.Step(2);
        _f.Game.Tap(_f.ScreenPoint(a.Transform.Position));
        // Two frames are too few for the fist to return, so the second tap arrives while IsMove is
        // still true.
        _f.Game.Step(2);
        Assert.True(_punch.IsMove);
        _f.Game.Tap(_f.ScreenPoint(b.Transform.Position));
        Assert.Single(a.Knockbacks);
        Assert.Single(b.Knockbacks);
        _f.Game.Step(2);
        Assert.Equal(2, _f.SoundCount("SFX_Punch"));
        Assert.True(_f.Game.StepUntil(() => !_punch.IsMove, 60));
    }
}
