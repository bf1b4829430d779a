using System.Numerics;
using Engine.Rendering;

namespace Content.UI.Art;

/// <summary>
/// Paints anti-aliased flat shapes into a square texture, in unit coordinates (0..1, origin top left, y down):
/// each shape is a distance function, covered where it is below zero with a one-pixel soft edge, and laid over
/// what is already there. The panels' icons and rounded parts are drawn with it once, on first use.
/// </summary>
public sealed class ShapeCanvas
{
    readonly int _size;
    readonly Vector4[] _pixels;

    public ShapeCanvas(int size)
    {
        _size = size;
        _pixels = new Vector4[size * size];
    }

    public ShapeCanvas Circle(Vector2 c, float r, Color color) => Fill(color, p => Vector2.Distance(p, c) - r, c - new Vector2(r), c + new Vector2(r));

    public ShapeCanvas Ring(Vector2 c, float r, float thickness, Color color)
        => Fill(color, p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f, c - new Vector2(r + thickness), c + new Vector2(r + thickness));

    /// <summary>A ring between two angles (radians, 0 = right, growing clockwise on screen).</summary>
    public ShapeCanvas Arc(Vector2 c, float r, float thickness, float from, float to, Color color)
        => Fill(color, p =>
        {
            var d = p - c;
            float a = MathF.Atan2(d.Y, d.X);
            while (a < from) a += MathF.Tau;
            if (a > to)
            {
                // Outside the sweep: the distance to the nearer end cap.
                var e0 = c + new Vector2(MathF.Cos(from), MathF.Sin(from)) * r;
                var e1 = c + new Vector2(MathF.Cos(to), MathF.Sin(to)) * r;
                return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - thickness * 0.5f;
            }
            return MathF.Abs(d.Length() - r) - thickness * 0.5f;
        }, c - new Vector2(r + thickness), c + new Vector2(r + thickness));

    /// <summary>A segment with round ends.</summary>
    public ShapeCanvas Line(Vector2 a, Vector2 b, float width, Color color)
        => Fill(color, p => SegmentDistance(p, a, b) - width * 0.5f, Vector2.Min(a, b) - new Vector2(width), Vector2.Max(a, b) + new Vector2(width));

    /// <summary>A polyline of round-ended segments.</summary>
    public ShapeCanvas Path(float width, Color color, params Vector2[] points)
    {
        for (int i = 1; i < points.Length; i++) Line(points[i - 1], points[i], width, color);
        return this;
    }

    public ShapeCanvas Box(Vector2 center, Vector2 half, float radius, Color color)
        => Fill(color, p =>
        {
            var q = Vector2.Abs(p - center) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, center - half, center + half);

    /// <summary>A convex polygon, corners in either winding.</summary>
    public ShapeCanvas Polygon(Color color, params Vector2[] corners)
    {
        Vector2 centroid = Vector2.Zero, min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var c in corners)
        {
            centroid += c;
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        centroid /= corners.Length;
        // Outward normals: each points away from the centroid.
        var normals = new Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            normals[i] = Vector2.Dot(centroid - a, n) > 0 ? -n : n;
        }
        return Fill(color, p =>
        {
            float outside = float.MinValue, edge = float.MaxValue;
            for (int i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                outside = MathF.Max(outside, Vector2.Dot(p - a, normals[i]));
                edge = MathF.Min(edge, SegmentDistance(p, a, corners[(i + 1) % corners.Length]));
            }
            return outside <= 0 ? outside : edge;
        }, min, max);
    }

    /// <summary>
    /// Lays a shape over the canvas; <paramref name="distance"/> is negative inside, in unit coordinates. Only
    /// pixels within the bounds (the whole canvas when none are given), and a pixel around them, are visited.
    /// </summary>
    public ShapeCanvas Fill(Color color, Func<Vector2, float> distance, Vector2? boundsMin = null, Vector2? boundsMax = null)
    {
        float px = 1f / _size;
        int x0 = 0, y0 = 0, x1 = _size, y1 = _size;
        if (boundsMin is { } lo && boundsMax is { } hi)
        {
            x0 = Math.Clamp((int)MathF.Floor(lo.X * _size) - 2, 0, _size);
            y0 = Math.Clamp((int)MathF.Floor(lo.Y * _size) - 2, 0, _size);
            x1 = Math.Clamp((int)MathF.Ceiling(hi.X * _size) + 2, 0, _size);
            y1 = Math.Clamp((int)MathF.Ceiling(hi.Y * _size) + 2, 0, _size);
        }
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                float cover = Math.Clamp(0.5f - distance(p) / px, 0f, 1f);
                if (cover <= 0) continue;
                ref var dst = ref _pixels[y * _size + x];
                float a = color.A * cover;
                // Premultiplied "over".
                dst = new Vector4(color.R * a, color.G * a, color.B * a, a) + dst * (1 - a);
            }
        return this;
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(_size, _size) { Name = name };
        var bytes = texture.Pixels;
        for (int i = 0; i < _pixels.Length; i++)
        {
            var v = _pixels[i];
            float a = v.W;
            // Stored straight (not premultiplied); transparent pixels keep the colour so filtering does not darken edges.
            var rgb = a > 0 ? new Vector3(v.X, v.Y, v.Z) / a : Vector3.One;
            bytes[i * 4] = ToByte(rgb.X);
            bytes[i * 4 + 1] = ToByte(rgb.Y);
            bytes[i * 4 + 2] = ToByte(rgb.Z);
            bytes[i * 4 + 3] = ToByte(a);
        }
        texture.Apply();
        return texture;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
