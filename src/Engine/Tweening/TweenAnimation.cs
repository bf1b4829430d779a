using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    /// <summary>World position to <see cref="TweenAnimation.EndValue"/>.</summary>
    Move,
    /// <summary>Local position to <see cref="TweenAnimation.EndValue"/>.</summary>
    LocalMove,
    /// <summary>Local scale to <see cref="TweenAnimation.EndValue"/>.</summary>
    Scale,
    /// <summary>World rotation to the Euler angles in <see cref="TweenAnimation.EndValue"/>.</summary>
    Rotate,
    /// <summary>Local rotation to the Euler angles in <see cref="TweenAnimation.EndValue"/>.</summary>
    LocalRotate,
    /// <summary>An alpha to <see cref="TweenAnimation.EndFloat"/> through a fader registered for a component of the object.</summary>
    Fade,
}

/// <summary>
/// A single tween placed on an object by a template: move, scale, rotate or fade to an end value. With
/// <see cref="AutoPlay"/> it starts when the component starts; otherwise <see cref="Play"/> starts it. Fades work
/// on whichever component type the layers that own alpha register with <see cref="RegisterFader{T}"/> (the
/// first component of the object of a registered type is faded). Instantiate copies the settings, not the
/// running tween.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    /// <summary>What is animated; read when the tween is made.</summary>
    public TweenAnimationType AnimationType = TweenAnimationType.Move;
    /// <summary>The end position, scale or Euler angles (degrees) of a move, scale or rotate.</summary>
    public Vector3 EndValue;
    /// <summary>The end alpha of a fade.</summary>
    public float EndFloat;
    /// <summary>Seconds for one loop.</summary>
    public float Duration = 1f;
    /// <summary>The ease over each loop.</summary>
    public Ease Ease = Tween.DefaultEase;
    /// <summary>Seconds to wait before starting; start values are read when the wait is over.</summary>
    public float Delay;
    /// <summary>1 plays once; -1 loops until killed.</summary>
    public int Loops = 1;
    /// <summary>How a loop starts again: from the start, back and forth, or adding on.</summary>
    public LoopType LoopType = LoopType.Restart;
    /// <summary>How a rotation turns: the shortest way, or by the full difference of the angles.</summary>
    public RotateMode RotateMode = RotateMode.Fast;
    /// <summary>The end value is added to the start value.</summary>
    public bool Relative;
    /// <summary>Starts the animation when the component starts; otherwise <see cref="Play"/> does.</summary>
    public bool AutoPlay = true;
    /// <summary>
    /// Kills the tween when it completes; without it the finished tween stays active until <see cref="Kill"/>.
    /// </summary>
    public bool AutoKill = true;

    [NoClone] Tween _tween;

    static readonly List<(Type type, Func<Component, float, float, Tween> fade)> Faders = new();

    /// <summary>The running tween, or the default handle.</summary>
    public Tween Tween => _tween;

    static TweenAnimation() => UiTweens.RegisterFaders();

    /// <summary>
    /// Teaches fades to handle components of type <typeparamref name="T"/>: <paramref name="fade"/> makes the tween
    /// of the component's alpha to the end value over the duration (for example a canvas group's alpha tween).
    /// </summary>
    public static void RegisterFader<T>(Func<T, float, float, Tween> fade) where T : Component
    {
        lock (Faders)
        {
            Faders.RemoveAll(f => f.type == typeof(T));
            Faders.Add((typeof(T), (c, end, duration) => fade((T)c, end, duration)));
        }
    }

    /// <summary>Starts the animation when <see cref="AutoPlay"/> is set.</summary>
    protected override void Start()
    {
        if (AutoPlay) Play();
    }

    /// <summary>Starts the animation from the object's current values (or resumes it when paused).</summary>
    public void Play()
    {
        if (_tween.IsActive()) { _tween.Play(); return; }
        var made = Make();
        if (!made.IsActive()) return;
        _tween = made.SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopType).SetRelative(Relative).SetAutoKill(AutoKill);
    }

    /// <summary>Holds the animation where it stands; <see cref="Play"/> resumes it.</summary>
    public void Pause() => _tween.Pause();

    /// <summary>Stops the animation where it stands (or at its end with <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        _tween.Kill(complete);
        _tween = default;
    }

    Tween Make()
    {
        var t = Transform;
        switch (AnimationType)
        {
            case TweenAnimationType.Move: return t.DOMove(EndValue, Duration);
            case TweenAnimationType.LocalMove: return t.DOLocalMove(EndValue, Duration);
            case TweenAnimationType.Scale: return t.DOScale(EndValue, Duration);
            case TweenAnimationType.Rotate: return t.DORotate(EndValue, Duration, RotateMode);
            case TweenAnimationType.LocalRotate: return t.DOLocalRotate(EndValue, Duration, RotateMode);
            case TweenAnimationType.Fade:
                lock (Faders)
                {
                    foreach (var c in SceneObject.Components)
                        foreach (var (type, fade) in Faders)
                            if (type.IsInstanceOfType(c)) return fade(c, EndFloat, Duration);
                }
                Diagnostics.Log.Warning($"Fade animation on {Name}: no component that can fade");
                return default;
            default: return default;
        }
    }

    /// <summary>Kills the running tween, leaving the values where they stand.</summary>
    protected override void OnDestroy() => Kill();
}
