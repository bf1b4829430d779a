using Engine.Core;
using Engine.Rendering;

namespace QORN;

/// <summary>
/// Draws the spider's web: while shooting, a curve of <see cref="PointCount"/> points from <see cref="point0"/>
/// (the hand) bent toward <see cref="point1"/> (the control point) to <see cref="point2"/> (the aimed point or
/// the held part), taken afresh every frame.
/// </summary>
public sealed class WebLine : Behaviour
{
    public const int PointCount = 50;

    public LineRenderer? line;
    public Transform? point0;
    public Transform? point1;
    public Transform? point2;
    /// <summary>While set, the curve is drawn every frame.</summary>
    [NoClone] public bool isShoot;

    /// <summary>Stops drawing and empties the line.</summary>
    public void ClearLine()
    {
        isShoot = false;
        if (line != null && !line.IsDestroyed) line.PositionCount = 0;
    }

    // Late, so that the curve meets the hand and the held part where this frame left them.
    protected override void LateUpdate()
    {
        if (!isShoot || line == null || point0 == null || point1 == null || point2 == null) return;
        if (point0.IsDestroyed || point1.IsDestroyed || point2.IsDestroyed) return;
        line.PositionCount = PointCount;
        var p0 = point0.Position;
        var p1 = point1.Position;
        var p2 = point2.Position;
        // Steps of 1/50: the last point lies just short of the end.
        for (int i = 0; i < PointCount; i++)
            line.SetPosition(i, BezierUtil.CalculateBezierPoint(p0, p1, p2, i / (float)PointCount));
    }
}
