namespace Engine.Core;

/// <summary>Size of the drawing surface in pixels; the window host keeps it current.</summary>
public sealed class Screen
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public float Dpi { get; set; } = 96f;
}
