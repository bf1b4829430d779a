/*
 * Draws each page of text into a PNG in memory, then answers HTTP requests from those bytes. The
 * constructor fills the page table through DrawPage and only then creates the server, whose
 * handler just reads the table. It needs a FontSet that is ready for use, so the window has to be
 * open first. Disposing the object disposes the server.
 */
using System.Numerics;
using Engine.Desktop;
using TestSupport;
using Raylib_cs;

namespace KitViewsSmoke;

/// <summary>
/// Serves agreement pages on the loopback address, as the maker's image server would: PNG pages of text drawn
/// with the window's fonts, at "/file/privacy/viz/privacyImg/p_N.png". Pages are drawn on the main thread
/// before the server starts.
/// </summary>
public sealed class AgreementServer : IDisposable
{
    readonly Dictionary<string, byte[]> _pages = new();
    readonly LocalHttpServer _server;

    /// <summary>Scheme, host and port, without a trailing "/".</summary>
    public string BaseUrl => _server.Url("").TrimEnd('/');

    public AgreementServer(FontSet fonts, IReadOnlyList<string[]> pages)
    {
        for (int i = 0; i < pages.Count; i++) _pages[$"p_{i + 1}.png"] = DrawPage(fonts, pages[i], i == 0);
        // Only the part after the last "/" is looked up, so the folder in the request doesn't
        // matter; an unknown name gets a 404.
        _server = new LocalHttpServer(r => _pages.TryGetValue(r.Path[(r.Path.LastIndexOf('/') + 1)..], out var page)
            ? LocalHttpServer.Answer(200, "OK", page, "image/png")
            : LocalHttpServer.Answer(404, "Not Found", "missing"));
    }

    static byte[] DrawPage(FontSet fonts, string[] lines, bool first)
    {
        const int width = 600, lineHeight = 38;
        // Ten lines on the first page give 40 + 380 + 30 = 450 pixels; the 30 is the extra gap
        // below its heading.
        int height = 40 + lines.Length * lineHeight + (first ? 30 : 0);
        var image = Raylib.GenImageColor(width, height, new Color(246, 247, 250, 255));
        fonts.Preload(lines);
        float y = 20;
        foreach (var line in lines)
        {
            bool heading = line.StartsWith('#');
            var text = heading ? line[1..] : line;
            float size = heading ? 28 : 22;
            var (font, spacing) = fonts.For(text, size);
            var colour = heading ? new Color(43, 47, 58, 255) : new Color(90, 96, 112, 255);
            float x = heading ? (width - Raylib.MeasureTextEx(font, text, size, spacing).X) / 2 : 40;
            // The native call takes a bare pointer, so the text needs a closing zero byte and the
            // array must stay pinned while it is drawn.
            var utf8 = System.Text.Encoding.UTF8.GetBytes(text + "\0");
            unsafe
            {
                fixed (byte* t = utf8) Raylib.ImageDrawTextEx(&image, font, (sbyte*)t, new Vector2(x, y + (heading ? 0 : 6)), size, spacing, colour);
            }
            y += heading && first ? lineHeight + 30 : lineHeight;
        }
        // ExportImage writes to a path, so the PNG goes through a temporary file, with a GUID in
        // its name to keep runs apart.
        var path = Path.Combine(Path.GetTempPath(), "agreement-" + Guid.NewGuid().ToString("N") + ".png");
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }

    public void Dispose() => _server.Dispose();
}
