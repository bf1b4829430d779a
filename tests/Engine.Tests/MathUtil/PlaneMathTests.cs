using System.Numerics;
using Engine.MathUtil;

namespace Engine.Tests.MathUtil;

public class PlaneMathTests
{
    // The drag plane of the grab weapons: through (0, 1, 2), facing the camera (normal -Z).
    static readonly Plane Drag = PlaneMath.FromNormalAndPoint(new Vector3(0, 0, -2), new Vector3(0, 1, 2));

    public static TheoryData<Vector3, Vector3, bool, float> Rays => new()
    {
        // origin, direction, hit, enter
        { new Vector3(0, 1, -8), new Vector3(0, 0, 1), true, 10f },                 // straight on
        { new Vector3(0, 1, 12), new Vector3(0, 0, -1), true, 10f },                // from behind, still ahead of the origin
        { new Vector3(0, 0, -2), new Vector3(0, 3, 4), true, 5f },                  // slanted: 3-4-5
        { new Vector3(0, 1, 7), new Vector3(0, 0, 1), false, -5f },                 // the plane lies behind the origin
        { new Vector3(0, 5, -3), new Vector3(1, 0, 0), false, 0f },                 // parallel
        { new Vector3(0, 1, 2), new Vector3(0, 1, 0), false, 0f },                  // lying in the plane
        { new Vector3(0, 1, 2), new Vector3(0, 0, 1), false, 0f },                  // starting on it: no positive distance
    };

    [Theory, MemberData(nameof(Rays))]
    public void Raycast_hits_only_ahead_of_the_origin_and_parallel_is_a_miss(Vector3 origin, Vector3 direction, bool hits, float enter)
    {
        var ray = new Ray(origin, direction);
        Assert.Equal(hits, Drag.Raycast(ray, out float got));
        Assert.Equal(enter, got, 4);
        if (hits) Assert.Equal(0f, Drag.GetDistanceToPoint(ray.GetPoint(got)), 4);
    }

    [Fact]
    public void FromNormalAndPoint_normalises_and_passes_through_the_point()
    {
        var p = PlaneMath.FromNormalAndPoint(new Vector3(0, 4, 0), new Vector3(3, 2, -1));
        Assert.Equal(Vector3.UnitY, p.Normal);
        Assert.Equal(0f, p.GetDistanceToPoint(new Vector3(-7, 2, 9)), 5);
        Assert.Equal(1.5f, p.GetDistanceToPoint(new Vector3(0, 3.5f, 0)), 5);
    }
}
