using System.Numerics;

namespace QORN;

/// <summary>The quadratic Bezier curve the web is drawn along.</summary>
public static class BezierUtil
{
    /// <summary>The point at <paramref name="t"/> (0 to 1) of the curve from <paramref name="p0"/> bent toward <paramref name="p1"/> to <paramref name="p2"/>.</summary>
    public static Vector3 CalculateBezierPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }
}
