namespace Engine.Animation;

/// <summary>
/// The states an <see cref="Animator"/> can be in, each playing a clip, its bool parameters and the transitions
/// between states. A controller is shared data: every animator that uses it sees the same states, and keeps
/// its own current state and parameter values. The first state added is the default state.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> _states = new();
    readonly List<(string Name, bool Default)> _parameters = new();
    readonly List<AnimatorTransition> _anyState = new();

    /// <summary>An empty controller; add states, parameters and transitions before animators use it.</summary>
    public AnimatorController(string name = "Controller") { Name = name; }

    /// <summary>The controller's name, for logs.</summary>
    public string Name { get; }
    /// <summary>The states in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>
    /// The bool parameters with their default values, in the order added; each animator starts from the defaults.
    /// </summary>
    public IReadOnlyList<(string Name, bool Default)> Parameters => _parameters;

    /// <summary>The state an animator enters when it first runs; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>A bool parameter that, while true, mirrors every pose left for right.</summary>
    public string? MirrorParameter { get; set; }

    /// <summary>Adds a state. <paramref name="clip"/> may be null: such a state holds the pose it found.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"State {name} already exists", nameof(name));
        var s = new AnimatorState(name, clip, speed);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>The state of that name, or null. A linear walk over the states.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// Adds a bool parameter; a name already present keeps its first default. Returns the controller, for chaining.
    /// </summary>
    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        if (ParameterIndex(name) < 0) _parameters.Add((name, defaultValue));
        return this;
    }

    /// <summary>Position of the named parameter, or -1; a linear walk, so animators cache it where they can.</summary>
    public int ParameterIndex(string name)
    {
        for (int i = 0; i < _parameters.Count; i++) if (_parameters[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// From <paramref name="from"/> (null: from any other state) to <paramref name="to"/> as soon as the bool
    /// <paramref name="parameter"/> equals <paramref name="value"/>. The parameter is added if missing.
    /// </summary>
    public AnimatorController AddTransition(string? from, string to, string parameter, bool value = true)
    {
        AddBool(parameter);
        return Add(from, new AnimatorTransition(Need(to), ParameterIndex(parameter), value, false));
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> when <paramref name="from"/>'s clip has played to its end.</summary>
    public AnimatorController AddExitTransition(string from, string to)
        => Add(from, new AnimatorTransition(Need(to), -1, false, true));

    AnimatorController Add(string? from, AnimatorTransition t)
    {
        if (from == null) _anyState.Add(t);
        else Need(from).Transitions.Add(t);
        return this;
    }

    AnimatorState Need(string name) => FindState(name) ?? throw new ArgumentException($"No state {name}", nameof(name));

    internal IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
}

/// <summary>
/// One state of a controller: a clip played at a speed, and the transitions out of it. Made by <see
/// cref="AnimatorController.AddState"/>.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    /// <summary>The state's name, unique in its controller.</summary>
    public string Name { get; }
    /// <summary>The clip played in this state, or null for a state that holds the pose it found.</summary>
    public AnimationClip? Clip { get; }
    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; }
    internal List<AnimatorTransition> Transitions { get; } = new();
}

internal sealed record AnimatorTransition(AnimatorState To, int Parameter, bool Value, bool OnExit);
