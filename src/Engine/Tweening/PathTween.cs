using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A path tween placed on an object by a template: the object's world position moves from where it stands
/// through <see cref="Waypoints"/>. With <see cref="AutoPlay"/> it starts when the component starts; otherwise
/// <see cref="DOPlay"/> starts it. Settings are read when the tween is made; Instantiate copies them (the
/// waypoint list too), not the running tween.
/// </summary>
public sealed class PathTween : Behaviour
{
    /// <summary>
    /// The points the object passes through after its start position, in world space (offsets from the start when <see
    /// cref="Relative"/>); read when the tween is made.
    /// </summary>
    public List<Vector3> Waypoints = new();
    /// <summary>Seconds for one run along the whole path.</summary>
    public float Duration = 1f;
    /// <summary>Straight segments or a smooth curve through the waypoints.</summary>
    public PathType PathType = PathType.Linear;
    /// <summary>
    /// Samples per curved segment used to measure the path, so the speed along it is even; more cost more when the
    /// tween is made.
    /// </summary>
    public int Resolution = 10;
    /// <summary>The ease over each run.</summary>
    public Ease Ease = Tween.DefaultEase;
    /// <summary>Seconds to wait before moving; the start position is read when the wait is over.</summary>
    public float Delay;
    /// <summary>1 plays once; -1 loops until killed.</summary>
    public int Loops = 1;
    /// <summary>How a loop starts again: from the start, back and forth, or adding on.</summary>
    public LoopType LoopType = LoopType.Restart;
    /// <summary>Waypoints are offsets from the start position.</summary>
    public bool Relative;
    /// <summary>Fraction of the path to look ahead while moving; 0 keeps the rotation.</summary>
    public float LookAhead;
    /// <summary>Starts the path when the component starts; otherwise <see cref="DOPlay"/> does.</summary>
    public bool AutoPlay = true;
    /// <summary>
    /// Kills the tween when it completes; without it the finished tween stays active until <see cref="Kill"/>.
    /// </summary>
    public bool AutoKill = true;

    [NoClone] Tween _tween;

    /// <summary>The running tween, or the default handle.</summary>
    public Tween Tween => _tween;

    /// <summary>Starts the path when <see cref="AutoPlay"/> is set.</summary>
    protected override void Start()
    {
        if (AutoPlay) DOPlay();
    }

    /// <summary>Starts the path (or resumes it when paused). A running path is left alone.</summary>
    public void DOPlay()
    {
        if (_tween.IsActive()) { _tween.Play(); return; }
        _tween = Transform.DOPath(Waypoints, Duration, PathType, Resolution)
            .SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopType).SetRelative(Relative)
            .SetLookAt(LookAhead).SetAutoKill(AutoKill);
    }

    /// <summary>Holds the path where it stands; <see cref="DOPlay"/> resumes it.</summary>
    public void DOPause() => _tween.Pause();

    /// <summary>Stops the path where it stands (or at its end with <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        _tween.Kill(complete);
        _tween = default;
    }

    /// <summary>Kills the running path, leaving the object where it stands.</summary>
    protected override void OnDestroy() => Kill();
}
