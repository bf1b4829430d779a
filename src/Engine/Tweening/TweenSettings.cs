namespace Engine.Tweening;

/// <summary>
/// The chainable settings of tweens and sequences. Set them right after creating the tween: delay, loops,
/// relative ends and the time kind take effect from the tween's first update, which comes in the frame it was
/// made at the earliest. Each returns the handle it was given; on a stale handle each does nothing.
/// </summary>
public static class TweenSettings
{
    /// <summary>Sets the ease of each loop (a sequence's ease bends its whole timeline).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c) c.Ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; start values are read when the wait is over.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c) c.Delay = seconds > 0 ? seconds : 0;
        return tween;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> times (-1: until killed) in the given way. A sequence runs incremental loops
    /// as restarts; an endless loop inside a sequence runs once.
    /// </summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c)
        {
            c.Loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
            c.LoopType = loopType;
        }
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/>, the tween runs on real time and ignores the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c) c.Unscaled = unscaled;
        return tween;
    }

    /// <summary>The end value is added to the start value (for paths: the waypoints are offsets from the start).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c) c.Relative = relative;
        return tween;
    }

    /// <summary>With auto-kill off a finished tween stays active, so it can be restarted; kill it when done.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c) c.AutoKill = autoKill;
        return tween;
    }

    /// <summary>The object that kill by target looks for; a destroyed component or scene object ends the tween quietly.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c) c.Target = target;
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start values have been read.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c) c.OnStartAction = action;
        return tween;
    }

    /// <summary>Runs after every update that wrote a value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c) c.OnUpdateAction = action;
        return tween;
    }

    /// <summary>Runs when the last loop ends (by time or by Complete), before an auto-kill.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c) c.OnCompleteAction = action;
        return tween;
    }

    /// <summary>Runs when the tween is killed, by hand or by auto-kill; not when its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : struct, ITweenHandle
    {
        if (tween.Core is { } c) c.OnKillAction = action;
        return tween;
    }

    /// <summary>
    /// For path tweens: turns the target to look along the path, <paramref name="lookAhead"/> of the path's length
    /// ahead (0.01 = one hundredth). Other tweens ignore it.
    /// </summary>
    public static T SetLookAt<T>(this T tween, float lookAhead) where T : struct, ITweenHandle
    {
        if (tween.Core is PathTweener p) p.LookAhead = Math.Clamp(lookAhead, 0f, 1f);
        return tween;
    }
}
