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

    public abstract void Clear();
}
