using System.Numerics;
using Raylib_cs;

namespace App.Tests;

/// <summary>A PNG read with raylib's CPU image functions (no window needed).</summary>
internal sealed class Png : IDisposable
{
    readonly Image _image;
    public int Width => _image.Width;
    public int Height => _image.Height;

    public Png(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        _image = Raylib.LoadImage(path);
        Assert.True(_image.Width > 0, $"{path} is not a readable image");
    }

    public Raylib_cs.Color At(int x, int y) => Raylib.GetImageColor(_image, x, y);

    public (byte, byte, byte)[] Grid(int n)
    {
        var list = new List<(byte, byte, byte)>();
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                var c = At((int)((i + 0.5f) * Width / n), (int)((j + 0.5f) * Height / n));
                list.Add((c.R, c.G, c.B));
            }
        return list.ToArray();
    }

    /// <summary>Mean colour (0..1) of a region given in fractions of the frame.</summary>
    public Vector3 Mean(float x0, float y0, float x1, float y1)
    {
        var sum = Vector3.Zero;
        int count = 0;
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y += 3)
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x += 3)
            {
                var c = At(x, y);
                sum += new Vector3(c.R, c.G, c.B) / 255f;
                count++;
            }
        return sum / Math.Max(1, count);
    }

    /// <summary>Share of the region's sampled pixels (fractions of the frame) that <paramref name="match"/> accepts.</summary>
    public float Share(Func<Raylib_cs.Color, bool> match, float x0, float y0, float x1, float y1)
    {
        int hits = 0, count = 0;
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y += 3)
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x += 3)
            {
                if (match(At(x, y))) hits++;
                count++;
            }
        return hits / (float)Math.Max(1, count);
    }

    /// <summary>Share of the region's sampled pixels (fractions of the frame) that differ clearly between two shots.</summary>
    public float ChangedFraction(Png other, float x0, float y0, float x1, float y1)
    {
        int changed = 0, count = 0;
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y += 3)
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x += 3)
            {
                var c = At(x, y);
                var d = other.At(x, y);
                if (Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B) > 60) changed++;
                count++;
            }
        return changed / (float)Math.Max(1, count);
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
