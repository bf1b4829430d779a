using Engine.Diagnostics;

namespace QORN;

/// <summary>
/// A named event without a payload on the <see cref="EventMgr"/> hub. Listeners are the hub's own handlers, added
/// and removed here by the event's name, so the hub's rules hold unchanged (order, one removal per registration,
/// handlers of destroyed components dropped). Main thread only.
/// </summary>
public sealed class GameEvent(string name)
{
    /// <summary>The event's name on the hub.</summary>
    public string Name { get; } = name;

    /// <summary>Calls the handlers on the hub of the current world before returning (the hub is made on first use).</summary>
    public void Emit() => EventMgr.Instance.Emit(Name);

    /// <summary>Calls the handlers on <paramref name="hub"/>; nothing happens without one (a world being torn down).</summary>
    public void Emit(EventMgr? hub) => hub?.Emit(Name);

    /// <summary>Registers a handler on the hub of the current world; keep the same delegate to remove it.</summary>
    public void AddListener(EventMgr.event_handler handler) => EventMgr.Instance.AddListener(Name, handler);

    /// <summary>Removes one registration of the handler from <paramref name="hub"/>; quiet without a hub.</summary>
    public void RemoveListener(EventMgr? hub, EventMgr.event_handler handler) => hub?.RemoveListener(Name, handler);

    /// <summary>The name, for logs.</summary>
    public override string ToString() => Name;
}

/// <summary>
/// A named event whose payload is a <typeparamref name="T"/>: it is emitted typed and read typed, so no handler
/// casts the payload by hand. Otherwise as <see cref="GameEvent"/>.
/// </summary>
public sealed class GameEvent<T>(string name)
{
    /// <summary>The event's name on the hub.</summary>
    public string Name { get; } = name;

    /// <summary>Calls the handlers on the hub of the current world with the payload (a value type is boxed once).</summary>
    public void Emit(T payload) => EventMgr.Instance.Emit(Name, payload);

    /// <summary>Registers a handler on the hub of the current world; it reads the payload with <see cref="TryRead"/>.</summary>
    public void AddListener(EventMgr.event_handler handler) => EventMgr.Instance.AddListener(Name, handler);

    /// <summary>Removes one registration of the handler from <paramref name="hub"/>; quiet without a hub.</summary>
    public void RemoveListener(EventMgr? hub, EventMgr.event_handler handler) => hub?.RemoveListener(Name, handler);

    /// <summary>
    /// The payload a handler was called with, typed. False, with a warning naming the event, when it is missing or
    /// of another type; the handler then does nothing.
    /// </summary>
    public bool TryRead(object? payload, out T value)
    {
        if (payload is T typed)
        {
            value = typed;
            return true;
        }
        Log.Warning($"Event \"{Name}\" came with {payload?.GetType().Name ?? "no payload"} instead of {typeof(T).Name}; its handler does nothing");
        value = default!;
        return false;
    }

    /// <summary>The name, for logs.</summary>
    public override string ToString() => Name;
}
