/*
 * Sends fills, textures and text straight to raylib and keeps a stack of clip rectangles over
 * raylib's one scissor rectangle. Text asks the FontSet for its face and spacing with the same
 * arguments when measured and when drawn, so the two agree. PushClip and PopClip change the stack,
 * then Apply sets the scissor from its top. EndFrame has to run after the frame's last drawing,
 * because it empties the stack.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using EngineTexture = Engine.Rendering.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Draws the interface layer with raylib in screen pixels (origin top left, y down). Pivots are fractions of
/// the rectangle measured the same way (0,0 top left). Texture coordinates run from the top-left pixel row
/// (v = 0) down. Clips nest by intersection. Used between the host's BeginDrawing and EndDrawing only.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter
{
    readonly FontSet _fonts;
    readonly GpuTextures _textures;
    readonly (int x, int y, int w, int h)[] _clips = new (int, int, int, int)[32];
    int _clipDepth;

    public RaylibUiPainter(FontSet fonts, GpuTextures textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public FontSet Fonts => _fonts;

    public void FillRect(Vector2 position, Vector2 size, EngineColor color, float rotationDegrees = 0, Vector2 pivot = default)
    {
        if (color.A <= 0 || size.X == 0 || size.Y == 0) return;
        // Raylib places the origin point at the rectangle's X and Y, so adding the origin there
        // cancels out when nothing is rotated. Position (100, 50), size (40, 20) and pivot (0.5,
        // 0.5) give X and Y of (120, 60): the box still covers 100 to 140 across but turns about
        // its centre.
        var origin = pivot * size;
        var rect = new Rectangle(position.X + origin.X, position.Y + origin.Y, size.X, size.Y);
        Raylib.DrawRectanglePro(rect, origin, rotationDegrees, color.ToRaylib());
    }

    public void DrawTexture(EngineTexture texture, Vector2 position, Vector2 size, EngineColor tint, Vector4 uv, float rotationDegrees = 0, Vector2 pivot = default)
    {
        // Returning before the texture lookup keeps an invisible picture from being uploaded.
        if (tint.A <= 0 || size.X == 0 || size.Y == 0) return;
        var tex = _textures.Get(texture);
        // The uv holds left, top, right and bottom as fractions: 0.25 to 0.75 of a 64 pixel wide
        // texture reads 32 pixels from pixel 16.
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, (uv.Z - uv.X) * texture.Width, (uv.W - uv.Y) * texture.Height);
        var origin = pivot * size;
        var dest = new Rectangle(position.X + origin.X, position.Y + origin.Y, size.X, size.Y);
        Raylib.DrawTexturePro(tex, source, dest, origin, rotationDegrees, tint.ToRaylib());
    }

    public void DrawText(string text, Vector2 position, float fontSize, EngineColor color) => DrawText(text, position, fontSize, color, "");

    public Vector2 MeasureText(string text, float fontSize) => MeasureText(text, fontSize, "");

    public void DrawText(string text, Vector2 position, float fontSize, EngineColor color, string font)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0 || fontSize <= 0) return;
        var (face, spacing) = _fonts.For(text, fontSize, font);
        Raylib.DrawTextEx(face, text, position, fontSize, spacing, color.ToRaylib());
    }

    public Vector2 MeasureText(string text, float fontSize, string font)
    {
        // Empty text has no width but keeps the height of a line.
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return new Vector2(0, MathF.Max(0, fontSize));
        var (face, spacing) = _fonts.For(text, fontSize, font);
        return Raylib.MeasureTextEx(face, text, fontSize, spacing);
    }

    public void PushClip(Vector2 position, Vector2 size)
    {
        // Edges round outwards so that partly covered pixels stay visible: 10.4 with a width of
        // 5.2 becomes 10 to 16.
        int x = (int)MathF.Floor(position.X), y = (int)MathF.Floor(position.Y);
        int r = (int)MathF.Ceiling(position.X + size.X), b = (int)MathF.Ceiling(position.Y + size.Y);
        if (_clipDepth > 0)
        {
            var p = _clips[_clipDepth - 1];
            x = Math.Max(x, p.x); y = Math.Max(y, p.y);
            r = Math.Min(r, p.x + p.w); b = Math.Min(b, p.y + p.h);
        }
        // Rectangles that do not overlap would give a negative size; zero hides everything
        // instead.
        var clip = (x, y, Math.Max(0, r - x), Math.Max(0, b - y));
        if (_clipDepth < _clips.Length) _clips[_clipDepth] = clip;
        _clipDepth++;
        Apply();
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        Apply();
    }

    void Apply()
    {
        // Raylib does not remember outer scissors, so a pop has to set the parent's rectangle
        // again.
        if (_clipDepth == 0) { Raylib.EndScissorMode(); return; }
        var c = _clips[Math.Min(_clipDepth, _clips.Length) - 1];
        Raylib.BeginScissorMode(c.x, c.y, c.w, c.h);
    }

    /// <summary>Drops clips a drawer forgot to pop, so they do not leak into the next frame.</summary>
    internal void EndFrame()
    {
        if (_clipDepth == 0) return;
        _clipDepth = 0;
        Raylib.EndScissorMode();
    }
}
