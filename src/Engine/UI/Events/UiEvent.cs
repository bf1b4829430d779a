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

    public int ListenerCount => _listeners.Count;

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

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>The listeners as of now; rebuilt only after a change, so steady invocations do not allocate.</summary>
    protected TListener[] Snapshot() => _snapshot ??= _listeners.ToArray();

    protected static void Report(Exception e) => Log.Exception(e, "interface event listener");
}

[Serializable]
public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in Snapshot())
        {
            try { listener(); }
            catch (Exception e) { Report(e); }
        }
    }
}

[Serializable]
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in Snapshot())
        {
            try { listener(value); }
            catch (Exception e) { Report(e); }
        }
    }
}
