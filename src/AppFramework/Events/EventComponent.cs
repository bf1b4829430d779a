using AppFramework.References;
using Engine.Core;
using Engine.Diagnostics;

namespace AppFramework.Events;

/// <summary>
/// The framework's event bus. <see cref="Fire"/> queues a report; the queue is delivered at the bus's next
/// update (the framework pass that follows the call), in the order the reports were raised. A report raised
/// while the queue is being delivered waits for the next frame. Handlers run in subscription order; the ones
/// called are those subscribed when delivery of that report starts. A failing handler is logged and the
/// others still run.
/// </summary>
public sealed class EventComponent : FrameworkComponent
{
    readonly Dictionary<int, List<EventHandler<GameEventArgs>>> _handlers = new();
    readonly Queue<(object? Sender, GameEventArgs Args)> _queue = new();

    /// <summary>
    /// Second in the framework pass, after resources, so reports raised by load callbacks arrive in the same frame.
    /// </summary>
    protected internal override int UpdateOrder => UpdateOrders.Event;

    /// <summary>Reports waiting for the next update.</summary>
    public int QueuedCount { get { lock (_queue) return _queue.Count; } }

    /// <summary>Handlers subscribed under an id now.</summary>
    public int Count(int id) => _handlers.TryGetValue(id, out var l) ? l.Count : 0;

    /// <summary>Whether that handler is subscribed under the id (a linear search of its handlers).</summary>
    public bool Check(int id, EventHandler<GameEventArgs> handler)
        => _handlers.TryGetValue(id, out var l) && l.Contains(handler);

    /// <summary>Adds a handler for an event id. The same handler twice under one id is refused with a warning.</summary>
    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(id, out var list)) _handlers[id] = list = new List<EventHandler<GameEventArgs>>(2);
        else if (list.Contains(handler))
        {
            Log.Warning($"Event handler {handler.Method.Name} is already subscribed to event {id}");
            return;
        }
        list.Add(handler);
    }

    /// <summary>Removes a handler; a handler that is not subscribed is a quiet no-op.</summary>
    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        if (handler == null || !_handlers.TryGetValue(id, out var list)) return;
        if (list.Remove(handler) && list.Count == 0) _handlers.Remove(id);
    }

    /// <summary>Queues a report for delivery at the next update. Safe from any thread.</summary>
    public void Fire(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        lock (_queue) _queue.Enqueue((sender, e));
    }

    /// <summary>Delivers a report at once, inside this call (main thread only).</summary>
    public void FireNow(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Deliver(sender, e);
    }

    /// <summary>
    /// Delivers the reports queued before this pass began, in order; reports raised meanwhile wait for the next frame.
    /// </summary>
    protected internal override void FrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        int n;
        lock (_queue) n = _queue.Count;
        while (n-- > 0)
        {
            (object? Sender, GameEventArgs Args) item;
            lock (_queue) item = _queue.Dequeue();
            Deliver(item.Sender, item.Args);
        }
    }

    void Deliver(object? sender, GameEventArgs e)
    {
        if (_handlers.TryGetValue(e.Id, out var list) && list.Count > 0)
        {
            using var snapshot = new ListSnapshot<EventHandler<GameEventArgs>>(list);
            foreach (var handler in snapshot.Items)
            {
                try { handler(sender, e); }
                catch (Exception ex) { Log.Exception(ex, $"handler {handler.Method.Name} of {e.GetType().Name}"); }
            }
        }
        ReferencePool.Release(e);
    }

    /// <summary>Gives every queued report back to the pool undelivered and drops the handlers.</summary>
    protected override void Shutdown()
    {
        lock (_queue)
        {
            while (_queue.TryDequeue(out var item)) ReferencePool.Release(item.Args);
        }
        _handlers.Clear();
    }
}
