using Engine.Core;

namespace AppFramework.UI;

/// <summary>
/// A component the UI component puts on each group's object, told the group's depth whenever it changes
/// (on creation and on every depth change), so it can order the group's drawing.
/// </summary>
public abstract class UIGroupHelperBase : Behaviour
{
    public abstract void SetDepth(int depth);
}

/// <summary>The group helper used when none is configured: it only keeps the depth.</summary>
public sealed class DefaultUIGroupHelper : UIGroupHelperBase
{
    [NoClone] int _depth;

    public int Depth => _depth;

    public override void SetDepth(int depth) => _depth = depth;
}
