/*
 * Checks that camera projection and physics picking agree: a world point is projected to the
 * screen, turned back into a ray, and cast into the scene. Boxes stand at x = -2 and x = 2, so the
 * name of the one hit tells the sides apart.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public class ScreenPickTests
{
    [Theory]
    [InlineData(-2f, "left")]
    [InlineData(2f, "right")]
    public void A_ray_through_a_screen_point_hits_what_the_camera_shows_there(float x, string name)
    {
        using var world = new World();
        var cam = new SceneObject("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.IsMain = true;
        foreach (var (px, n) in new[] { (-2f, "left"), (2f, "right") })
        {
            var box = new SceneObject(n);
            box.Transform.Position = new Vector3(px, 0, 0);
            box.AddComponent<BoxCollider>();
        }
        world.Step(0.02f);

        var screen = camera.WorldToScreenPoint(new Vector3(x, 0, 0));
        Assert.True(Engine.Physics.Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, 100f));
        Assert.Equal(name, hit.SceneObject!.Name);
        // +X shows on the right half of the screen.
        Assert.Equal(x > 0, screen.X > world.Screen.Width / 2f);
    }
}
