using Engine.Core;
using Engine.Rendering;

namespace QORN;

/// <summary>
/// Keeps the line on its own object running along the points of <see cref="source"/>, at its own widths and
/// look: a bright core drawn inside a beam whose points its weapon sets. Runs after the weapons' update.
/// </summary>
public sealed class LineEcho : Behaviour
{
    public LineRenderer? source;
    [NoClone] LineRenderer? _line;

    protected override void LateUpdate()
    {
        if (source == null || source.IsDestroyed) return;
        _line ??= GetComponent<LineRenderer>();
        if (_line == null) return;
        int n = source.PositionCount;
        if (_line.PositionCount != n) _line.PositionCount = n;
        for (int i = 0; i < n; i++) _line.SetPosition(i, source.GetWorldPosition(i));
    }
}
