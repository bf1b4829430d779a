using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Events;

namespace Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on the bones under its object, writing their local
/// transforms once a frame while it is enabled and active (see <see cref="AnimationSystem"/> for when). A
/// disabled animator writes nothing, so the bones keep their last pose (or whatever physics does to them);
/// enabled again, it goes on with the state and time where it stopped. Bones are bound, and their rest poses
/// read, when the animator is created or its controller changes. Clip events call operations by name on the
/// components of this object. Instantiate shares the controller and starts the clone afresh in the default state.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Shared data: a clone uses the same controller.</summary>
    public AnimatorController? Controller;
    /// <summary>
    /// Multiplies the animator's scaled frame time (with each state's own speed); 0 holds the pose, negative values are
    /// not supported.
    /// </summary>
    public float Speed = 1f;

    [NoClone] internal int _slot = -1;
    [NoClone] AnimatorController? _bound;
    [NoClone] Transform?[] _bones = [];
    [NoClone] Vector3[] _restPositions = [];
    [NoClone] Quaternion[] _restRotations = [];
    [NoClone] Dictionary<AnimationClip, (int[] Normal, int[] Mirrored)>? _clipBones;
    [NoClone] bool[] _bools = [];
    [NoClone] AnimatorState? _state;
    [NoClone] float _time, _eventTime;
    [NoClone] int _stateVersion;
    [NoClone] HashSet<string>? _unknownReported;

    /// <summary>Whether a controller is set; without one the animator writes nothing.</summary>
    public bool HasController => Controller != null;

    /// <summary>The current state's name, or null before the first state (or without a controller).</summary>
    public string? CurrentState => _state?.Name;

    /// <summary>Seconds into the current state (speed applied).</summary>
    public float StateTime => _time;

    /// <summary>Progress through the current state's clip: 1 per play-through, growing past 1 while it loops.</summary>
    public float NormalizedTime => _state?.Clip is { } c ? _time / c.Length : 0f;

    /// <summary>True when the current state has that name (ordinal).</summary>
    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>Binds the bones and reads their rest poses.</summary>
    protected override void Awake() => Bind();

    /// <summary>Joins the world's animation pass; it goes on from the state and time where it stopped.</summary>
    protected override void OnEnable() => AnimationSystem.Of(World).Add(this);

    /// <summary>Leaves the animation pass; the bones keep their last pose.</summary>
    protected override void OnDisable() => AnimationSystem.Of(World).Remove(this);

    /// <summary>
    /// Switches to <paramref name="stateName"/> at <paramref name="normalizedTime"/> of its clip, restarting it if
    /// it is the current one. An unknown name (or no controller) changes nothing and is reported once as a warning.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (Controller == null) return;
        if (Controller != _bound) Bind();
        var s = Controller.FindState(stateName);
        if (s == null)
        {
            ReportUnknown($"state \"{stateName}\"");
            return;
        }
        Enter(s, normalizedTime * (s.Clip?.Length ?? 0f));
    }

    /// <summary>
    /// Sets a bool parameter; transitions that wait on it are checked at the next animation pass. An unknown name is
    /// reported once as a warning and changes nothing.
    /// </summary>
    public void SetBool(string name, bool value)
    {
        if (Controller == null) return;
        if (Controller != _bound) Bind();
        int i = Controller.ParameterIndex(name);
        if (i < 0) { ReportUnknown($"parameter \"{name}\""); return; }
        _bools[i] = value;
    }

    /// <summary>The parameter's value; false for an unknown one.</summary>
    public bool GetBool(string name)
    {
        if (Controller == null) return false;
        if (Controller != _bound) Bind();
        int i = Controller.ParameterIndex(name);
        return i >= 0 && _bools[i];
    }

    /// <summary>Reads the bones and their rest poses again (after the rig under the animator was rebuilt).</summary>
    public void Rebind()
    {
        _bound = null;
        Bind();
    }

    void ReportUnknown(string what)
    {
        _unknownReported ??= new HashSet<string>();
        if (_unknownReported.Add(what)) Log.Warning($"Animator of {Name}: no {what} in {Controller?.Name}");
    }

    void Enter(AnimatorState s, float time)
    {
        _state = s;
        _time = time;
        // Events exactly at the entry time fire on the next step.
        _eventTime = time - 1e-6f;
        _stateVersion++;
    }

    void Bind()
    {
        _bound = Controller;
        _clipBones = null;
        _state = null;
        var c = Controller;
        if (c == null) { _bones = []; _bools = []; return; }

        _bools = new bool[c.Parameters.Count];
        for (int i = 0; i < _bools.Length; i++) _bools[i] = c.Parameters[i].Default;

        var paths = new Dictionary<string, int>();
        var bones = new List<Transform?>();
        int IndexOf(string path)
        {
            if (paths.TryGetValue(path, out int i)) return i;
            paths[path] = bones.Count;
            bones.Add(Resolve(path));
            return bones.Count - 1;
        }
        _clipBones = new Dictionary<AnimationClip, (int[], int[])>();
        foreach (var state in c.States)
        {
            var clip = state.Clip;
            if (clip == null || _clipBones.ContainsKey(clip)) continue;
            var normal = new int[clip.Curves.Count];
            var mirrored = new int[clip.Curves.Count];
            for (int k = 0; k < normal.Length; k++)
            {
                var path = clip.Curves[k].Path;
                normal[k] = IndexOf(path);
                mirrored[k] = IndexOf(MirrorPath(path));
            }
            _clipBones[clip] = (normal, mirrored);
        }
        _bones = bones.ToArray();
        _restPositions = new Vector3[_bones.Length];
        _restRotations = new Quaternion[_bones.Length];
        for (int i = 0; i < _bones.Length; i++)
        {
            _restPositions[i] = _bones[i]?.LocalPosition ?? default;
            _restRotations[i] = _bones[i]?.LocalRotation ?? Quaternion.Identity;
        }
    }

    Transform? Resolve(string path)
    {
        if (path.Length == 0) return Transform;
        return Transform.Find(path) ?? (path.Contains('/') ? null : Transform.FindDeep(path));
    }

    /// <summary>The bone on the other side: "Left" and "Right" (either case) swap; middle bones map to themselves.</summary>
    internal static string MirrorPath(string path)
    {
        if (!path.Contains("eft", StringComparison.Ordinal) && !path.Contains("ight", StringComparison.Ordinal)) return path;
        return path.Replace("Left", "\u0001").Replace("Right", "Left").Replace("\u0001", "Right")
                   .Replace("left", "\u0001").Replace("right", "left").Replace("\u0001", "right");
    }

    internal void Step(float dt)
    {
        if (Controller != _bound) Bind();
        var c = Controller;
        if (c == null) return;
        if (_state == null)
        {
            if (c.DefaultState == null) return;
            Enter(c.DefaultState, 0);
        }
        var state = _state!;
        _time += dt * Speed * state.Speed;
        var clip = state.Clip;

        if (clip != null && clip.Events.Count > 0)
        {
            int version = _stateVersion;
            FireEvents(clip, _eventTime, _time);
            // An event may switch state or disable this animator; the new state shows from the next step.
            if (version != _stateVersion || !IsActiveAndEnabled) return;
        }
        _eventTime = _time;

        if (TryTransition(c, state, clip)) return;
        if (clip != null) Sample(clip, _time);
    }

    bool TryTransition(AnimatorController c, AnimatorState state, AnimationClip? clip)
    {
        bool ended = clip != null && !clip.Loop && _time >= clip.Length;
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], ended)) { Switch(own[i].To); return true; }
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].To != state && Holds(any[i], ended)) { Switch(any[i].To); return true; }
        return false;
    }

    bool Holds(AnimatorTransition t, bool ended) => t.OnExit ? ended : _bools[t.Parameter] == t.Value;

    void Switch(AnimatorState to)
    {
        // The new state shows at once; its time starts counting from the next step.
        Enter(to, 0);
        if (to.Clip != null) Sample(to.Clip, 0);
    }

    void FireEvents(AnimationClip clip, float from, float to)
    {
        if (to <= from) return;
        float length = clip.Length;
        if (!clip.Loop)
        {
            FireRange(clip, from, MathF.Min(to, length), 0);
            return;
        }
        int first = (int)MathF.Floor(from / length), last = (int)MathF.Floor(to / length);
        // A frame longer than two loops fires the events of the last two only.
        if (last - first > 2) first = last - 2;
        for (int k = first; k <= last; k++) FireRange(clip, from, to, k * length);
    }

    void FireRange(AnimationClip clip, float from, float to, float offset)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float at = events[i].Time + offset;
            if (at > from && at <= to) Fire(events[i]);
        }
    }

    void Fire(AnimationEvent e)
    {
        bool any = false;
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is Transform || comp.IsDestroyed) continue;
            any |= Operations.Invoke(comp, e.Operation, e.Argument, e.Value);
        }
        if (any || e.MissingReported) return;
        e.MissingReported = true;
        Log.Warning($"Animation event {e.Operation} on {Name}: no component has it");
    }

    void Sample(AnimationClip clip, float time)
    {
        if (_clipBones == null || !_clipBones.TryGetValue(clip, out var map)) return;
        float length = clip.Length;
        float t = clip.Loop ? time % length : MathF.Min(time, length);
        bool mirror = _bound!.MirrorParameter is { } mp && GetBoolFast(mp);
        var indices = mirror ? map.Mirrored : map.Normal;
        var curves = clip.Curves;
        for (int k = 0; k < curves.Count; k++)
        {
            int b = indices[k];
            var bone = _bones[b];
            if (bone == null || bone.IsDestroyed) continue;
            var curve = curves[k];
            if (curve.HasRotation)
            {
                var q = curve.SampleRotation(t, length, clip.Loop);
                if (mirror) q = new Quaternion(q.X, -q.Y, -q.Z, q.W);
                bone.LocalRotation = q * _restRotations[b];
            }
            if (curve.HasPosition)
            {
                var p = curve.SamplePosition(t, length, clip.Loop);
                if (mirror) p.X = -p.X;
                bone.LocalPosition = _restPositions[b] + p;
            }
        }
    }

    bool GetBoolFast(string name)
    {
        int i = _bound!.ParameterIndex(name);
        return i >= 0 && _bools[i];
    }
}
