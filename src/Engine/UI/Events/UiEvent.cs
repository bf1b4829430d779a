using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI.Events;

/// <summary>
/// Listeners run in the order they were added; the ones present when an invocation starts are the ones called.
/// A listener that throws is logged and the rest still run. Instantiate copies the listeners of the original,
/// rebinding those bound straight to a component of the copied tree.
/// </summary>
[Serializable]
public abstract class UiEventBase<TListener> where TListener : Delegate
{
    readonly List<TListener> _listeners = new();
    [NoClone] TListener[]? _snapshot;

    /// <summary>Listeners added and not removed.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>
    /// Adds a listener after the others; it first runs on the next invoke. Allocates a new snapshot at the next invoke,
    /// so add at set-up.
    /// </summary>
    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    /// <summary>Removes the latest registration of the listener, if any.</summary>
    public void RemoveListener(TListener listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _snapshot = null;
    }

    /// <summary>Drops every listener; an invoke in progress finishes with the ones it started with.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>The listeners as of now; rebuilt only after a change, so steady invocations do not allocate.</summary>
    protected TListener[] Snapshot() => _snapshot ??= _listeners.ToArray();

    /// <summary>Logs an exception thrown by a listener, so the other listeners still run.</summary>
    protected static void Report(Exception e) => Log.Exception(e, "interface event listener");
}

/// <summary>An interface event without an argument (a button's click).</summary>
[Serializable]
public sealed class UiEvent : UiEventBase<Action>
{
    /// <summary>
    /// Runs the listeners in the order added, on the calling thread; one that throws is logged and the rest still run.
    /// No allocation while the listeners stay the same.
    /// </summary>
    public void Invoke()
    {
        foreach (var listener in Snapshot())
        {
            try { listener(); }
            catch (Exception e) { Report(e); }
        }
    }
}

/// <summary>An interface event carrying the new value (a toggle's state, a field's text, a slider's value).</summary>
[Serializable]
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    /// <summary>
    /// Runs the listeners with <paramref name="value"/> in the order added; one that throws is logged and the rest
    /// still run.
    /// </summary>
    public void Invoke(T value)
    {
        foreach (var listener in Snapshot())
        {
            try { listener(value); }
            catch (Exception e) { Report(e); }
        }
    }
}
