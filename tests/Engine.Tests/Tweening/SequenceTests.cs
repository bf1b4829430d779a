/*
 * Checks how a sequence places its tweens in time, loops them, plays them backwards and takes
 * control of them. Each test makes a TweenFixture, builds a sequence on one of its objects and
 * advances time with Run, then compares transforms with positions worked out from the timeline.
 * Linear easing is used wherever a value is read partway, so progress equals the share of time
 * passed. The last tests cover ownership: what happens to children when a sequence is killed, and
 * what happens to a tween offered too late.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Append_join_insert_intervals_and_callbacks_fall_at_their_times()
    {
        using var f = new TweenFixture();
        var a = f.Object("a").Transform;
        var b = f.Object("b").Transform;
        var c = f.Object("c").Transform;
        var log = new List<string>();
        // One Dt is taken off the clock so that logged times line up with positions on the
        // sequence's own timeline.
        float Now() => (float)Math.Round(f.World.Clock.Time - TweenFixture.Dt, 3);

        // Before the prepend, a's X move runs 0 to 1, b joins it at 0, c runs 0.25 to 0.75, the
        // callback falls at 1.5 and a's Y move ends at 2. PrependInterval then shifts all of it by
        // 0.25, giving the 2.25 total and the logged times.
        var seq = Tween.Sequence()
            .Append(a.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add($"a@{Now()}")))
            .Join(b.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add($"b@{Now()}")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"cb@{Now()}"))
            .Insert(0.25f, c.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add($"c-start@{Now()}")))
            .Append(a.DOLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .PrependInterval(0.25f)
            .OnComplete(() => log.Add($"seq@{Now()}"));

        Assert.Equal(2.25f, seq.Duration(), 4);
        f.Run(0.75f);
        // At 0.75 s a has run 0.5 of its 1 s, b has just ended, and c has run 0.25 of its 0.5 s.
        Assert.Equal(0.5f, a.LocalPosition.X, 4);
        Assert.Equal(1f, b.LocalPosition.X, 4);
        Assert.Equal(0.5f, c.LocalPosition.X, 4);
        f.Run(1.5f);
        Assert.Equal(new[] { "c-start@0.5", "b@0.75", "a@1.25", "cb@1.75", "seq@2.25" }, log);
        Assert.Equal(1f, a.LocalPosition.Y, 4);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Chained_steps_on_one_property_start_where_the_previous_one_ended_and_loops_repeat_them()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        // Three pulses: to 0.8 in 0.125 s and back to 1 in 0.125 s.
        var seq = Tween.Sequence()
            .Append(t.DOScale(0.8f, 0.125f).SetEase(Ease.Linear))
            .Append(t.DOScale(1f, 0.125f).SetEase(Ease.Linear))
            .SetLoops(3);
        var samples = new List<float>();
        // Each pass takes two samples 0.0625 s apart, the middle and end of one 0.125 s step. Six
        // passes make 0.75 s, exactly three loops. The second step must read its start when it
        // begins: captured at build time it would be 1, and the scale would never pass back
        // through 0.9.
        for (int i = 0; i < 6; i++) { f.Run(0.0625f); samples.Add(t.LocalScale.X); f.Run(0.0625f); samples.Add(t.LocalScale.X); }
        Assert.Equal(new[] { 0.9f, 0.8f, 0.9f, 1f, 0.9f, 0.8f, 0.9f, 1f, 0.9f, 0.8f, 0.9f, 1f }, samples.Select(s => MathF.Round(s, 4)));
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_in_reverse()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        Tween.Sequence()
            .Append(t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);
        // One pass lasts 1 s, so 1.25 s is 0.25 s into the way back, at timeline position 0.75: X
        // is finished and Y is halfway.
        f.Run(1.25f);
        Assert.Equal(new Vector3(1f, 0.5f, 0), t.LocalPosition);
        // At 1.75 s the position is 0.25, so Y has been undone completely and X is halfway.
        // Another second lands in the third pass, forwards again, at 0.75.
        f.Run(0.5f);
        Assert.Equal(new Vector3(0.5f, 0f, 0), t.LocalPosition);
        f.Run(1f);
        Assert.Equal(new Vector3(1f, 0.5f, 0), t.LocalPosition);
    }

    [Fact]
    public void Going_back_over_a_nested_delay_restores_the_start()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        Tween.Sequence().Append(t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f)).SetLoops(2, LoopType.Yoyo);
        // Delay and move together make a pass of 1 s, so 0.75 s is halfway through the move. At
        // 1.5 s the way back has reached 0.5, where the move begins, and X must be exactly its
        // start value.
        f.Run(0.75f);
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
        f.Run(0.75f);                                  // back inside the delay
        Assert.Equal(0f, t.LocalPosition.X);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_children_and_nested_ones_refuse_direct_control()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        var child = t.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        var seq = Tween.Sequence().Append(child).SetDelay(0.25f);
        // The sequence's delay uses up 0.25 s, so the child has run for 0.25 s here and reaches
        // 0.5 after the next run.
        f.Run(0.5f);
        child.Kill();                                  // ignored: the sequence owns it
        f.Run(0.25f);
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
        seq.Kill();
        f.Run(0.5f);
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
        // Killing the sequence ends the child as well, and the transform keeps the value it had
        // reached.
        Assert.False(child.IsActive());
        Assert.False(Tween.IsTweening(t));
    }

    [Fact]
    public void A_sequence_cannot_change_after_it_started()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        var seq = Tween.Sequence().Append(t.DOLocalMoveX(1f, 1f));
        f.Run(0.25f);
        var late = t.DOLocalMoveY(1f, 0.25f);
        // The sequence has already run, so it refuses the tween: its duration stays 1 and a
        // message is logged. The refused tween stays independent and finishes in its own 0.25 s.
        seq.Append(late);
        Assert.Equal(1f, seq.Duration());
        f.Run(0.25f);
        Assert.Equal(1f, t.LocalPosition.Y);          // ran on its own
        Assert.Contains(f.Captured.Entries, e => e.Text.Contains("already started"));
    }

    [Fact]
    public void A_sequence_killed_before_its_first_update_recycles_its_children_once()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        Tween.Sequence().Append(t.DOLocalMoveX(1f, 1f)).Append(t.DOLocalMoveX(2f, 1f)).Kill();
        // This step gives the killed sequence a chance to be cleaned up before new tweens are
        // requested.
        f.World.Step(TweenFixture.Dt);
        var a = t.DOLocalMoveY(1f, 1f);
        var b = t.DOLocalMoveY(2f, 1f);
        var c = t.DOLocalMoveY(3f, 1f);
        // If a child had been recycled twice, two of the three new tweens could share one
        // instance, and killing a could end another of them. So b and c must both stay active and
        // differ from each other.
        a.Kill();
        Assert.True(b.IsActive() && c.IsActive());
        Assert.NotEqual(b, c);
    }
}
