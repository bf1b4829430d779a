using System.Numerics;
using Engine.Events;
using Engine.MathUtil;

namespace Engine.Animation;

/// <summary>
/// Keyframed motion of named bones, made in code. Each curve names a bone by its "/" path from the animator's
/// object (a single name is also searched for anywhere below it; "" is the animator's own object). Keys are
/// offsets from the bone's rest pose (the pose when the animator bound it): rotations as Euler degrees about
/// the parent's axes, positions added to the rest position. Between keys the motion eases in and out; a
/// looping clip runs from its last key back to its first. A clip is shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    readonly List<BoneCurve> _curves = new();
    readonly List<AnimationEvent> _events = new();
    float _length;

    /// <summary>
    /// An empty clip of <paramref name="length"/> seconds; add curves and events while building, before animators play
    /// it.
    /// </summary>
    public AnimationClip(string name, float length = 1f, bool loop = true)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The clip's name, for logs.</summary>
    public string Name { get; }

    /// <summary>Seconds; at least a millisecond.</summary>
    public float Length { get => _length; set => _length = float.IsFinite(value) ? MathF.Max(0.001f, value) : 1f; }

    /// <summary>
    /// Whether the clip wraps from its end to its start; otherwise it holds its last pose and exit transitions may
    /// fire.
    /// </summary>
    public bool Loop { get; set; }
    /// <summary>
    /// The bone curves, in the order added. Shared by every animator that plays the clip: do not add to a clip while it
    /// plays.
    /// </summary>
    public IReadOnlyList<BoneCurve> Curves => _curves;
    /// <summary>The events, sorted by time (equal times in the order added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The curve of <paramref name="bonePath"/>, added if missing.</summary>
    public BoneCurve Curve(string bonePath)
    {
        foreach (var c in _curves) if (c.Path == bonePath) return c;
        var curve = new BoneCurve(bonePath);
        _curves.Add(curve);
        return curve;
    }

    /// <summary>A rotation key: Euler degrees (applied Z, X, Y) from the rest rotation, at <paramref name="time"/> seconds.</summary>
    public AnimationClip Rotate(string bonePath, float time, Vector3 eulerDegrees)
    {
        Curve(bonePath).AddRotation(time, eulerDegrees);
        return this;
    }

    /// <summary>A position key: an offset from the rest position, at <paramref name="time"/> seconds.</summary>
    public AnimationClip Move(string bonePath, float time, Vector3 offset)
    {
        Curve(bonePath).AddPosition(time, offset);
        return this;
    }

    /// <summary>Calls <paramref name="operation"/> (no argument) on the animator's object's components at <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string operation) => AddEvent(new AnimationEvent(time, operation, OperationArgKind.None, null));

    /// <summary>
    /// Calls <paramref name="operation"/> with a text at <paramref name="time"/>; the argument is boxed once here.
    /// </summary>
    public AnimationClip AddEvent(float time, string operation, string value) => AddEvent(new AnimationEvent(time, operation, OperationArgKind.String, value));

    /// <summary>
    /// Calls <paramref name="operation"/> with an integer at <paramref name="time"/>; boxed once here, so firing
    /// allocates nothing.
    /// </summary>
    public AnimationClip AddEvent(float time, string operation, int value) => AddEvent(new AnimationEvent(time, operation, OperationArgKind.Int, value));

    /// <summary>
    /// Calls <paramref name="operation"/> with a float at <paramref name="time"/>; boxed once here, so firing allocates
    /// nothing.
    /// </summary>
    public AnimationClip AddEvent(float time, string operation, float value) => AddEvent(new AnimationEvent(time, operation, OperationArgKind.Float, value));

    AnimationClip AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
        return this;
    }
}

/// <summary>The keys of one bone. Rotation and position keys are kept apart and sorted by time.</summary>
public sealed class BoneCurve
{
    readonly List<(float Time, Quaternion Value)> _rotations = new();
    readonly List<(float Time, Vector3 Value)> _positions = new();

    internal BoneCurve(string path) { Path = path; }

    /// <summary>
    /// The bone's "/" path from the animator's object, or a bare name searched for anywhere below it.
    /// </summary>
    public string Path { get; }
    /// <summary>
    /// Whether the curve has rotation keys; without them the bone's rotation is left to others (physics, code).
    /// </summary>
    public bool HasRotation => _rotations.Count > 0;
    /// <summary>Whether the curve has position keys; without them the bone's position is left alone.</summary>
    public bool HasPosition => _positions.Count > 0;

    internal void AddRotation(float time, Vector3 euler) => Insert(_rotations, (time, Rotation.Euler(euler)));

    internal void AddPosition(float time, Vector3 offset) => Insert(_positions, (time, offset));

    static void Insert<T>(List<(float Time, T Value)> keys, (float Time, T Value) key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        if (i > 0 && keys[i - 1].Time == key.Time) keys[i - 1] = key;
        else keys.Insert(i, key);
    }

    internal Quaternion SampleRotation(float time, float length, bool loop)
    {
        Span(_rotations, time, length, loop, out int a, out int b, out float f);
        var qa = _rotations[a].Value;
        var qb = _rotations[b].Value;
        if (Quaternion.Dot(qa, qb) < 0) qb = Quaternion.Negate(qb);
        return Quaternion.Slerp(qa, qb, f);
    }

    internal Vector3 SamplePosition(float time, float length, bool loop)
    {
        Span(_positions, time, length, loop, out int a, out int b, out float f);
        return Vector3.Lerp(_positions[a].Value, _positions[b].Value, f);
    }

    /// <summary>The two keys around <paramref name="time"/> and the eased fraction between them.</summary>
    static void Span<T>(List<(float Time, T Value)> keys, float time, float length, bool loop, out int a, out int b, out float f)
    {
        int n = keys.Count;
        a = b = 0; f = 0;
        if (n == 1) return;
        int next = 0;
        while (next < n && keys[next].Time <= time) next++;
        float t0, t1;
        if (next == 0 || next == n)
        {
            if (!loop) { a = b = next == 0 ? 0 : n - 1; return; }
            // Wrap from the last key to the first one, one clip length later.
            a = n - 1; b = 0;
            t0 = keys[a].Time - (next == 0 ? length : 0);
            t1 = keys[b].Time + (next == 0 ? 0 : length);
        }
        else
        {
            a = next - 1; b = next;
            t0 = keys[a].Time; t1 = keys[b].Time;
        }
        float u = t1 > t0 ? Math.Clamp((time - t0) / (t1 - t0), 0f, 1f) : 1f;
        f = u * u * (3f - 2f * u);
    }
}

/// <summary>
/// A call, by name, that a clip makes at a time on every component of the animator's object that has the
/// operation (no argument, or one string, int or float).
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string operation, OperationArgKind argument, object? value)
    {
        Time = time;
        Operation = operation;
        Argument = argument;
        Value = value;
    }

    /// <summary>
    /// Seconds into the clip; events fire once each time the play position passes it (every loop for a looping clip).
    /// </summary>
    public float Time { get; }
    /// <summary>The method name called on the components of the animator's object.</summary>
    public string Operation { get; }
    /// <summary>The kind of <see cref="Value"/>, or none.</summary>
    public OperationArgKind Argument { get; }

    /// <summary>The argument, boxed once here so firing the event allocates nothing.</summary>
    public object? Value { get; }

    internal bool MissingReported;
}
