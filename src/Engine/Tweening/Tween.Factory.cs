using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tweening;

public readonly partial struct Tween
{
    // ---- value tweens through a getter and a setter ----

    /// <summary>Tweens a value from what <paramref name="getter"/> reads when it starts to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Value<float, FloatMath>(null, getter, setter, Access<float>.Read, Access<float>.Write, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Value<Vector2, Vector2Math>(null, getter, setter, Access<Vector2>.Read, Access<Vector2>.Write, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Value<Vector3, Vector3Math>(null, getter, setter, Access<Vector3>.Read, Access<Vector3>.Write, endValue, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Value<Color, ColorMath>(null, getter, setter, Access<Color>.Read, Access<Color>.Write, endValue, duration);

    /// <summary>
    /// Tweens a value of <paramref name="target"/>, which becomes the tween's target: kill by target finds it and a
    /// destroyed target component or object ends it quietly. With static lambdas nothing is allocated per tween,
    /// which makes this the base of one-line operations such as
    /// <c>Tween.To(group, static g => g.alpha, static (g, v) => g.alpha = v, end, duration)</c>.
    /// </summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration) where TTarget : class
        => Value<float, FloatMath>(target, getter, setter, Access<TTarget, float>.Read, Access<TTarget, float>.Write, endValue, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float duration) where TTarget : class
        => Value<Vector2, Vector2Math>(target, getter, setter, Access<TTarget, Vector2>.Read, Access<TTarget, Vector2>.Write, endValue, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration) where TTarget : class
        => Value<Vector3, Vector3Math>(target, getter, setter, Access<TTarget, Vector3>.Read, Access<TTarget, Vector3>.Write, endValue, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color endValue, float duration) where TTarget : class
        => Value<Color, ColorMath>(target, getter, setter, Access<TTarget, Color>.Read, Access<TTarget, Color>.Write, endValue, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion endValue, float duration) where TTarget : class
        => Value<Quaternion, QuaternionMath>(target, getter, setter, Access<TTarget, Quaternion>.Read, Access<TTarget, Quaternion>.Write, endValue, duration);

    internal static Tween Value<T, TMath>(object? target, Delegate getter, Delegate setter,
        Func<Delegate, object?, T> read, Action<Delegate, object?, T> write, T end, float duration, ValueMode mode = ValueMode.Plain)
        where T : struct where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = ValueTweener<T, TMath>.Rent();
        core.Setup(target, getter, setter, read, write, end);
        core.Mode = mode;
        return Launch(core, target, duration);
    }

    internal static Tween Launch(TweenCore core, object? target, float duration)
    {
        var manager = ManagerFor(target);
        core.Init(manager, target, duration);
        manager.Add(core);
        return new Tween(core);
    }

    static TweenManager ManagerFor(object? target) => TweenManager.Of(target switch
    {
        Component { _owner: { } owner } => owner.World,
        SceneObject o => o.World,
        _ => World.Current,
    });

    // ---- sequences ----

    /// <summary>An empty sequence in the current world; fill it with Append, Join, Insert and the callbacks.</summary>
    public static Sequence Sequence()
    {
        var core = SequenceCore.Rent();
        Launch(core, null, 0);
        core.Ease = Ease.Linear;
        return new Sequence(core);
    }

    // ---- by target ----

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (nested tweens are left to their sequence).
    /// Without <paramref name="complete"/> the values stay where they stand. Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
        => target == null ? 0 : ManagerFor(target).KillTarget(target, complete);

    /// <summary>Kills every tween whose target is a component or object of <paramref name="root"/>'s tree.</summary>
    public static int KillUnder(SceneObject root, bool complete = false) => TweenManager.Of(root.World).KillUnder(root, complete);

    /// <summary>Kills every tween of the current world.</summary>
    public static int KillAll(bool complete = false) => TweenManager.Of(World.Current).KillAll(complete);

    /// <summary>Whether a live tween targets <paramref name="target"/>; with <paramref name="playingOnly"/>, only one that is playing.</summary>
    public static bool IsTweening(object target, bool playingOnly = false)
        => target != null && ManagerFor(target).IsTweening(target, playingOnly);
}
