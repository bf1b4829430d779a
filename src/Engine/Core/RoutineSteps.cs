using System.Collections;

namespace Engine.Core;

/// <summary>
/// A routine body that runs again and again without allocating: step n calls the step function with n, which
/// does that step's work and returns what to wait for (as a yield would) or <see cref="End"/> to finish. Its
/// state lives in the owner's fields. <see cref="Begin"/> restarts it, or makes a fresh body on the same
/// steps while this one still runs, so that overlapping runs keep their own step counts.
/// </summary>
public sealed class RoutineSteps : IEnumerator, IDisposable
{
    /// <summary>Returned by a step to end the routine.</summary>
    public static readonly object End = new();

    readonly Func<int, object?> _step;
    int _next;
    object? _current;
    bool _running;

    /// <summary>
    /// A body over <paramref name="step"/>; keep the step function static or cached, so making the body is the only
    /// allocation.
    /// </summary>
    public RoutineSteps(Func<int, object?> step) => _step = step;

    /// <summary>
    /// True from <see cref="Begin"/> until a step returns <see cref="End"/>, throws, or the routine is stopped.
    /// </summary>
    public bool IsRunning => _running;

    /// <summary>This body from its first step, or a new one when this one has not finished.</summary>
    public RoutineSteps Begin()
    {
        var r = _running ? new RoutineSteps(_step) : this;
        r._next = 0;
        r._current = null;
        r._running = true;
        return r;
    }

    /// <summary>What the last step asked to wait for.</summary>
    public object? Current => _current;

    /// <summary>
    /// Runs the next step on the routine runner's call; false once it returned <see cref="End"/>. A step that throws
    /// ends the body and the exception goes on to the runner.
    /// </summary>
    public bool MoveNext()
    {
        if (!_running) return false;
        object? wait;
        try { wait = _step(_next++); }
        catch
        {
            Finish();
            throw;
        }
        if (ReferenceEquals(wait, End))
        {
            Finish();
            return false;
        }
        _current = wait;
        return true;
    }

    void Finish()
    {
        _running = false;
        _current = null;
    }

    /// <summary>Not supported: <see cref="Begin"/> restarts the steps.</summary>
    public void Reset() => throw new NotSupportedException("Begin restarts the steps");

    /// <summary>A stopped routine disposes its body: it may be begun again.</summary>
    public void Dispose() => Finish();
}
