namespace Engine.Rendering;

/// <summary>
/// Turns the bytes of an image file (PNG or JPEG) into an engine texture. The window backend provides one;
/// it needs no window and may be called from any thread, so downloads can decode off the frame loop.
/// </summary>
public interface IImageDecoder
{
    /// <summary>
    /// Decodes the bytes into an RGBA texture no wider or taller than <paramref name="maxSide"/> pixels.
    /// Returns false with a short reason for data that is not an image it reads, or too large a picture.
    /// </summary>
    bool TryDecode(ReadOnlySpan<byte> data, int maxSide, out Texture2D? texture, out string error);
}

/// <summary>The image decoder the host installed, or none (headless tests that load no images).</summary>
public static class ImageDecoding
{
    static volatile IImageDecoder? _decoder;

    /// <summary>
    /// The decoder the host installed at start-up, or null. Read from worker threads (downloads decode off the main
    /// thread), so set it before any load starts.
    /// </summary>
    public static IImageDecoder? Decoder { get => _decoder; set => _decoder = value; }
}
