/*
 * Checks the blob shadow of a body: where its centre lies, how strong and wide it is at several
 * heights, and when the render scene lists it. Both tests build their body through Body, so the
 * numbers in Heights hold only for the values set there.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class BlobShadowTests
{
    // A body whose pivot stands 1 above a ground at height 0.5, shadow of radius 0.4 and strength 0.4, gone 2 up.
    static BlobShadow Body(World world, Vector3 at)
    {
        var body = new SceneObject("body");
        body.Transform.Position = at;
        var shadow = body.AddComponent<BlobShadow>();
        shadow.Ground = 0.5f;
        shadow.RestHeight = 1f;
        shadow.Radius = 0.4f;
        shadow.Strength = 0.4f;
        shadow.FadeHeight = 2f;
        return shadow;
    }

    /// <summary>
    /// Rise counts from Ground + RestHeight = 1.5. At 2.5 the body is 1 up, half of FadeHeight, so
    /// strength halves to 0.2 and the radius loses a fifth, giving 0.32. Past the full fade, and
    /// also below the ground, strength is 0 and the radius is 0.24.
    /// </summary>
    public static TheoryData<string, float, float, float> Heights => new()
    {
        { "standing", 1.5f, 0.4f, 0.4f },
        { "lying lower than it stood", 0.6f, 0.4f, 0.4f },
        { "thrown half its fade height up", 2.5f, 0.2f, 0.32f },
        { "thrown out of reach", 4f, 0f, 0.24f },
        { "fallen below the ground it lay on", 0.3f, 0f, 0.24f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void The_shadow_lies_on_the_ground_under_the_body_and_fades_and_shrinks_as_it_rises(string what, float y, float strength, float radius)
    {
        var shadow = Body(new World(), new Vector3(2f, y, -3f));
        float s = shadow.CurrentStrength(out var centre, out float r);
        Assert.True(MathF.Abs(s - strength) < 1e-4f, $"{what}: strength {s}, want {strength}");
        Assert.True(MathF.Abs(r - radius) < 1e-4f, $"{what}: radius {r}, want {radius}");
        Assert.Equal(new Vector3(2f, 0.5f, -3f), centre);
    }

    [Fact]
    public void Shadows_are_listed_while_enabled()
    {
        var world = new World();
        var shadow = Body(world, Vector3.One);
        var scene = RenderScene.Of(world);
        Assert.Same(shadow, Assert.Single(scene.Shadows));
        // No frame is stepped between the switch and the check, so the list must follow at once.
        shadow.SceneObject.SetActive(false);
        Assert.Empty(scene.Shadows);
        shadow.SceneObject.SetActive(true);
        Assert.Single(scene.Shadows);
    }
}
