using System.Numerics;

namespace QORN;

/// <summary>Where the fly-in's icons start and end (local positions under "ItemsRoot") and what runs when the last lands.</summary>
public struct ItemPath
{
    public Vector2 startPos;
    public Vector2 endPos;
    public Action? onComplete;

    public ItemPath(Vector2 startPos, Vector2 endPos, Action? onComplete)
    {
        this.startPos = startPos;
        this.endPos = endPos;
        this.onComplete = onComplete;
    }
}
