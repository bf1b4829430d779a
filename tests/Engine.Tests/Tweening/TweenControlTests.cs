/*
 * Checks what controlling a tween does to its value, its callbacks and its handle. Tests start
 * tweens, step the fixture's world part of the way, then kill, pause, complete or restart them
 * through a handle, a target or a root object. Control calls act at once, so several asserts
 * follow them with no step between. Further steps then show that a stopped tween stays stopped and
 * that unrelated ones carry on. Callback flags and counters tell completion apart from killing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenControlTests
{
    [Fact]
    public void Kill_without_completing_leaves_the_value_where_it_stands()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        bool completed = false, killed = false;
        var tween = t.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true).OnKill(() => killed = true);
        f.Run(0.5f);
        tween.Kill();
        f.Run(1f);
        // A further second has passed since the kill at the halfway point, so 0.5 shows that the
        // tween neither jumped to its end nor kept running.
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Kill_by_target_with_and_without_completing()
    {
        using var f = new TweenFixture();
        var a = f.Object("a").Transform;
        var b = f.Object("b").Transform;
        int completions = 0;
        a.DOLocalMoveX(1f, 1f).OnComplete(() => completions++);
        a.DOScale(3f, 1f).OnComplete(() => completions++);
        b.DOLocalMoveX(1f, 1f).OnComplete(() => completions++);
        f.Run(0.25f);
        Assert.True(Tween.IsTweening(a));
        // The kill returns how many tweens it ended: the move and the scale on a. Neither
        // completes, so the counter later reaches 1 through b alone.
        Assert.Equal(2, a.DOKill());
        Assert.False(Tween.IsTweening(a));
        Assert.Equal(1, Tween.Kill(b, complete: true));
        f.Run(1f);
        Assert.Equal(1, completions);
        Assert.Equal(1f, b.LocalPosition.X);
        // The kill came at a quarter of the time. With the default out-quad ease the value is 1 -
        // 0.75 * 0.75, about 0.44, well away from both ends.
        Assert.InRange(a.LocalPosition.X, 0.1f, 0.9f);
    }

    [Fact]
    public void A_stale_handle_does_nothing_after_its_pooled_tween_is_reused()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        var first = t.DOLocalMoveX(1f, 0.25f);
        f.Run(0.5f);                             // completes, auto-kills, returns to the pool
        Assert.False(first.IsActive());
        // The finished tween has gone back to the pool, so this one may take over its storage. The
        // old handle must notice that and leave the new tween alone.
        var second = t.DOLocalMoveY(1f, 1f);
        first.Kill();
        first.Complete();
        Assert.True(second.IsActive());
        Assert.True(second.IsPlaying());
        // A handle that was never assigned counts as inactive, so a default field can be queried
        // without a null check.
        Assert.False(default(Tween).IsActive());
    }

    [Fact]
    public void Pause_play_restart_complete_and_auto_kill_off()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        var tween = t.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        f.Run(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying());
        f.Run(0.5f);
        // Half a second passed while paused, yet the value is still that of 0.25 s; paused time is
        // not made up after Play.
        Assert.Equal(0.25f, t.LocalPosition.X, 4);
        tween.Play();
        f.Run(0.25f);
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
        tween.Complete();
        // Completing writes the end value immediately, with no frame stepped in between. Restart
        // below does the same with the start value.
        Assert.Equal(1f, t.LocalPosition.X);
        Assert.True(tween.IsActive());          // kept because auto-kill is off
        Assert.True(tween.IsComplete());
        tween.Restart();
        Assert.Equal(0f, t.LocalPosition.X);
        f.Run(0.5f);
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void Complete_on_an_endless_tween_ends_its_current_loop()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        bool completed = false;
        var tween = t.DOLocalMoveX(1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // At 1.5 s the second yoyo loop is running from 1 back to 0, so completing it lands on 0.
        // An endless tween has no last loop to jump to, so the current one decides.
        f.Run(1.5f);                            // going back
        tween.Complete();
        Assert.Equal(0f, t.LocalPosition.X);
        Assert.True(completed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly_and_the_others_go_on()
    {
        using var f = new TweenFixture();
        var doomed = f.Object("doomed");
        var other = f.Object("other").Transform;
        bool called = false;
        // Both callbacks set the same flag, so a flag that stays false shows that neither ran when
        // the target was destroyed.
        var tween = doomed.Transform.DOLocalMoveX(1f, 1f).OnComplete(() => called = true).OnKill(() => called = true);
        other.DOLocalMoveX(1f, 1f);
        f.Run(0.25f);
        SceneObject.Destroy(doomed);
        f.Run(1f);
        Assert.False(tween.IsActive());
        Assert.False(called);
        Assert.Equal(1f, other.LocalPosition.X);
        Assert.Empty(f.Captured.Errors);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_breaks_nothing()
    {
        using var f = new TweenFixture();
        var a = f.Object("a").Transform;
        var b = f.Object("b").Transform;
        bool laterCompleted = false;
        // The update callback throws while the tween runs and the completion callback throws at
        // its end. The value must still reach 1, the tween must still be released, and the tween
        // on b must not be disturbed.
        var bad = a.DOLocalMoveX(1f, 0.25f).OnUpdate(() => throw new InvalidOperationException("update boom"))
                   .OnComplete(() => throw new InvalidOperationException("complete boom"));
        b.DOLocalMoveX(1f, 0.5f).OnComplete(() => laterCompleted = true);
        f.Run(0.5f);
        Assert.Equal(1f, a.LocalPosition.X);
        Assert.False(bad.IsActive());
        Assert.True(laterCompleted);
        Assert.Contains(f.Captured.Errors, e => e.Contains("complete boom"));
        Assert.Contains(f.Captured.Errors, e => e.Contains("update boom"));
    }

    [Fact]
    public void Kill_under_a_root_stops_the_tweens_of_its_tree_only()
    {
        using var f = new TweenFixture();
        var root = f.Object("root");
        var child = new SceneObject("child", root.Transform);
        var outside = f.Object("outside");
        child.Transform.DOLocalMoveX(1f, 1f);
        root.Transform.DOScale(2f, 1f);
        var kept = outside.Transform.DOLocalMoveX(1f, 1f);
        // The count includes the root's own scale tween as well as the child's move.
        Assert.Equal(2, Tween.KillUnder(root));
        Assert.True(kept.IsActive());
        Assert.False(Tween.IsTweening(child.Transform));
    }

    [Fact]
    public void Callbacks_may_start_and_kill_tweens()
    {
        using var f = new TweenFixture();
        var t = f.Object().Transform;
        Tween chained = default;
        // The new tween is added while the manager is in the middle of an update, and it targets
        // the same property as the one that is just ending.
        t.DOLocalMoveX(1f, 0.25f).OnComplete(() => chained = t.DOLocalMoveX(0f, 0.25f).SetEase(Ease.Linear));
        f.Run(0.25f);
        Assert.True(chained.IsActive());
        // The chained tween has not advanced in the frame that created it, so X is still the end
        // value of the first; half its duration later it is 0.5.
        Assert.Equal(1f, t.LocalPosition.X);
        f.Run(0.125f);
        Assert.Equal(0.5f, t.LocalPosition.X, 4);
        var victim = t.DOScale(2f, 1f);
        // This callback ends another running tween during the update. It fires after 0.125 s, long
        // before the 1 s victim would finish by itself.
        t.DOScaleX(3f, 0.125f).OnComplete(() => victim.Kill());
        f.Run(0.25f);
        Assert.False(victim.IsActive());
    }
}
