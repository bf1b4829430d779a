using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Mapping between window pixels (origin top left, y down) and interface space for overlay canvases, which
/// need no camera: interface world space is the screen in pixels with y up. For a point in the 3D scene, get
/// its screen point from the camera first.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The point under a window pixel in interface world space (z 0).</summary>
    public static Vector3 ScreenToWorldPoint(World world, Vector2 screenPoint) => new(screenPoint.X, world.Screen.Height - screenPoint.Y, 0);

    /// <summary>The window pixel of a point in interface world space, for example a UI element's world position.</summary>
    public static Vector2 WorldToScreenPoint(World world, Vector3 uiWorldPoint) => new(uiWorldPoint.X, world.Screen.Height - uiWorldPoint.Y);

    /// <summary>As the overload that takes a world, for <see cref="World.Current"/>.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 uiWorldPoint) => WorldToScreenPoint(World.Current, uiWorldPoint);

    /// <summary>
    /// The window pixel as a point in the rectangle's local space (pivot at the origin, y up); false, with the
    /// origin, when the rectangle is collapsed (scale 0) and nothing maps into it.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        rect.SyncChain();
        var world = ScreenToWorldPoint(rect.World, screenPoint);
        var local = Vector3.Transform(world, rect.Transform.WorldToLocalMatrix);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>
    /// Whether a screen point lies inside the rectangle (edges count), through its current world pose.
    /// </summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);
}
