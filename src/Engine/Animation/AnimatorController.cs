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

    public AnimatorController(string name = "Controller") { Name = name; }

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;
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

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        if (ParameterIndex(name) < 0) _parameters.Add((name, defaultValue));
        return this;
    }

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

public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    internal List<AnimatorTransition> Transitions { get; } = new();
}

internal sealed record AnimatorTransition(AnimatorState To, int Parameter, bool Value, bool OnExit);
