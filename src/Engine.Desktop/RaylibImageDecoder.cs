using System.Buffers.Binary;
using Engine.Rendering;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Decodes PNG and JPEG through the window library's image loader, on the CPU: it needs no window and runs
/// on any thread. The picture's size is checked in the PNG header before any pixel is unpacked, and after
/// decoding for JPEG.
/// </summary>
public sealed class RaylibImageDecoder : IImageDecoder
{
    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public unsafe bool TryDecode(ReadOnlySpan<byte> data, int maxSide, out EngineTexture? texture, out string error)
    {
        texture = null;
        string? type = data.StartsWith(PngSignature) ? ".png" : data.Length > 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF ? ".jpg" : null;
        if (type == null) { error = "not a PNG or JPEG image"; return false; }
        if (type == ".png")
        {
            // IHDR is the first chunk: width and height follow the signature, the length and the type.
            if (data.Length < 24) { error = "truncated PNG header"; return false; }
            long w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
            if (w > maxSide || h > maxSide) { error = $"image of {w} x {h} pixels is larger than {maxSide}"; return false; }
        }
        Image image;
        fixed (byte* t = type == ".png" ? ".png\0"u8 : ".jpg\0"u8)
        fixed (byte* p = data)
            image = Raylib.LoadImageFromMemory((sbyte*)t, p, data.Length);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) { error = "image data could not be decoded"; return false; }
            if (image.Width > maxSide || image.Height > maxSide) { error = $"image of {image.Width} x {image.Height} pixels is larger than {maxSide}"; return false; }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            texture = new EngineTexture(image.Width, image.Height, pixels);
            error = "";
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
