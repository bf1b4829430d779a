using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    Move,
    LocalMove,
    /// <summary>Local scale to <see cref="TweenAnimation.EndValue"/>.</summary>
    Scale,
    /// <summary>World rotation to the Euler angles in <see cref="TweenAnimation.EndValue"/>.</summary>
    Rotate,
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
    public TweenAnimationType AnimationType = TweenAnimationType.Move;
    public Vector3 EndValue;
    public float EndFloat;
    public float Duration = 1f;
    public Ease Ease = Tween.DefaultEase;
    public float Delay;
    /// <summary>1 plays once; -1 loops until killed.</summary>
    public int Loops = 1;
    public LoopType LoopType = LoopType.Restart;
    public RotateMode RotateMode = RotateMode.Fast;
    /// <summary>The end value is added to the start value.</summary>
    public bool Relative;
    public bool AutoPlay = true;
    public bool AutoKill = true;

    [NoClone] Tween _tween;

    static readonly List<(Type type, Func<Component, float, float, Tween> fade)> Faders = new();

    /// <summary>The running tween, or the default handle.</summary>
    public Tween Tween => _tween;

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

    protected override void OnDestroy() => Kill();
}
