using System.Numerics;
using Engine.Core;
using Engine.MathUtil;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform's pose. The transform is the target of each (kill them with <c>transform.DOKill()</c>),
/// start values are read when the tween starts, and tweens keep running while the object is inactive.
/// </summary>
public static class TransformTweens
{
    // ---- position ----

    /// <summary>
    /// Moves the world position to <paramref name="end"/> over <paramref name="duration"/> seconds. Takes a pooled
    /// tween; nothing is allocated per tween once the pool is warm.
    /// </summary>
    public static Tween DOMove(this Transform t, Vector3 end, float duration)
        => Tween.To(t, static x => x.Position, static (x, v) => x.Position = v, end, duration);

    /// <summary>Moves the world position's X to <paramref name="end"/>, leaving Y and Z to others.</summary>
    public static Tween DOMoveX(this Transform t, float end, float duration)
        => Tween.To(t, static x => x.Position.X, static (x, v) => x.Position = x.Position with { X = v }, end, duration);

    /// <summary>Moves the world position's Y to <paramref name="end"/>, leaving X and Z to others.</summary>
    public static Tween DOMoveY(this Transform t, float end, float duration)
        => Tween.To(t, static x => x.Position.Y, static (x, v) => x.Position = x.Position with { Y = v }, end, duration);

    /// <summary>Moves the world position's Z to <paramref name="end"/>, leaving X and Y to others.</summary>
    public static Tween DOMoveZ(this Transform t, float end, float duration)
        => Tween.To(t, static x => x.Position.Z, static (x, v) => x.Position = x.Position with { Z = v }, end, duration);

    /// <summary>Moves the local position to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration)
        => Tween.To(t, static x => x.LocalPosition, static (x, v) => x.LocalPosition = v, end, duration);

    /// <summary>Moves the local position's X to <paramref name="end"/>.</summary>
    public static Tween DOLocalMoveX(this Transform t, float end, float duration)
        => Tween.To(t, static x => x.LocalPosition.X, static (x, v) => x.LocalPosition = x.LocalPosition with { X = v }, end, duration);

    /// <summary>Moves the local position's Y to <paramref name="end"/>.</summary>
    public static Tween DOLocalMoveY(this Transform t, float end, float duration)
        => Tween.To(t, static x => x.LocalPosition.Y, static (x, v) => x.LocalPosition = x.LocalPosition with { Y = v }, end, duration);

    /// <summary>Moves the local position's Z to <paramref name="end"/>.</summary>
    public static Tween DOLocalMoveZ(this Transform t, float end, float duration)
        => Tween.To(t, static x => x.LocalPosition.Z, static (x, v) => x.LocalPosition = x.LocalPosition with { Z = v }, end, duration);

    // ---- scale ----

    /// <summary>Scales the local scale to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween DOScale(this Transform t, Vector3 end, float duration)
        => Tween.To(t, static x => x.LocalScale, static (x, v) => x.LocalScale = v, end, duration);

    /// <summary>Uniform local scale.</summary>
    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    /// <summary>Scales the local scale's X to <paramref name="end"/>.</summary>
    public static Tween DOScaleX(this Transform t, float end, float duration)
        => Tween.To(t, static x => x.LocalScale.X, static (x, v) => x.LocalScale = x.LocalScale with { X = v }, end, duration);

    /// <summary>Scales the local scale's Y to <paramref name="end"/>.</summary>
    public static Tween DOScaleY(this Transform t, float end, float duration)
        => Tween.To(t, static x => x.LocalScale.Y, static (x, v) => x.LocalScale = x.LocalScale with { Y = v }, end, duration);

    /// <summary>Scales the local scale's Z to <paramref name="end"/>.</summary>
    public static Tween DOScaleZ(this Transform t, float end, float duration)
        => Tween.To(t, static x => x.LocalScale.Z, static (x, v) => x.LocalScale = x.LocalScale with { Z = v }, end, duration);

    // ---- rotation ----

