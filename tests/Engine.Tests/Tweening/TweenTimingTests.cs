/*
 * Checks when tweens start, how far they have got at a given time, and when they end. Tests step
 * the fixture's world in 1/64 s frames and compare the value with one worked out by hand from the
 * ease, the loop type, the delay or the time scale. A tween made between steps advances on the
 * next step, while one made inside an update hook waits a further frame. The tests rely on that
 * rule for their exact frame counts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Tests.Core;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void A_tween_without_an_ease_uses_out_quad_and_lands_exactly_on_time()
    {
        using var f = new TweenFixture();
        var o = f.Object();
        var done = -1;
        o.Transform.DOLocalMoveX(4f, 1f).OnComplete(() => done = f.World.Clock.FrameCount);
        f.Run(0.5f);
        // Out-quad at half time gives 1 - 0.5 * 0.5 = 0.75 of the way, whereas a linear ease would
        // give 2.
        Assert.Equal(4f * 0.75f, o.Transform.LocalPosition.X, 4);
        int frameBefore = f.World.Clock.FrameCount;
        f.Run(0.5f);
        Assert.Equal(4f, o.Transform.LocalPosition.X, 5);
        // Half a second is 32 frames, so the completion callback must have run in the very last
        // one, neither early nor late.
        Assert.Equal(frameBefore + 32, done);
    }

    /// <summary>
    /// Odd yoyo loops, counted from 0, run backwards: 11.25 s is a quarter into loop 11 and gives
    /// 0.75. Two yoyo loops therefore rest at 0 and three at 1. Incremental loops each start where
    /// the last ended, so 2.25 s gives 2.25. Rows of 5 s run past the end and check the resting
    /// value.
    /// </summary>
    [Theory]
    // loop type, loops, seconds, expected x (linear 0 -> 1 per loop of 1 s)
    [InlineData(LoopType.Restart, 3, 0.5f, 0.5f)]
    [InlineData(LoopType.Restart, 3, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 3, 2.75f, 0.75f)]
    [InlineData(LoopType.Restart, 3, 5f, 1f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, 2, 5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 5f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 1.5f)]
    [InlineData(LoopType.Incremental, 3, 2.25f, 2.25f)]
    [InlineData(LoopType.Incremental, 3, 5f, 3f)]
    [InlineData(LoopType.Yoyo, -1, 10.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, -1, 11.25f, 0.75f)]
    [InlineData(LoopType.Restart, -1, 7.5f, 0.5f)]
    public void Loops_put_the_value_where_expected(LoopType type, int loops, float seconds, float expected)
    {
        using var f = new TweenFixture();
        var o = f.Object();
        var tween = o.Transform.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        f.Run(seconds);
        Assert.Equal(expected, o.Transform.LocalPosition.X, 4);
        // Each loop lasts 1 s, so the loop count is also the duration in seconds. A finite tween
        // is released after that; an endless one stays active.
        Assert.Equal(loops < 0 || seconds < loops, tween.IsActive());
    }

    [Fact]
    public void A_delay_holds_the_start_and_start_values_are_read_when_it_ends()
    {
        using var f = new TweenFixture();
        var o = f.Object();
        bool started = false;
        o.Transform.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        f.Run(0.25f);
        Assert.False(started);
        o.Transform.LocalPosition = new Vector3(6, 0, 0);     // moved during the delay
        f.Run(0.25f);
        Assert.True(started);
        Assert.Equal(6f, o.Transform.LocalPosition.X, 4);
        f.Run(0.5f);
        // The start was read as 6 when the delay ended, so halfway to 10 is 8. A start read at
        // creation would have given 5.
        Assert.Equal(8f, o.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero_and_scaled_ones_wait()
    {
        using var f = new TweenFixture();
        var scaled = f.Object("scaled").Transform;
        var unscaled = f.Object("unscaled").Transform;
        scaled.DOLocalMoveY(1f, 0.5f);
        unscaled.DOLocalMoveY(1f, 0.5f).SetUpdate(unscaled: true);
        // The world still steps with a full frame time, but scaled time stands still, so only the
        // unscaled tween advances.
        f.World.Clock.TimeScale = 0;
        f.Run(1f);
        Assert.Equal(0f, scaled.LocalPosition.Y);
        Assert.Equal(1f, unscaled.LocalPosition.Y, 5);
        f.World.Clock.TimeScale = 2;
        // At double speed, 0.25 s of frames amount to the 0.5 s of scaled time that the waiting
        // tween needs.
        f.Run(0.25f);
        Assert.Equal(1f, scaled.LocalPosition.Y, 5);
    }

    [Fact]
    public void Two_tweens_on_one_property_run_in_creation_order_and_the_newest_wins()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        t.DOLocalMoveX(10f, 2f).SetEase(Ease.Linear);
        t.DOLocalMoveX(-4f, 1f).SetEase(Ease.Linear);
        f.Run(0.5f);
        // The second read its start after the first had written its first step.
        float secondStart = 10f * TweenFixture.Dt / 2f;
        // Both tweens write X in each frame and the later one overwrites the earlier, so the value
        // follows the second. Its start is 10 / 128, about 0.078, rather than 0.
        Assert.Equal(secondStart + (-4f - secondStart) * 0.5f, t.LocalPosition.X, 4);
        f.Run(1f);
        // The second tween ended at 1 s. The first kept counting underneath, so at 1.5 of its 2 s
        // it shows 7.5.
        Assert.Equal(7.5f, t.LocalPosition.X, 4);     // only the first is left
    }

    [Fact]
    public void A_tween_made_in_an_update_hook_counts_time_from_the_next_frame()
    {
        using var f = new TweenFixture();
        var p = f.Object().AddComponent<Probe>();
        bool made = false;
        // The hook runs in each frame, so the flag keeps it from starting a new tween every time.
        p.OnUpdate = probe =>
        {
            if (made) return;
            made = true;
            probe.Transform.DOLocalMoveX(1f, 4 * TweenFixture.Dt).SetEase(Ease.Linear);
        };
        f.World.Step(TweenFixture.Dt);
        Assert.Equal(0f, p.Transform.LocalPosition.X);
        f.World.Step(TweenFixture.Dt);
        // The tween lasts four frames, so the first frame that counts moves it by a quarter.
        Assert.Equal(0.25f, p.Transform.LocalPosition.X, 5);
        f.World.Step(3, TweenFixture.Dt);
        Assert.Equal(1f, p.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void Tweens_keep_running_on_inactive_objects()
    {
        using var f = new TweenFixture();
        var o = f.Object();
        o.Transform.DOScale(2f, 0.5f);
        o.SetActive(false);
        f.Run(0.5f);
        Assert.Equal(new Vector3(2), o.Transform.LocalScale);
    }

    [Fact]
    public void Relative_and_value_tweens_reach_their_ends()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        // Relative makes the end value an offset: (1, 1, 1) is added to the start, giving (2, 3,
        // 4).
        t.DOLocalMove(new Vector3(1, 1, 1), 0.5f).SetRelative();
        var fog = new Color(0.75f, 0.95f, 0.95f, 0);
        Tween.To(() => fog, c => fog = c, new Color(0, 0, 0, 1), 0.5f).SetEase(Ease.Linear);
        float value = 2;
        Tween.To(() => value, v => value = v, 4f, 1f).SetEase(Ease.InQuad);
        f.Run(0.25f);
        // Each colour channel moves by itself: red falls from 0.75 to half of that, while alpha
        // rises from 0 to 0.5.
        Assert.Equal(0.375f, fog.R, 4);
        Assert.Equal(0.5f, fog.A, 4);
        f.Run(0.25f);
        Assert.Equal(new Vector3(2, 3, 4), t.LocalPosition);
        Assert.Equal(Color.Black, fog);
        // This tween is at half of its 1 s. In-quad gives 0.25 of the way from 2 to 4, which is
        // 2.5.
        Assert.Equal(2.5f, value, 4);
    }
}
