using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind by its moving object. A point is added when the object has moved
/// <see cref="MinVertexDistance"/> since the last one, and each point fades out <see cref="Time"/> seconds
/// (scaled) after it was laid. Points live in a fixed ring of <see cref="MaxPoints"/>, so trails never allocate
/// after their first frame.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>The most points a trail keeps; the oldest go first.</summary>
    public const int MaxPoints = 128;

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 5f;
    /// <summary>Width at the object, where points are newest, times <see cref="WidthMultiplier"/>.</summary>
    public float StartWidth { get; set; } = 1f;
    /// <summary>Width of a point about to fade (its age reaching <see cref="Time"/>), times <see cref="WidthMultiplier"/>.</summary>
    public float EndWidth { get; set; }
    /// <summary>Scales both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;
    /// <summary>Colour at the object, where points are newest.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour of a point about to fade (transparent by default, so the trail fades out).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    /// <summary>How far the object must move before a new point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>Off: no new points, the old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    [NoClone] Vector3[]? _points;
    [NoClone] double[]? _times;
    [NoClone] int _head, _count;

    /// <summary>Points that have not faded yet, oldest first.</summary>
    public int PointCount => _count;

    /// <summary>
    /// A point's world position, oldest first; the index must be below <see cref="PointCount"/> (throws otherwise).
    /// </summary>
    public Vector3 GetPoint(int index) => _points![Ring(index)];

    /// <summary>Seconds since point <paramref name="index"/> (oldest first) was laid.</summary>
    public float GetPointAge(int index) => (float)(World.Clock.Time - _times![Ring(index)]);

    /// <summary>Drops every point; the trail starts again from where the object is.</summary>
    public void Clear() => _head = _count = 0;

    int Ring(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"the trail has {_count} points");
        return (_head + index) % MaxPoints;
    }

    internal void Simulate(double now)
    {
        _points ??= new Vector3[MaxPoints];
        _times ??= new double[MaxPoints];
        while (_count > 0 && now - _times[_head] >= Time)
        {
            _head = (_head + 1) % MaxPoints;
            _count--;
        }
        if (!Emitting || !SceneObject.ActiveInHierarchy) return;
        var p = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(p, _points[(_head + _count - 1) % MaxPoints]) < MinVertexDistance * MinVertexDistance)
            return;
        if (_count == MaxPoints) { _head = (_head + 1) % MaxPoints; _count--; }
        int slot = (_head + _count) % MaxPoints;
        _points[slot] = p;
        _times[slot] = now;
        _count++;
    }

    /// <summary>Width at <paramref name="t"/>, a point's age as a fraction of <see cref="Time"/> (0 at the object).</summary>
    public float WidthAt(float t) => (StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier;
}
