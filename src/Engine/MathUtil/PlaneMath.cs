using System.Numerics;

namespace Engine.MathUtil;

/// <summary>
/// Ray tests against <see cref="Plane"/> (points p with dot(Normal, p) + D = 0), as the drag weapons use them
/// to move a held body across a fixed plane.
/// </summary>
public static class PlaneMath
{
    /// <summary>The plane through <paramref name="point"/> facing along <paramref name="normal"/> (normalised).</summary>
    public static Plane FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        var n = Mathx.SafeNormalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    /// <summary>
    /// Where the ray meets the plane: true only when it meets it ahead of its origin, with
    /// <paramref name="enter"/> the distance along the ray. A ray parallel to the plane (or lying in it) misses
    /// with enter 0; a plane behind the origin misses with the negative distance in enter.
    /// </summary>
    public static bool Raycast(this Plane plane, Ray ray, out float enter)
    {
        float along = Vector3.Dot(plane.Normal, ray.Direction);
        float height = Vector3.Dot(plane.Normal, ray.Origin) + plane.D;
        if (MathF.Abs(along) < 1e-6f)
        {
            enter = 0f;
            return false;
        }
        enter = -height / along;
        return enter > 0f && float.IsFinite(enter);
    }

    /// <summary>The signed distance of a point from the plane (positive on the side the normal faces).</summary>
    public static float GetDistanceToPoint(this Plane plane, Vector3 point)
        => Vector3.Dot(plane.Normal, point) + plane.D;
}
