/*
 * Blends a transform between two rotations that CaptureStart computes from the values Setup
 * stored, so moving the transform later does not re-aim it.
 */
using System.Numerics;
using Engine.Core;
using Engine.MathUtil;

namespace Engine.Tweening;

/// <summary>Turns a transform toward a world point; the end rotation is fixed when the tween starts.</summary>
internal sealed class LookAtTweener : TweenCore
{
    Transform? _transform;
    Vector3 _point, _up;
    Quaternion _start, _end;

    internal static LookAtTweener Rent() => PerThreadPool<LookAtTweener>.Rent();

    internal void Setup(Transform transform, Vector3 point, Vector3 up)
    {
        _transform = transform;
        _point = point;
        _up = up;
    }

    protected override void CaptureStart()
    {
        _start = _transform!.Rotation;
        var dir = _point - _transform.Position;
        // Within about 1e-6 units (squared, 1e-12) the point gives no usable direction, so the end
        // is the start rotation.
        _end = dir.LengthSquared() > 1e-12f ? Rotation.LookRotation(dir, _up) : _start;
    }

    protected override void Apply(float eased, int loop, bool loopChanged, int previousLoop)
        => _transform!.Rotation = QuaternionMath.Lerp(_start, _end, eased);

    /// <summary>
    /// Drops the reference so an idle pooled tweener does not keep the transform alive.
    /// </summary>
    protected override void Clear() => _transform = null;

    protected override void ReturnToPool() => PerThreadPool<LookAtTweener>.Return(this);
}
