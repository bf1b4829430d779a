using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Shakes a transform's local position about where it stood at the start: <c>vibrato</c> swings per second, each
/// one roughly opposite the last, straying up to <c>randomness</c> degrees, shrinking to nothing when fading out,
/// and back at the start position at the end. The swings come from a seed, so no buffer is needed.
/// </summary>
internal sealed class ShakeTweener : TweenCore
{
    Transform? _transform;
    Vector3 _strength, _start, _axis;
    int _swings;
    float _randomness;
    bool _fadeOut;
    ShakeRandomness _mode;
    uint _seed;

    internal static ShakeTweener Rent() => PerThreadPool<ShakeTweener>.Rent();

    internal void Setup(Transform transform, Vector3 strength, int vibrato, float randomness, bool fadeOut, ShakeRandomness mode, float duration)
    {
        _transform = transform;
        _strength = strength;
        _swings = Math.Max(2, (int)(Math.Max(0, vibrato) * duration));
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _mode = mode;
        _seed = (uint)Rand.Range(1, int.MaxValue);
    }

    protected override void CaptureStart()
    {
        _start = _transform!.LocalPosition;
        _axis = Direction(0, 0);
    }

    protected override void Apply(float eased, int loop, bool loopChanged, int previousLoop)
    {
        float x = Math.Clamp(eased, 0f, 1f) * _swings;
        int i = Math.Min((int)x, _swings - 1);
        float f = x - i;
        _transform!.LocalPosition = _start + Vector3.Lerp(Offset(i), Offset(i + 1), f);
    }

    /// <summary>Swing <paramref name="i"/>'s offset; the first and the last are the start position.</summary>
    Vector3 Offset(int i)
    {
        if (i <= 0 || i >= _swings) return Vector3.Zero;
        var baseDir = (i & 1) == 1 ? _axis : -_axis;
        float stray = (_mode == ShakeRandomness.Harmonic ? 0.5f : 1f) * _randomness * MathUtil.Rotation.Deg2Rad;
        var dir = Stray(baseDir, Direction(i, 1), stray * Hash01(i, 2));
        float size = _mode == ShakeRandomness.Harmonic ? 1f : 0.5f + 0.5f * Hash01(i, 3);
        if (_fadeOut) size *= 1f - i / (float)_swings;
        return dir * _strength * size;
    }

    static Vector3 Stray(Vector3 from, Vector3 toward, float angle)
    {
        var axis = Vector3.Cross(from, toward);
        if (axis.LengthSquared() < 1e-8f || angle <= 0) return from;
        return Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    Vector3 Direction(int i, int salt)
    {
        // A uniform direction from two hashed numbers.
        float z = Hash01(i, salt * 2 + 10) * 2f - 1f;
        float a = Hash01(i, salt * 2 + 11) * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    float Hash01(int i, int salt)
    {
        uint h = _seed ^ (uint)i * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    protected override void Clear() => _transform = null;

    protected override void ReturnToPool() => PerThreadPool<ShakeTweener>.Return(this);
}
