namespace Engine.Core;

/// <summary>Size of the drawing surface in pixels; the window host keeps it current.</summary>
public sealed class Screen
{
    /// <summary>The portrait width a world starts with before a host reports the real one.</summary>
    public const int DefaultWidth = 540;
    /// <summary>The portrait height a world starts with before a host reports the real one.</summary>
    public const int DefaultHeight = 960;

    /// <summary>The drawing surface's width in pixels; set by the host before each frame.</summary>
    public int Width { get; set; } = DefaultWidth;
    /// <summary>The drawing surface's height in pixels; set by the host before each frame.</summary>
    public int Height { get; set; } = DefaultHeight;
    /// <summary>Pixels per inch as the host reports it (96 when unknown).</summary>
    public float Dpi { get; set; } = 96f;
}
