/*
 * Checks that the decoder turns PNG and JPEG bytes into RGBA pixels and answers bad input with
 * false, a null texture and a reason instead of an exception. The pictures come from
 * TestImages.Make, whose gradient runs from red at the top to blue at the bottom, so a flipped
 * image fails. Damaged inputs are made by altering such a file's bytes.
 */
using System.Buffers.Binary;

namespace Engine.Desktop.Tests;

public class ImageDecoderTests
{
    readonly RaylibImageDecoder _decoder = new();

    [Theory]
    [InlineData(".png", 0)]
    [InlineData(".jpg", 12)]
    public void Png_and_jpeg_decode_to_rgba_pixels_top_row_first(string extension, int tolerance)
    {
        var bytes = TestImages.Make(40, 30, extension);
        Assert.True(_decoder.TryDecode(bytes, 4096, out var texture, out var error), error);
        Assert.Equal((40, 30, 40 * 30 * 4), (texture!.Width, texture.Height, texture.Pixels.Length));
        var top = texture.GetPixel(20, 0);
        var bottom = texture.GetPixel(20, 29);
        // Red starts at 230, so PNG must reach 222, and JPEG, being lossy, 210.
        Assert.InRange(top.R * 255, 230 - tolerance - 8, 255);
        Assert.InRange(bottom.B * 255, 230 - tolerance - 8, 255);
        Assert.Equal(1f, top.A);
    }

    public static TheoryData<string, byte[]> Broken()
    {
        var png = TestImages.Make(8, 8);
        var cut = png[..(png.Length / 2)];
        var scrambled = (byte[])png.Clone();
        // The signature, size header and closing 12-byte chunk stay intact, so the file still
        // looks like a PNG at both ends.
        for (int i = 40; i < scrambled.Length - 12; i++) scrambled[i] ^= 0xA5;
        var jpg = TestImages.Make(8, 8, ".jpg");
        return new()
        {
            { "empty", [] },
            { "text", "<html>404 not found</html>"u8.ToArray() },
            { "png cut in half", cut },
            { "png scrambled", scrambled },
            { "jpeg cut short", jpg[..20] },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_data_is_refused_with_a_reason(string what, byte[] data)
    {
        Assert.False(_decoder.TryDecode(data, 4096, out var texture, out var error), what);
        Assert.Null(texture);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void Too_large_a_picture_is_refused_from_the_png_header_and_after_decoding_a_jpeg()
    {
        var png = TestImages.Make(8, 8);
        // Bytes 16 and 20 hold the PNG's width and height. The pixel data is still 8 x 8, so an
        // error quoting 60000 must have read the header.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 60000);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 60000);
        Assert.False(_decoder.TryDecode(png, 4096, out _, out var error));
        Assert.Contains("60000 x 60000", error);

        // One side over the limit is enough: 64 exceeds 32 while 16 does not.
        Assert.False(_decoder.TryDecode(TestImages.Make(64, 16, ".jpg"), 32, out _, out error));
        Assert.Contains("64 x 16", error);
    }
}
