namespace Engine.Rendering;

/// <summary>
/// A texture as RGBA8 pixels in memory, row 0 at the top. The window backend uploads it on first use and again
/// whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    /// <summary>
    /// RGBA8 pixels, row 0 at the top; edits inside reach the backend after <see cref="Apply"/>.
    /// </summary>
    public byte[] Pixels { get; }
    /// <summary>The texture's name, for logs.</summary>
    public string Name { get; set; } = "";
    /// <summary>
    /// Changes whenever the pixels do; the backend uploads again when it differs from the one it has.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Backend handle; owned by the renderer.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>
    /// A texture of a size, from RGBA8 bytes it then owns (or transparent black); throws when the bytes do not match
    /// the size.
    /// </summary>
    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
    }

    /// <summary>
    /// Sets a pixel (row 0 at the top), clamping the colour to bytes. The backend sees it only after <see cref="Apply"/>;
    /// per-pixel work, so fill whole textures at build time.
    /// </summary>
    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R); Pixels[i + 1] = ToByte(c.G); Pixels[i + 2] = ToByte(c.B); Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>A pixel's colour (row 0 at the top).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Marks the pixels as changed so the backend uploads them again.</summary>
    public void Apply() => Version++;

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
