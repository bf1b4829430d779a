/*
 * Carries one string over the event bus in a pooled object: Create acquires and fills it, Clear
 * blanks it for reuse.
 */
using AppFramework.Events;
using AppFramework.References;

namespace QORN;

/// <summary>A report with a text on the framework's event bus.</summary>
public sealed class CustomEvent : GameEventArgs
{
    public static readonly int EventId = typeof(CustomEvent).GetHashCode();

    public override int Id => EventId;

    public string string_ { get; set; } = "";

    public static CustomEvent Create(string text)
    {
        var e = ReferencePool.Acquire<CustomEvent>();
        // A null text is stored as empty, so handlers need no null check.
        e.string_ = text ?? "";
        return e;
    }

    public override void Clear() => string_ = "";
}
