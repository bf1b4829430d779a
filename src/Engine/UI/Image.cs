using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>How an <see cref="Image"/> draws its sprite.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the whole rectangle.</summary>
    Simple,
    /// <summary>Nine parts: the sprite's borders keep their size and the middle stretches (rounded panels).</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the image is drawn, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>How a filled <see cref="Image"/> draws its part.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>Around the centre, starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>
/// A sprite, or a plain rectangle in its colour without one. A filled image draws a part of itself: a bar
/// for the horizontal and vertical methods, a sweep around the centre for the radial one. The radial sweep is
/// exact for plain images; over a sprite, the partial quarter is drawn up to its bounding box.
/// </summary>
public sealed class Image : Graphic
{
    Sprite? _sprite;
    ImageType _type;
    FillMethod _fillMethod = FillMethod.Radial360;
    int _fillOrigin;
    bool _fillClockwise = true;
    float _fillAmount = 1f;
    float _pixelsPerUnit = 1f;

    /// <summary>
    /// The sprite drawn over the rectangle; null draws a plain rectangle in the colour. Shared: never change a sprite
    /// another image uses.
    /// </summary>
    public Sprite? Sprite { get => _sprite; set => _sprite = value; }
    /// <summary>Simple, sliced or filled.</summary>
    public ImageType Type { get => _type; set => _type = value; }
    /// <summary>How a filled image draws its part.</summary>
    public FillMethod FillMethod { get => _fillMethod; set => _fillMethod = value; }
    /// <summary>Where the fill starts, as listed for each <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get => _fillOrigin; set => _fillOrigin = value; }
    /// <summary>Whether a radial fill sweeps clockwise from its origin.</summary>
    public bool FillClockwise { get => _fillClockwise; set => _fillClockwise = value; }

    /// <summary>Texture pixels per interface unit for a sliced image's borders: 2 draws them at half size. Kept positive.</summary>
    public float PixelsPerUnitMultiplier { get => _pixelsPerUnit; set => _pixelsPerUnit = value > 0 && float.IsFinite(value) ? value : 1f; }

