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
    public List<Vector3> Waypoints = new();
    public float Duration = 1f;
    public PathType PathType = PathType.Linear;
    public int Resolution = 10;
    public Ease Ease = Tween.DefaultEase;
    public float Delay;
    /// <summary>1 plays once; -1 loops until killed.</summary>
    public int Loops = 1;
    public LoopType LoopType = LoopType.Restart;
    /// <summary>Waypoints are offsets from the start position.</summary>
    public bool Relative;
    /// <summary>Fraction of the path to look ahead while moving; 0 keeps the rotation.</summary>
    public float LookAhead;
    public bool AutoPlay = true;
    public bool AutoKill = true;

    [NoClone] Tween _tween;

    /// <summary>The running tween, or the default handle.</summary>
    public Tween Tween => _tween;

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

    public void DOPause() => _tween.Pause();

    /// <summary>Stops the path where it stands (or at its end with <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        _tween.Kill(complete);
        _tween = default;
    }

    protected override void OnDestroy() => Kill();
}
