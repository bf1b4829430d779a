/*
 * Checks transform tweens by their pose at chosen moments: rotations, look-at, paths, shakes and
 * single-axis moves. Each test sets a start pose, starts its tweens, then advances the fixture's
 * world, whose 1/64 s frames make times such as 0.25 s a whole number of steps. Nothing moves
 * between steps, so the order is set up, step, then assert. Linear easing is set where a midpoint
 * is checked, because it makes the expected pose simple arithmetic.
 */
using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// Compares by distance because rotated directions and path points carry rounding errors that
    /// an exact comparison would reject. Callers may widen the tolerance where the expected point
    /// is only approximate.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// FastBeyond360 covers the full signed difference, so 350 to 440 is at 395 after half the
    /// time, which reads as 35, and -810 ends at 270. Fast takes the shorter arc: 10 to 350 is a
    /// turn of -20, which passes 0 at the halfway point.
    /// </summary>
    [Theory]
    // start yaw, end yaw, mode, fraction of the time, expected yaw (0..360)
    [InlineData(0f, 270f, RotateMode.Fast, 0.5f, 315f)]            // shortest: -90 the other way
    [InlineData(0f, 270f, RotateMode.FastBeyond360, 0.5f, 135f)]
    [InlineData(0f, -720f, RotateMode.FastBeyond360, 0.25f, 180f)] // two whole turns
    [InlineData(0f, -810f, RotateMode.FastBeyond360, 1f, 270f)]
    [InlineData(350f, 440f, RotateMode.FastBeyond360, 0.5f, 35f)]  // "current plus 90", the full way
    [InlineData(10f, 350f, RotateMode.Fast, 0.5f, 0f)]
    public void Local_rotation_to_euler_angles_turns_the_chosen_way(float from, float to, RotateMode mode, float fraction, float expectedYaw)
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        t.LocalEulerAngles = new Vector3(0, from, 0);
        t.DOLocalRotate(new Vector3(0, to, 0), 1f, mode).SetEase(Ease.Linear);
        f.Run(fraction);
        float yaw = t.LocalEulerAngles.Y;
        // The difference is taken as an angle, so a yaw just below 360 still matches an expected
        // 0.
        Assert.True(MathF.Abs(Mathx.DeltaAngle(expectedYaw, yaw)) < 0.05f, $"yaw {yaw}, expected {expectedYaw}");
    }

    [Fact]
    public void Look_at_and_rotate_to_a_quaternion_end_on_the_wanted_rotation()
    {
        using var f = new TweenFixture();
        var head = f.Object("head").Transform;
        var rest = head.Rotation;
        head.Position = new Vector3(0, 1, 0);
        // The second turn is created inside the completion callback, so it begins only once the
        // look-at has ended, and the next 0.25 s are enough to finish it.
        head.DOLookAt(new Vector3(5, 1, 0), 0.25f).OnComplete(() => head.DORotateQuaternion(rest, 0.25f));
        f.Run(0.25f);
        Near(Vector3.UnitX, head.Forward);
        f.Run(0.25f);
        Near(Vector3.UnitZ, head.Forward);
    }

    [Fact]
    public void A_linear_path_moves_at_even_speed_and_faces_ahead()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        var points = new[] { new Vector3(10, 0, 0), new Vector3(10, 0, 10) };
        // The current position is the implicit first point, so the path has two legs of 10 units
        // and covers 20 units in 2 s. At 0.5 s it is 5 units along X; at 1.5 s it is 15 units
        // along, which is 5 into the second leg.
        t.DOPath(points, 2f, PathType.Linear).SetEase(Ease.Linear).SetLookAt(0.01f);
        f.Run(0.5f);
        Near(new Vector3(5, 0, 0), t.Position);
        Near(Vector3.UnitX, t.Forward);
        f.Run(1f);
        Near(new Vector3(10, 0, 5), t.Position);
        Near(Vector3.UnitZ, t.Forward);
        f.Run(0.5f);
        Near(new Vector3(10, 0, 10), t.Position);
        Near(Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void A_catmull_rom_path_passes_through_its_waypoints()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        // A symmetric arch: the middle of its length is the middle waypoint.
        var points = new List<Vector3> { new(0, 2, 0), new(0, 1, -10) };
        t.Position = new Vector3(0, 1, 10);
        t.DOPath(new[] { new Vector3(0, 1, 10) }.Concat(points).ToArray(), 1f, PathType.CatmullRom).SetEase(Ease.Linear);
        f.Run(0.5f);
        Near(new Vector3(0, 2, 0), t.Position, 0.02f);
        Assert.True(t.Position.Y >= 1f);
        f.Run(0.5f);
        Near(new Vector3(0, 1, -10), t.Position);
    }

    [Fact]
    public void A_relative_path_is_offset_from_the_start_and_can_yoyo()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        t.Position = new Vector3(1, 1, 1);
        // The waypoint is added to the start, so the far end is (1, 1, 5). At 1.25 s the second
        // loop is a quarter of the way back, at z = 4 and facing -Z; at 2 s it is home.
        t.DOPath(new[] { new Vector3(0, 0, 4) }, 1f).SetRelative().SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetLookAt(0.01f);
        f.Run(0.5f);
        Near(new Vector3(1, 1, 3), t.Position);
        Near(Vector3.UnitZ, t.Forward);
        f.Run(0.75f);
        Near(new Vector3(1, 1, 4), t.Position);
        Near(-Vector3.UnitZ, t.Forward);
        f.Run(0.75f);
        Near(new Vector3(1, 1, 1), t.Position);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_moves_and_ends_at_the_start()
    {
        using var f = new TweenFixture();
        // A fixed seed makes the random shake repeatable, so the lower bound on its movement gives
        // the same result in each run.
        Rand.Seed(7);
        var t = f.Object().Transform;
        t.LocalPosition = new Vector3(3, 0, 0);
        var shake = t.DOShakePosition(0.5f, 0.1f, 10, 90f, fadeOut: true, ShakeRandomness.Harmonic);
        float furthest = 0;
        // Thirty frames last about 0.47 s, just short of the 0.5 s shake, so it must still be
        // playing after the loop.
        for (int i = 0; i < 30; i++)
        {
            f.World.Step(TweenFixture.Dt);
            var d = t.LocalPosition - new Vector3(3, 0, 0);
            furthest = MathF.Max(furthest, d.Length());
            // The strength limits each axis separately, so the length of the offset may exceed
            // 0.1. The extra 1e-4 allows for rounding.
            Assert.True(MathF.Abs(d.X) <= 0.1f + 1e-4f && MathF.Abs(d.Y) <= 0.1f + 1e-4f && MathF.Abs(d.Z) <= 0.1f + 1e-4f, $"offset {d}");
        }
        Assert.True(shake.IsPlaying());
        Assert.True(furthest > 0.03f, $"hardly moved: {furthest}");
        f.Run(0.25f);
        Assert.False(shake.IsPlaying());
        Assert.Equal(new Vector3(3, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void Single_axis_moves_and_scales_leave_the_other_axes_alone()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        // The three tweens overlap in time, and two of them write the same position. The object
        // has no parent, so the world Y of DOMoveY equals the local Y that is checked below.
        t.DOLocalMoveX(5f, 0.25f);
        t.DOMoveY(-1f, 0.25f);
        t.DOScaleZ(100f, 0.25f);
        f.Run(0.25f);
        Assert.Equal(new Vector3(5, -1, 3), t.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 100), t.LocalScale);
    }
}
