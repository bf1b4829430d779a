using Raylib_cs;

namespace Engine.Desktop.Tests;

/// <summary>Image files made by the window library's CPU image routines, for decoder and download tests.</summary>
public static class TestImages
{
    /// <summary>The bytes of a PNG or JPEG file (by <paramref name="extension"/>) of a vertical two-colour gradient.</summary>
    public static byte[] Make(int width, int height, string extension = ".png", int red = 230, int green = 90)
    {
        var path = Path.Combine(Path.GetTempPath(), "test-image-" + Guid.NewGuid().ToString("N") + extension);
        var image = Raylib.GenImageGradientLinear(width, height, 0, new Color(red, green, 40, 255), new Color(40, green, red, 255));
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new InvalidOperationException("image export failed");
            return File.ReadAllBytes(path);
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
