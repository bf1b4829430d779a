using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A path through waypoints with an arc-length table, so a path tween moves at an even speed whatever the
/// spacing of the points. The table holds <c>resolution</c> samples per segment. Buffers are reused.
/// </summary>
internal sealed class PathGeometry
{
    readonly List<Vector3> _points = new();
    readonly List<float> _lengths = new(); // cumulative length at each sample, first is 0
    PathType _type;
    int _resolution;

    internal float Length { get; private set; }
    internal IReadOnlyList<Vector3> Points => _points;

    internal void Clear()
    {
        _points.Clear();
        _lengths.Clear();
        Length = 0;
    }

    /// <summary>Builds the path from <paramref name="start"/> through the waypoints.</summary>
    internal void Build(Vector3 start, IReadOnlyList<Vector3> waypoints, bool relative, PathType type, int resolution)
    {
        Clear();
        _type = type;
        _resolution = Math.Max(1, resolution);
        _points.Add(start);
        for (int i = 0; i < waypoints.Count; i++)
        {
            var p = relative ? start + waypoints[i] : waypoints[i];
            // A waypoint on top of the previous point adds nothing but a kink in the curve.
            if (Vector3.DistanceSquared(p, _points[^1]) > 1e-10f) _points.Add(p);
        }
        int segments = _points.Count - 1;
        _lengths.Add(0);
        var prev = _points[0];
        float total = 0;
        for (int s = 0; s < segments; s++)
        {
            for (int k = 1; k <= _resolution; k++)
            {
                var q = Evaluate(s, k / (float)_resolution);
                total += Vector3.Distance(prev, q);
                _lengths.Add(total);
                prev = q;
            }
        }
        Length = total;
    }

    /// <summary>The point at fraction <paramref name="t"/> of the path's length (clamped to the path).</summary>
    internal Vector3 PointAt(float t)
    {
        int segments = _points.Count - 1;
        if (segments <= 0) return _points.Count > 0 ? _points[0] : default;
        if (t <= 0) return _points[0];
        if (t >= 1) return _points[^1];
        float s = t * Length;
        // Binary search for the sample span that holds distance s.
        int lo = 0, hi = _lengths.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= s) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span > 1e-9f ? (s - _lengths[lo]) / span : 0f;
        float u = (lo + f) / _resolution; // curve parameter across all segments
        int seg = Math.Min((int)u, segments - 1);
        return Evaluate(seg, u - seg);
    }

    Vector3 Evaluate(int segment, float u)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (_type == PathType.Linear) return Vector3.Lerp(p1, p2, u);
        // Uniform Catmull-Rom; the ends get mirrored control points so the curve leaves and arrives straight.
        var p0 = segment > 0 ? _points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 < _points.Count ? _points[segment + 2] : p2 + (p2 - p1);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
