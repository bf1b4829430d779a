using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The drawing calls the interface layer needs, in screen pixels (origin top left, y down). The window
/// backend implements it; tests use a recording painter.
/// </summary>
public interface IUiPainter
{
    /// <summary>A filled rectangle rotated by <paramref name="rotationDegrees"/> about <paramref name="pivot"/> (0..1 of the rect).</summary>
    void FillRect(Vector2 position, Vector2 size, Color color, float rotationDegrees = 0, Vector2 pivot = default);

    /// <summary>A textured rectangle; <paramref name="uv"/> is (u0, v0, u1, v1) into the texture.</summary>
    void DrawTexture(Texture2D texture, Vector2 position, Vector2 size, Color tint, Vector4 uv, float rotationDegrees = 0, Vector2 pivot = default);

    /// <summary>One line of text with its top-left at <paramref name="position"/>; the painter picks a font that has the glyphs.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color);

    /// <summary>Size in pixels of one line of text.</summary>
    Vector2 MeasureText(string text, float fontSize);

    /// <summary>
    /// One line of text in the font the content names (<see cref="TextGraphic.Font"/>); a painter without
    /// named fonts, or one that does not know the name, draws in its default font.
    /// </summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color, string font) => DrawText(text, position, fontSize, color);

    /// <summary>Size in pixels of one line of text in the named font, as <see cref="DrawText(string, Vector2, float, Color, string)"/> draws it.</summary>
    Vector2 MeasureText(string text, float fontSize, string font) => MeasureText(text, fontSize);

    /// <summary>Limits drawing to a screen rectangle until <see cref="PopClip"/> (nested clips intersect).</summary>
    void PushClip(Vector2 position, Vector2 size);
    void PopClip();
}
