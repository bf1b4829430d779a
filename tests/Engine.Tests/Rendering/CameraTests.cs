/*
 * Checks how a camera turns world points into screen points, viewport points and rays, and which
 * camera counts as the main one. Each test gets its camera from MakeCamera, which builds a world
 * of its own with a known screen size, so expected pixels can be worked out by hand. The Poses
 * data feeds both round-trip tests with the same camera positions, angles and target points. The
 * remaining tests pin the conventions: a left-handed world, screen y growing downwards and depth
 * measured along the camera's forward axis.
 */
using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60, int width = 540, int height = 960)
    {
        // The SceneObject below is not handed a world, so the world has to be created before it.
        var world = new World();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var obj = new SceneObject("cam");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.IsMain = true;
        return cam;
    }

    /// <summary>
    /// Each row is camera position, Euler angles in degrees and a target point. A target must lie
    /// in front of its camera, or the depth check in the round trip fails.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(1, 2, 10) },
        { new Vector3(0, 8, -12), new Vector3(30, 0, 0), new Vector3(-3, 0, 4) },
        { new Vector3(5, 1, 5), new Vector3(10, 225, 0), new Vector3(0, 0.5f, 0) },
        { new Vector3(-2, 3, 1), new Vector3(-20, -70, 15), new Vector3(-9, 4, 2.5f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldToScreen_then_back_gives_the_same_point(Vector3 position, Vector3 euler, Vector3 point)
    {
        var cam = MakeCamera(position, euler);
        var screen = cam.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0, "the point is in front of the camera");
        // The projected Z carries the depth, so the point can be recovered from the screen
        // position alone.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
        Assert.Equal(point.Z, back.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenPointToRay_passes_through_the_point_that_projects_there(Vector3 position, Vector3 euler, Vector3 point)
    {
        var cam = MakeCamera(position, euler);
        var screen = cam.WorldToScreenPoint(point);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = Vector3.Normalize(point - ray.Origin);
        // A dot product of 0.99999 between unit vectors allows about a quarter of a degree of
        // error.
        Assert.True(Vector3.Dot(toPoint, ray.Direction) > 0.99999f, $"ray {ray} misses {point}");
        // The ray starts on the near plane rather than at the camera, so its origin is measured
        // along forward.
        Assert.Equal(cam.NearClipPlane, Vector3.Dot(ray.Origin - position, cam.Transform.Forward), 4);
    }

    [Theory]
    // Looking along +Z: +X is right, +Y is up (smaller screen y).
    [InlineData(0f, 1f, 0f, 10f, 1, 0)]
    [InlineData(0f, 0f, 1f, 10f, 0, -1)]
    // Looking along +X: right is -Z.
    [InlineData(90f, 10f, 0f, -1f, 1, 0)]
    // Looking along -Z: right is -X.
    [InlineData(180f, -1f, 0f, -10f, 1, 0)]
    public void ScreenAxes_FollowTheLeftHandedWorld(float yaw, float x, float y, float z, int expectRight, int expectDown)
    {
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, yaw, 0));
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // The default screen is 540 by 960, so its centre is (270, 480). Rounding first keeps
        // float noise from turning a centred coordinate into a sign of 1 or -1.
        Assert.Equal(expectRight, Math.Sign(MathF.Round(s.X - 270, 3)));
        Assert.Equal(expectDown, Math.Sign(MathF.Round(s.Y - 480, 3)));
    }

    [Fact]
    public void ScreenCentre_looks_along_forward_and_corners_span_the_field_of_view()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(0, 40, 0), fov: 60, width: 500, height: 1000);
        var centre = cam.ScreenPointToRay(new Vector2(250, 500));
        Assert.True(Vector3.Dot(centre.Direction, cam.Transform.Forward) > 0.99999f);

        // This is the middle of the top edge. The field of view is vertical, so 60 degrees puts
        // this ray 30 degrees from forward; were it horizontal, the 500 by 1000 screen would give
        // about 49 degrees here.
        var top = cam.ScreenPointToRay(new Vector2(250, 0));
        float angle = MathF.Acos(Vector3.Dot(top.Direction, cam.Transform.Forward)) * Rotation.Rad2Deg;
        Assert.Equal(30f, angle, 2);
        Assert.True(Vector3.Dot(top.Direction, cam.Transform.Up) > 0, "screen top is up");
    }

    [Fact]
    public void Matrices_put_the_camera_at_the_origin_looking_down_plus_Z()
    {
        var cam = MakeCamera(new Vector3(4, 5, 6), new Vector3(20, 60, 0));
        var view = cam.ViewMatrix;
        // Seven units ahead and two to the right must become (2, 0, 7) in view space, whatever the
        // camera's position and rotation.
        var ahead = cam.Transform.Position + cam.Transform.Forward * 7 + cam.Transform.Right * 2;
        var v = Vector3.Transform(ahead, view);
        Assert.Equal(2f, v.X, 4);
        Assert.Equal(0f, v.Y, 4);
        Assert.Equal(7f, v.Z, 4);

        // Vectors are rows here, so the view matrix comes first in the product. A point on the
        // near plane must have depth 0 after the division by W.
        var clip = Vector4.Transform(new Vector4(cam.Transform.Position + cam.Transform.Forward * cam.NearClipPlane, 1), view * cam.ProjectionMatrix);
        Assert.Equal(0f, clip.Z / clip.W, 4);
    }

    [Fact]
    public void Main_is_the_first_enabled_main_camera()
    {
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var world = first.World;
        // IsMain is left unset on this one, so it must not be chosen even while the other two are
        // unavailable.
        var other = new SceneObject("other").AddComponent<Camera>();
        var second = new SceneObject("second").AddComponent<Camera>();
        second.IsMain = true;

        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Deactivating the object rules its camera out just as disabling the component does, which
        // leaves no candidate and gives null.
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        first.Enabled = true;
        Assert.Same(first, Camera.MainOf(world));
        Assert.NotSame(other, Camera.Main);
    }

    [Fact]
    public void Viewport_And_Screen_Convert_by_the_screen_size()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, width: 400, height: 800);
        // 0.25 * 400 = 100 and 0.75 * 800 = 600, with Z passed through. Y is not flipped, so
        // viewport y grows downwards as screen y does.
        Assert.Equal(new Vector3(100, 600, 3), cam.ViewportToScreenPoint(new Vector3(0.25f, 0.75f, 3)));
        Assert.Equal(new Vector3(0.25f, 0.75f, 3), cam.ScreenToViewportPoint(new Vector3(100, 600, 3)));
        var vp = cam.WorldToViewportPoint(new Vector3(0, 0, 5));
        Assert.Equal(0.5f, vp.X, 5);
        Assert.Equal(0.5f, vp.Y, 5);
        Assert.Equal(5f, vp.Z, 5);
    }
}
