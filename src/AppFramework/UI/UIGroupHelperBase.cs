using Engine.Core;

namespace AppFramework.UI;

/// <summary>
/// A component the UI component puts on each group's object, told the group's depth whenever it changes
/// (on creation and on every depth change), so it can order the group's drawing.
/// </summary>
public abstract class UIGroupHelperBase : Behaviour
{
    /// <summary>Takes the group's new depth; called on the main thread, inside the change.</summary>
    public abstract void SetDepth(int depth);
}

/// <summary>The group helper used when none is configured: it only keeps the depth.</summary>
public sealed class DefaultUIGroupHelper : UIGroupHelperBase
{
    [NoClone] int _depth;

    /// <summary>The depth last set.</summary>
    public int Depth => _depth;

    /// <summary>Keeps the depth; nothing is drawn differently.</summary>
    public override void SetDepth(int depth) => _depth = depth;
}
