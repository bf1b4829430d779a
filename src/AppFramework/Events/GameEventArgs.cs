using AppFramework.References;

namespace AppFramework.Events;

/// <summary>
/// A report on the framework's event bus. Reports are taken from the <see cref="ReferencePool"/> by their
/// Create methods and go back to it once delivered, so a handler must not keep one.
/// </summary>
public abstract class GameEventArgs : EventArgs, IReference
{
    /// <summary>The event id handlers subscribe under; by convention the static EventId of the report type.</summary>
    public abstract int Id { get; }

    /// <summary>Resets every field before the report goes back to the pool, dropping references it held.</summary>
    public abstract void Clear();
}

/// <summary>A report type with its own event id, the id its handlers subscribe under.</summary>
public abstract class GameEventArgs<TSelf> : GameEventArgs where TSelf : GameEventArgs<TSelf>, new()
{
    /// <summary>This report type's id, fixed for the process (not stable across runs: never save it).</summary>
    public static readonly int EventId = typeof(TSelf).GetHashCode();

    /// <summary>The type's <see cref="EventId"/>.</summary>
    public sealed override int Id => EventId;

    /// <summary>An empty report of this type from the reference pool, for the Create methods to fill.</summary>
    protected static TSelf Acquire() => ReferencePool.Acquire<TSelf>();
}
