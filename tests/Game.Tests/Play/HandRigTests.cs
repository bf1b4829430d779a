/*
 * Checks the weapon rig in the fully booted headless game: which weapons it holds, how switching
 * moves it and toggles them, and when a held touch turns it. Each test works on its own
 * HandsFixture, which boots the game and switches play on before the test body runs. From there a
 * test changes the rig directly or feeds touches to the game's input, steps frames so the game can
 * react, then reads rotations, positions and active flags. The selected weapon index and the play
 * and pause flags are statics, so they outlive a test; the fixture's start-up sets them again.
 */
using System.Numerics;
using Content.Game.Hands;
using Engine.Core;
using Engine.Physics;
using QORN;

namespace Game.Tests.Play;

public sealed class HandRigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row also gets a
    /// freshly booted game.
    /// </summary>
    readonly HandsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Position is the weapon index, so 0 is the punch and 1 the acid; the touch tests below select
    /// by these numbers.
    /// </summary>
    static readonly Type[] OwnWeapons = [typeof(PunchHandController), typeof(AcidHandController), typeof(IceHandController)];

    [Fact]
    public void SetUp_collects_the_ten_weapons_in_mode_order_hands_out_camera_and_rig_and_keeps_only_the_selected_one_active()
    {
        var rig = _f.Rig;
        Assert.Equal(HandRigTemplate.WeaponNames, rig.HandControllers.Select(h => h.Name));
        for (int i = 0; i < OwnWeapons.Length; i++) Assert.IsType(OwnWeapons[i], rig.HandControllers[i]);
        Assert.All(rig.HandControllers, h =>
        {
            Assert.Same(_f.Camera, h.MainCamera);
            Assert.Same(rig, h.controllerManager);
        });
        Assert.Equal(GameRoot.selcetHandIndex, rig.selectIndex);
        Assert.Equal([rig.selectIndex], ActiveIndices(rig));

        Assert.NotNull(rig.AttackPoint);
        Assert.Same(rig.Transform.Parent, rig.AttackPoint!.Parent);
        Assert.False(rig.AttackPoint.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void AttackPoint_is_a_kinematic_trigger_that_no_cast_sees()
    {
        var point = _f.Rig.AttackPoint!;
        var collider = point.GetComponent<Collider>()!;
        Assert.True(collider.IsTrigger);
        Assert.True(point.GetComponent<Rigidbody>()!.IsKinematic);
        // Shifting 1 by the layer number gives that layer's bit, so a zero result means the mask
        // leaves the layer out.
        foreach (int mask in new[] { GameLayers.AimMask, GameLayers.ProjectileMask, GameLayers.PunchMask })
            Assert.Equal(0, mask & (1 << point.SceneObject.Layer));

        // Even with its collider on, a cast straight through it goes on to what lies behind.
        collider.Enabled = true;
        var behind = _f.AddGround(_f.Ahead(6f), new Vector3(4, 4, 0.2f));
        // Halfway to the box and on the same view line, so the ray aimed here must pass through
        // the point before it reaches the box at 6.
        point.Position = _f.Ahead(3f);
        _f.Game.Step(2);
        var ray = _f.Camera.ScreenPointToRay(_f.ScreenPoint(_f.Ahead(3f)));
        Assert.True(Engine.Physics.Physics.SphereCast(ray, 0.05f, out var hit, float.PositiveInfinity, GameLayers.AimMask));
        Assert.Same(behind, hit.SceneObject);
    }

    public static TheoryData<int, Vector3?> Positions => new()
    {
        { 2, new Vector3(0.07f, -0.3f, 0.18f) },
        { 3, new Vector3(0.05f, -0.3f, 0.18f) },
        { 5, new Vector3(0.05f, -0.3f, 0.18f) },
        { 7, null },                     // x to 0, y and z as they were
        { 0, HandRigTemplate.RestPosition },
        { 9, HandRigTemplate.RestPosition },
    };

    [Theory, MemberData(nameof(Positions))]
    public void ChangeHand_moves_the_rig_by_its_table_switches_the_weapon_and_the_attack_point_collider_off(int index, Vector3? expected)
    {
        var rig = _f.Rig;
        // Index 4 is in none of the rows, so each row makes a real change of weapon.
        rig.ChangeHand(4);
        // Read after the switch to 4, because the null row expects this y and z to be carried
        // over.
        var before = rig.Transform.LocalPosition;
        var collider = rig.AttackPoint!.GetComponent<Collider>()!;
        collider.Enabled = true;
        // Cleared so that finding AimMask here afterwards shows the switch set it again.
        rig.HandControllers[index].layerMask = 0;

        rig.ChangeHand(index);

        var want = expected ?? new Vector3(0f, before.Y, before.Z);
        Assert.Equal(want, rig.Transform.LocalPosition);
        Assert.Equal(index, rig.selectIndex);
        Assert.Equal(index, GameRoot.selcetHandIndex);
        Assert.Same(rig.HandControllers[index], rig.curHandController);
        Assert.Equal([index], ActiveIndices(rig));
        Assert.False(collider.Enabled);
        Assert.Equal(GameLayers.AimMask, rig.HandControllers[index].layerMask); // Init ran
    }

    /// <summary>
    /// The two values lie just outside the valid range of 0 to 9.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void ChangeHand_to_an_index_the_rig_does_not_hold_keeps_the_weapon(int index)
    {
        var rig = _f.Rig;
        var before = rig.curHandController;
        rig.ChangeHand(index);
        Assert.Same(before, rig.curHandController);
        Assert.Equal([Array.IndexOf(rig.HandControllers, before)], ActiveIndices(rig));
    }

    [Fact]
    public void A_second_set_up_keeps_all_ten_weapons_and_a_stale_index_falls_back_to_the_default()
    {
        var rig = _f.Rig;
        rig.selectIndex = 42; // a saved mode from a build with more weapons
        rig.Initilize();
        // Running set-up again must not append to the weapons found the first time, which would
        // give twenty.
        Assert.Equal(10, rig.HandControllers.Length);
        Assert.Equal(HandControllerManager.DefaultIndex, rig.selectIndex);
        Assert.Equal([HandControllerManager.DefaultIndex], ActiveIndices(rig));
        Assert.Same(rig.HandControllers[HandControllerManager.DefaultIndex], rig.curHandController);
    }

    [Fact]
    public void ResetRotation_turns_the_rig_back_to_rest_in_a_third_of_a_second()
    {
        var rig = _f.Rig;
        rig.Transform.LocalEulerAngles = new Vector3(10f, 40f, 0f);
        rig.ResetRotation();
        // 0.15 s falls short of the third of a second and the turn must still be under way; the
        // further 0.2 s makes 0.35 s, just past its end.
        _f.Game.StepSeconds(0.15f);
        Assert.NotEqual(Quaternion.Identity, rig.Transform.LocalRotation);
        _f.Game.StepSeconds(0.2f);
        Assert.True(Engine.MathUtil.Rotation.Angle(Quaternion.Identity, rig.Transform.LocalRotation) < 0.01f);
    }

    public enum Gate { None, Paused, NotPlaying, OverInterface }

    [Theory]
    [InlineData(Gate.None, true)]
    [InlineData(Gate.Paused, false)]
    [InlineData(Gate.NotPlaying, false)]
    [InlineData(Gate.OverInterface, false)]
    public void HeldTouch_turns_the_rig_toward_the_touched_point_unless_a_gate_holds_it(Gate gate, bool turns)
    {
        _f.Select<AcidHandController>(1);
        // Roughly 14 degrees off the view line, well beyond what the 0.999 check below tolerates,
        // so a rig left facing straight ahead does not pass as turned.
        var target = _f.AddGround(_f.Ahead(7f, right: 1.5f, up: -1f), new Vector3(1, 1, 0.2f));
        var point = _f.ScreenPoint(target.Transform.Position);
        _f.Game.Step(2);
        switch (gate)
        {
            case Gate.Paused: GameEntry.GamePause = true; break;
            case Gate.NotPlaying: GameEntry.Gaming = false; break;
            // Centres an 80 by 80 pixel panel on the touch: a point at (270, 480) is covered from
            // (230, 440) to (310, 520).
            case Gate.OverInterface: _f.AddPanel(point - new Vector2(40), new Vector2(80)); break;
        }
        _f.Rig.Transform.LocalRotation = Quaternion.Identity;
        // Taken after the local reset and before the press, so a gated case is compared with the
        // exact pose it started from.
        var rest = _f.Rig.Transform.Rotation;

        _f.Game.Input.Press(point);
        _f.Game.Step(2);

        var forward = _f.Rig.Transform.Forward;
        var toward = Vector3.Normalize(target.Transform.Position - _f.Rig.Transform.Position);
        // A dot product of 0.999 between unit vectors allows about 2.6 degrees of error.
        if (turns) Assert.True(Vector3.Dot(forward, toward) > 0.999f, $"looks along {forward}, not {toward}");
        else Assert.True(Engine.MathUtil.Rotation.Angle(rest, _f.Rig.Transform.Rotation) < 0.01f, "the rig turned");
    }

    [Fact]
    public void While_the_punch_strikes_a_touch_does_not_turn_the_rig_until_the_fist_is_back()
    {
        var punch = _f.Select<PunchHandController>(0);
        var a = _f.AddGround(_f.Ahead(7f, right: -1.5f), new Vector3(1, 1, 0.2f));
        var b = _f.AddGround(_f.Ahead(7f, right: 1.5f), new Vector3(1, 1, 0.2f));
        _f.Game.Step(2);
        _f.Game.Tap(_f.ScreenPoint(a.Transform.Position));
        Assert.True(punch.IsMove);
        // Read once the strike has begun, so any turn toward the first target is already in it and
        // only the second touch could change it.
        var during = _f.Rig.Transform.Rotation;

        _f.Game.Press(_f.ScreenPoint(b.Transform.Position), frames: 3);
        Assert.True(Engine.MathUtil.Rotation.Angle(during, _f.Rig.Transform.Rotation) < 0.01f, "the rig turned during the strike");

        // The touch on the second target is not released in between, so the rig has to pick up a
        // touch that began during the strike.
        Assert.True(_f.Game.StepUntil(() => !punch.IsMove, 60), "the fist never came back");
        _f.Game.Step();
        var toward = Vector3.Normalize(b.Transform.Position - _f.Rig.Transform.Position);
        Assert.True(Vector3.Dot(_f.Rig.Transform.Forward, toward) > 0.999f, "the held touch turns the rig once the fist is back");
    }

    [Fact]
    public void HeldTouchOnNothing_turns_the_rig_toward_the_world_origin()
    {
        _f.Select<AcidHandController>(1);
        // Straight up into the sky: the touch ray meets nothing.
        _f.Game.Input.Press(new Vector2(270, 5));
        _f.Game.Step(2);
        var toward = Vector3.Normalize(Vector3.Zero - _f.Rig.Transform.Position);
        Assert.True(Vector3.Dot(_f.Rig.Transform.Forward, toward) > 0.999f);
        // A miss yields the zero vector rather than no result, which is why the rig faces the
        // origin.
        Assert.Equal(Vector3.Zero, _f.Rig.WorldTouchPos());
    }

    /// <summary>
    /// Reads each weapon's own active flag and returns the indices in ascending order. Comparing
    /// with a one-element array therefore proves both that the expected weapon is on and that the
    /// others are off: [2] means only the third is active.
    /// </summary>
    static int[] ActiveIndices(HandControllerManager rig)
        => rig.HandControllers.Select((h, i) => (h, i)).Where(p => p.h.SceneObject.ActiveSelf).Select(p => p.i).ToArray();
}