    /// <summary>Kept in 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    internal override void Paint(UiPaintContext ctx, in Matrix4x4 m, Rect local, Color color)
    {
        if (_type == ImageType.Sliced && _sprite != null) { DrawSliced(ctx, m, local, color); return; }
        if (_type != ImageType.Filled || _fillAmount >= 1f) { DrawPart(ctx, m, local, local, color); return; }
        if (_fillAmount <= 0f) return;
        float f = _fillAmount;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float w = local.Width * f;
                    var part = _fillOrigin == 1 ? new Rect(local.XMax - w, local.Y, w, local.Height) : new Rect(local.X, local.Y, w, local.Height);
                    DrawPart(ctx, m, local, part, color);
                    break;
                }
            case FillMethod.Vertical:
                {
                    float h = local.Height * f;
                    var part = _fillOrigin == 1 ? new Rect(local.X, local.YMax - h, local.Width, h) : new Rect(local.X, local.Y, local.Width, h);
                    DrawPart(ctx, m, local, part, color);
                    break;
                }
            default:
                DrawRadial(ctx, m, local, color);
                break;
        }
    }

    /// <summary>Draws the part of the image that covers <paramref name="part"/> (a sub-rectangle of <paramref name="full"/>).</summary>
    void DrawPart(UiPaintContext ctx, in Matrix4x4 m, Rect full, Rect part, Color color)
    {
        if (_sprite == null) { ctx.Fill(m, part, color); return; }
        var uv = _sprite.Uv;
        float du = uv.Z - uv.X, dv = uv.W - uv.Y;
        float u0 = uv.X + (part.X - full.X) / full.Width * du;
        float u1 = uv.X + (part.XMax - full.X) / full.Width * du;
        // Local y grows up, texture rows grow down.
        float v0 = uv.Y + (full.YMax - part.YMax) / full.Height * dv;
        float v1 = uv.Y + (full.YMax - part.Y) / full.Height * dv;
        ctx.Texture(m, part, _sprite.Texture, new Vector4(u0, v0, u1, v1), color);
    }

    /// <summary>Three columns and three rows; borders shrink together when the rectangle is smaller than both.</summary>
    void DrawSliced(UiPaintContext ctx, in Matrix4x4 m, Rect local, Color color)
    {
        var sprite = _sprite!;
        var b = sprite.Border / _pixelsPerUnit;
        float fx = b.X + b.Z > local.Width ? local.Width / (b.X + b.Z) : 1f;
        float fy = b.Y + b.W > local.Height ? local.Height / (b.Y + b.W) : 1f;
        float l = b.X * fx, r = b.Z * fx, bottom = b.Y * fy, top = b.W * fy;
        var uv = sprite.Uv;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        Span<float> xs = stackalloc float[] { local.X, local.X + l, local.XMax - r, local.XMax };
        Span<float> ys = stackalloc float[] { local.Y, local.Y + bottom, local.YMax - top, local.YMax };
        Span<float> us = stackalloc float[] { uv.X, uv.X + sprite.Border.X / tw, uv.Z - sprite.Border.Z / tw, uv.Z };
        // Texture rows grow down while local y grows up.
        Span<float> vs = stackalloc float[] { uv.W, uv.W - sprite.Border.Y / th, uv.Y + sprite.Border.W / th, uv.Y };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var part = Rect.FromMinMax(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]));
                if (part.Width <= 0 || part.Height <= 0) continue;
                ctx.Texture(m, part, sprite.Texture, new Vector4(us[col], vs[row + 1], us[col + 1], vs[row]), color);
            }
    }

    static readonly Vector2[] Directions = { new(0, -1), new(1, 0), new(0, 1), new(-1, 0) };

    void DrawRadial(UiPaintContext ctx, in Matrix4x4 m, Rect local, Color color)
    {
        var center = local.Center;
        var half = local.Size * 0.5f;
        float sweep = _fillAmount * 4f;
        int origin = ((_fillOrigin % 4) + 4) % 4;
        // Clockwise on screen is clockwise in local space too (y up, seen from the front): the next quarter
        // of a clockwise sweep from the bottom is the left, i.e. the index goes down.
        int step = _fillClockwise ? 3 : 1;
        for (int q = 0; q < 4 && sweep > 0; q++)
        {
            var from = Directions[(origin + step * q) % 4];
            var to = Directions[(origin + step * (q + 1)) % 4];
            var corner = center + (from + to) * half;
            var quarter = Rect.FromMinMax(Vector2.Min(center, corner), Vector2.Max(center, corner));
            if (sweep >= 1f) { DrawPart(ctx, m, local, quarter, color); sweep -= 1f; continue; }

            float angle = sweep * MathF.PI * 0.5f;
            var cut = (from * MathF.Cos(angle) + to * MathF.Sin(angle)) * half;
            ctx.PushClip(ctx.ScreenBounds(m, quarter));
            if (_sprite == null)
            {
                var bounds = ctx.ScreenBounds(m, local);
                float reach = 2f * (bounds.Width + bounds.Height) + 1f;
                ctx.FillHalfPlane(ctx.ToScreen(m, center), UiPaintContext.ToScreenDirection(m, cut),
                    UiPaintContext.ToScreenDirection(m, from * half), reach, color);
            }
            else
            {
                // Bounds of the swept wedge: centre, start edge, the corner once past the diagonal, cut point.
                var start = center + from * half;
                float t = MathF.Min(half.X / MathF.Max(MathF.Abs(cut.X), 1e-6f), half.Y / MathF.Max(MathF.Abs(cut.Y), 1e-6f));
                var end = center + cut * MathF.Min(t, 1e6f);
                var min = Vector2.Min(Vector2.Min(center, start), end);
                var max = Vector2.Max(Vector2.Max(center, start), end);
                if (sweep > 0.5f) { min = Vector2.Min(min, corner); max = Vector2.Max(max, corner); }
                ctx.PushClip(ctx.ScreenBounds(m, Rect.FromMinMax(min, max)));
                DrawPart(ctx, m, local, quarter, color);
                ctx.PopClip();
            }
            ctx.PopClip();
            sweep = 0;
        }
    }
}