    /// <summary>
    /// Turns the world rotation to Euler angles (degrees, applied Z, X, Y). <see cref="RotateMode.Fast"/> takes the
    /// shortest way on each axis; <see cref="RotateMode.FastBeyond360"/> turns by the full difference from the
    /// start's angles (each in 0..360), so (0, -720, 0) from rest makes two whole turns.
    /// </summary>
    public static Tween DORotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => Tween.Value<Vector3, Vector3Math>(t, (Func<Transform, Vector3>)(static x => x.EulerAngles),
            (Action<Transform, Vector3>)(static (x, v) => x.Rotation = Rotation.Euler(v)),
            Access<Transform, Vector3>.Read, Access<Transform, Vector3>.Write, endEuler, duration, Mode(mode));

    /// <inheritdoc cref="DORotate"/>
    public static Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
        => Tween.Value<Vector3, Vector3Math>(t, (Func<Transform, Vector3>)(static x => x.LocalEulerAngles),
            (Action<Transform, Vector3>)(static (x, v) => x.LocalRotation = Rotation.Euler(v)),
            Access<Transform, Vector3>.Read, Access<Transform, Vector3>.Write, endEuler, duration, Mode(mode));

    static ValueMode Mode(RotateMode mode) => mode == RotateMode.Fast ? ValueMode.EulerShortest : ValueMode.Plain;

    /// <summary>Turns the world rotation to <paramref name="end"/> the short way (spherical interpolation).</summary>
    public static Tween DORotateQuaternion(this Transform t, Quaternion end, float duration)
        => Tween.To(t, static x => x.Rotation, static (x, v) => x.Rotation = v, end, duration);

    /// <inheritdoc cref="DORotateQuaternion"/>
    public static Tween DOLocalRotateQuaternion(this Transform t, Quaternion end, float duration)
        => Tween.To(t, static x => x.LocalRotation, static (x, v) => x.LocalRotation = v, end, duration);

    /// <summary>
    /// Turns the transform to face <paramref name="worldPoint"/> (as seen from where it stands when the tween
    /// starts), with up as near as possible to <paramref name="up"/> (world up by default).
    /// </summary>
    public static Tween DOLookAt(this Transform t, Vector3 worldPoint, float duration, Vector3? up = null)
    {
        var core = LookAtTweener.Rent();
        core.Setup(t, worldPoint, up ?? Vector3.UnitY);
        return Tween.Launch(core, t, duration);
    }

    // ---- shake ----

    /// <summary>
    /// Shakes the local position about its start and ends back there. <paramref name="vibrato"/> is swings per
    /// second, <paramref name="randomness"/> (0..180 degrees) how far each swing strays from the back-and-forth
    /// line, <paramref name="fadeOut"/> shrinks the swings toward the end. Runs with a linear ease unless set.
    /// </summary>
    public static Tween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, ShakeRandomness randomnessMode = ShakeRandomness.Full)
        => t.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut, randomnessMode);

    /// <inheritdoc cref="DOShakePosition(Transform, float, float, int, float, bool, ShakeRandomness)"/>
    public static Tween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, ShakeRandomness randomnessMode = ShakeRandomness.Full)
    {
        var core = ShakeTweener.Rent();
        core.Setup(t, strength, vibrato, randomness, fadeOut, randomnessMode, duration);
        var tween = Tween.Launch(core, t, duration);
        core.Ease = Ease.Linear;
        return tween;
    }

    // ---- path ----

    /// <summary>
    /// Moves the world position from where it stands when the tween starts through <paramref name="waypoints"/>
    /// (copied), at an even speed over the path's length, measured with <paramref name="resolution"/> samples per
    /// segment. Chain <see cref="TweenSettings.SetLookAt"/> to face along the path.
    /// </summary>
    public static Tween DOPath(this Transform t, IReadOnlyList<Vector3> waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        var core = PathTweener.Rent();
        core.Setup(t, waypoints, pathType, resolution);
        return Tween.Launch(core, t, duration);
    }

    // ---- kill ----

    /// <summary>Kills every tween targeting this component; see <see cref="Tween.Kill(object, bool)"/>.</summary>
    public static int DOKill(this Component target, bool complete = false) => Tween.Kill(target, complete);

    /// <summary>Kills every tween targeting this object; see <see cref="Tween.Kill(object, bool)"/>.</summary>
    public static int DOKill(this SceneObject target, bool complete = false) => Tween.Kill(target, complete);
}
