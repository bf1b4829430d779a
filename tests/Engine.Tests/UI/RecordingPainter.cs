/*
 * Turns each draw or clip call into one Call value, tagged by a kind string, and passes it through
 * Add, which stores it only while Recording is true. Tests then read Calls or Fills. Measuring
 * records nothing and works from its arguments alone.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Keeps every painter call in order. Text is measured as half the font size per character, and as the
/// whole font size in the font named <see cref="WideFont"/>.
/// </summary>
public sealed class RecordingPainter : IUiPainter
{
    /// <summary>
    /// Fields a kind has no use for hold defaults; a texture's name goes into Text, and pivots are
    /// dropped.
    /// </summary>
    public readonly record struct Call(string Kind, Vector2 Position, Vector2 Size, Color Color, float Rotation, string? Text, float FontSize, Vector4 Uv, string? Font = null);

    public const string WideFont = "Fonts/Wide";

    public readonly List<Call> Calls = new(1024);
    public bool Recording = true;

    /// <summary>
    /// Filters Calls anew on each enumeration, so it shows later calls too; recording a call inside
    /// a loop over it throws.
    /// </summary>
    public IEnumerable<Call> Fills => Calls.Where(c => c.Kind == "fill");

    void Add(in Call c) { if (Recording) Calls.Add(c); }

    public void FillRect(Vector2 position, Vector2 size, Color color, float rotationDegrees = 0, Vector2 pivot = default)
        => Add(new Call("fill", position, size, color, rotationDegrees, null, 0, default));

    public void DrawTexture(Texture2D texture, Vector2 position, Vector2 size, Color tint, Vector4 uv, float rotationDegrees = 0, Vector2 pivot = default)
        => Add(new Call("texture", position, size, tint, rotationDegrees, texture.Name, 0, uv));

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
        => Add(new Call("text", position, default, color, 0, text, fontSize, default));

    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void DrawText(string text, Vector2 position, float fontSize, Color color, string font)
        => Add(new Call("text", position, default, color, 0, text, fontSize, default, font));

    /// <summary>
    /// Four characters at size 20 measure 40 by 20, or 80 by 20 in the wide font.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize, string font)
        => new(text.Length * fontSize * (font == WideFont ? 1f : 0.5f), fontSize);

    public void PushClip(Vector2 position, Vector2 size) => Add(new Call("clip", position, size, default, 0, null, 0, default));

    public void PopClip() => Add(new Call("unclip", default, default, default, 0, null, 0, default));
}
