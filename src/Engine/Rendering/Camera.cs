using System.Numerics;
using Engine.Core;
using Engine.MathUtil;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera at its object's transform, looking along the object's +Z with +Y up; +X is
/// screen-right. Screen points are pixels of <see cref="World.Screen"/> with the origin at the top left and
/// y down; the z of a screen point is the distance in front of the camera along its forward axis. Viewport
/// points are the same with x and y in 0..1 of the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    float _fieldOfView = 60f;

    /// <summary>Marks the camera that <see cref="Main"/> answers (the main-camera tag).</summary>
    public bool IsMain { get; set; }

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 179f); }
    /// <summary>
    /// Distance of the near plane; anything closer is not drawn and screen rays start there. Kept above zero when used.
    /// </summary>
    public float NearClipPlane { get; set; } = 0.3f;
    /// <summary>Distance of the far plane; anything further is not drawn.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>What the frame is cleared to before the scene is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = Layers.AllLayers;

    [NoClone] internal int _slot = -1;

    /// <summary>The first enabled main camera of the current world, or null.</summary>
    public static Camera? Main => World.HasCurrent ? MainOf(World.Current) : null;

    /// <summary>The first enabled main camera of a world, or null.</summary>
    public static Camera? MainOf(World world) => RenderScene.Of(world).MainCamera;

    /// <summary>The world's screen width in pixels, at least 1.</summary>
    public int PixelWidth => Math.Max(1, World.Screen.Width);
    /// <summary>The world's screen height in pixels, at least 1.</summary>
    public int PixelHeight => Math.Max(1, World.Screen.Height);
    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to view space (left-handed: +Z into the screen).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var p = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(p, p + t.Forward, t.Up);
        }
    }

    /// <summary>View to clip space, left-handed, with depth 0..1 from near to far.</summary>
    public Matrix4x4 ProjectionMatrix
        => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(_fieldOfView * Rotation.Deg2Rad, Aspect, MathF.Max(1e-4f, NearClipPlane), MathF.Max(NearClipPlane + 1e-3f, FarClipPlane));

    /// <summary>
    /// A world point as viewport x and y (0..1, origin top left, y down) and its depth along the view in Z; points
    /// behind the camera give a negative depth.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        return new Vector3((clip.X / w + 1) * 0.5f, (1 - clip.Y / w) * 0.5f, depth);
    }

    /// <summary>A world point as screen pixels (origin top left, y down) and its depth in Z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    /// <summary>The ray through a screen point, ignoring its Z.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The ray from the near plane through a viewport point (0..1, origin top left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var dir = ViewDirection(viewport);
        return new Ray(Transform.Position + dir * NearClipPlane, dir);
    }

    /// <summary>The world point at a viewport position, <c>z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
        => Transform.Position + ViewDirection(new Vector2(viewport.X, viewport.Y)) * viewport.Z;

    /// <summary>The world point at depth Z along the ray through a screen point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Screen pixels to viewport fractions; Z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);
    /// <summary>Viewport fractions to screen pixels; Z is kept.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>World direction through a viewport point, scaled so its forward component is 1.</summary>
    Vector3 ViewDirection(Vector2 viewport)
    {
        float tan = MathF.Tan(_fieldOfView * Rotation.Deg2Rad * 0.5f);
        float x = (viewport.X * 2 - 1) * tan * Aspect;
        float y = (1 - viewport.Y * 2) * tan;
        var t = Transform;
        return t.Forward + t.Right * x + t.Up * y;
    }

    /// <summary>Adds the camera to the world's render scene; the first enabled main camera draws the frame.</summary>
    protected override void OnEnable() => RenderScene.Of(World).Add(this);
    /// <summary>Takes the camera out of the render scene.</summary>
    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
