using System.Numerics;
using Engine.Core;
using Engine.MathUtil;

namespace Engine.Tweening;

/// <summary>Moves a transform's world position along a path, optionally facing along it.</summary>
internal sealed class PathTweener : TweenCore
{
    readonly List<Vector3> _waypoints = new();
    readonly PathGeometry _path = new();
    Transform? _transform;
    PathType _type;
    int _resolution;

    /// <summary>Fraction of the path to look ahead; 0 leaves the rotation alone.</summary>
    internal float LookAhead;

    internal static PathTweener Rent() => PerThreadPool<PathTweener>.Rent();

    internal void Setup(Transform transform, IReadOnlyList<Vector3> waypoints, PathType type, int resolution)
    {
        _transform = transform;
        _waypoints.Clear();
        for (int i = 0; i < waypoints.Count; i++) _waypoints.Add(waypoints[i]);
        _type = type;
        _resolution = resolution;
    }

    internal PathGeometry Path => _path;

    protected override void CaptureStart()
        => _path.Build(_transform!.Position, _waypoints, Relative, _type, _resolution);

    protected override void Apply(float eased, int loop, bool loopChanged, int previousLoop)
    {
        var t = _transform!;
        var here = _path.PointAt(eased);
        t.Position = here;
        if (LookAhead <= 0) return;
        // Face from here to a point a little further on; at the very end look back over the last stretch.
        Vector3 dir = eased + LookAhead <= 1f
            ? _path.PointAt(eased + LookAhead) - here
            : here - _path.PointAt(MathF.Max(0f, eased - LookAhead));
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) dir = -dir; // flying back: face the way it goes
        if (dir.LengthSquared() > 1e-12f) t.Rotation = Rotation.LookRotation(dir);
    }

    protected override void Clear()
    {
        _transform = null;
        _waypoints.Clear();
        _path.Clear();
        LookAhead = 0;
    }

    protected override void ReturnToPool() => PerThreadPool<PathTweener>.Return(this);
}
