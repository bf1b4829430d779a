using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Content.Kit;

/// <summary>
/// Drawn-in-code art of the kit's views: rounded rectangles (optionally a vertical gradient) baked at half the
/// interface size of the element they cover, so corners stay round, and shared across views and worlds.
/// </summary>
internal static class KitArt
{
    static readonly Dictionary<(int, int, int, Color, Color, bool), Sprite> Cache = new();

    /// <summary>
    /// A rounded rectangle of the given interface size and corner radius, top colour to bottom colour; with
    /// <paramref name="squareBottom"/> only the top corners are round (a part that sits on top of another).
    /// </summary>
    public static Sprite Rounded(Vector2 size, float radius, Color top, Color? bottom = null, bool squareBottom = false)
    {
        int w = Math.Max(2, (int)(size.X / 2)), h = Math.Max(2, (int)(size.Y / 2)), r = Math.Max(0, (int)(radius / 2));
        var key = (w, h, r, top, bottom ?? top, squareBottom);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var cached)) return cached;
            var sprite = Sprite.Create(Bake(w, h, r, top, bottom ?? top, squareBottom), name: $"kit rounded {w}x{h}");
            Cache[key] = sprite;
            return sprite;
        }
    }

    static Texture2D Bake(int w, int h, int r, Color top, Color bottom, bool squareBottom)
    {
        var tex = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(top, bottom, h == 1 ? 0 : y / (float)(h - 1));
            for (int x = 0; x < w; x++)
            {
                // Distance outside the rounded outline, in pixels, sampled at the pixel centre: one pixel of fade.
                float px = x + 0.5f, py = y + 0.5f;
                float dx = MathF.Max(MathF.Max(r - px, px - (w - r)), 0);
                float dy = MathF.Max(MathF.Max(r - py, squareBottom ? 0 : py - (h - r)), 0);
                float outside = MathF.Sqrt(dx * dx + dy * dy) - r;
                float coverage = Math.Clamp(0.5f - outside, 0f, 1f);
                tex.SetPixel(x, y, c.WithAlpha(c.A * coverage));
            }
        }
        tex.Name = "kit rounded";
        return tex;
    }
}
