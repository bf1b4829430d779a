using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Turns rectangles in an element's local space (y up) into painter calls in screen pixels (y down). Every call
/// gives the painter the screen position of the rectangle's top-left corner with pivot (0, 0) and a rotation
/// in degrees clockwise on screen, so rotated and unrotated elements go through the same path.
/// </summary>
internal sealed class UiPaintContext
{
    public IUiPainter Painter = null!;
    public float ScreenHeight;

    public Vector2 ToScreen(in Matrix4x4 m, Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0), m);
        return new Vector2(w.X, ScreenHeight - w.Y);
    }

    /// <summary>A local direction as a screen direction (y flipped), not normalised.</summary>
    public static Vector2 ToScreenDirection(in Matrix4x4 m, Vector2 local)
    {
        var w = Vector3.TransformNormal(new Vector3(local, 0), m);
        return new Vector2(w.X, -w.Y);
    }

    /// <summary>Pixels per local unit along x and y.</summary>
    public static Vector2 AxisScale(in Matrix4x4 m)
        => new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    void Place(in Matrix4x4 m, Rect local, out Vector2 position, out Vector2 size, out float rotation)
    {
        position = ToScreen(m, new Vector2(local.X, local.YMax));
        var scale = AxisScale(m);
        size = new Vector2(local.Width * scale.X, local.Height * scale.Y);
        rotation = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        if (MathF.Abs(rotation) < 1e-4f) rotation = 0;
    }

    public void Fill(in Matrix4x4 m, Rect local, Color color)
    {
        Place(m, local, out var position, out var size, out float rotation);
        if (size.X <= 0 || size.Y <= 0) return;
        Painter.FillRect(position, size, color, rotation, Vector2.Zero);
    }

    public void Texture(in Matrix4x4 m, Rect local, Texture2D texture, Vector4 uv, Color color)
    {
        Place(m, local, out var position, out var size, out float rotation);
        if (size.X <= 0 || size.Y <= 0) return;
        Painter.DrawTexture(texture, position, size, color, uv, rotation, Vector2.Zero);
    }

    /// <summary>The screen rectangle holding a local rectangle (its bounds when rotated).</summary>
    public Rect ScreenBounds(in Matrix4x4 m, Rect local)
    {
        var a = ToScreen(m, local.Min);
        var b = ToScreen(m, local.Max);
        var c = ToScreen(m, new Vector2(local.X, local.YMax));
        var d = ToScreen(m, new Vector2(local.XMax, local.Y));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Fills the half-plane on the <paramref name="inside"/> side of the line through <paramref name="point"/>
    /// along <paramref name="along"/> (all screen space), as a rectangle of side <paramref name="reach"/>.
    /// </summary>
    public void FillHalfPlane(Vector2 point, Vector2 along, Vector2 inside, float reach, Color color)
    {
        var n = inside - Vector2.Dot(inside, along) / MathF.Max(along.LengthSquared(), 1e-12f) * along;
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector2.Normalize(n);
        // The painter's x axis turned by r degrees clockwise is (cos r, sin r) and its y axis (-sin r, cos r):
        // pick r so that the rectangle grows from its top edge towards n.
        var x = new Vector2(n.Y, -n.X);
        float rotation = MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
        Painter.FillRect(point - x * reach, new Vector2(2 * reach, reach), color, rotation, Vector2.Zero);
    }

    public void PushClip(Rect screen) => Painter.PushClip(screen.Min, screen.Size);
    public void PopClip() => Painter.PopClip();
}
