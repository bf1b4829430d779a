/*
 * Checks TextureDownload from request to decoded texture against a local HTTP server. The
 * constructor installs the image decoder and launches the kit; Fetch then begins a download and
 * steps the world until it is done. Good images must give a texture of the right size, while bad
 * answers, broken limits and a silent server must leave an error and no texture. The decoder and
 * the KitSettings limits are static, so a test sets its limits before it fetches.
 */
using Engine.Desktop;
using Engine.Desktop.Tests;
using Engine.Diagnostics;
using Engine.Rendering;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Net;

/// <summary>Images downloaded from a server on the loopback address and decoded by the window library's loader.</summary>
public class TextureDownloadTests : KitFixture
{
    public TextureDownloadTests()
    {
        ImageDecoding.Decoder = new RaylibImageDecoder();
        Launch();
        KitSettings.HttpTimeoutSeconds = 5;
    }

    public override void Dispose()
    {
        // The decoder slot is static, so it is emptied here to keep it from reaching later tests.
        ImageDecoding.Decoder = null;
        base.Dispose();
    }

    TextureDownload Fetch(string url)
    {
        var d = TextureDownload.Begin(url);
        // A download must not finish inside Begin. StepUntil gives up silently after ten seconds,
        // so the second check turns a hang into a failure.
        Assert.False(d.IsDone);
        StepUntil(() => d.IsDone);
        Assert.True(d.IsDone);
        return d;
    }

    [Theory]
    [InlineData(".png", "image/png")]
    [InlineData(".jpg", "image/jpeg")]
    public void An_image_arrives_as_a_texture_of_its_size_on_the_main_thread(string extension, string type)
    {
        var bytes = TestImages.Make(48, 20, extension);
        using var server = new LocalHttpServer(_ => LocalHttpServer.Answer(200, "OK", bytes, type));
        var d = Fetch(server.Url("file/privacy/viz/privacyImg/p_1" + extension));
        Assert.Null(d.Error);
        Assert.Equal((48, 20), (d.Texture!.Width, d.Texture.Height));
        // Single fails unless exactly one request arrived; the pattern just names it so that
        // method and path can be compared together.
        Assert.Equal(("GET", "/file/privacy/viz/privacyImg/p_1" + extension), server.Requests.Single() is var r ? (r.Method, r.Path) : default);
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// The reasons match the limits set in the test: 3000 bytes break the 2048 byte limit, with or
    /// without a declared length, and a picture 80 pixels wide breaks the side limit of 64.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Failures => new()
    {
        { "missing", () => LocalHttpServer.Answer(404, "Not Found", "no such image"), "404" },
        { "corrupt", () => LocalHttpServer.Answer(200, "OK", "<html>surprise</html>"u8.ToArray(), "image/png"), "not a PNG or JPEG" },
        { "declared huge", () => LocalHttpServer.Answer(200, "OK", new byte[3000], "image/png"), "larger than 2048" },
        { "huge without a length", () => LocalHttpServer.Answer(200, "OK", new byte[3000], "image/png", declareLength: false), "larger than 2048" },
        { "too many pixels", () => LocalHttpServer.Answer(200, "OK", TestImages.Make(80, 8), "image/png"), "larger than 64" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_bad_image_fails_with_one_error_line_and_no_texture(string what, Func<byte[]> answer, string reason)
    {
        KitSettings.ImageMaxBytes = 2048;
        KitSettings.ImageMaxSide = 64;
        var bytes = answer();
        using var server = new LocalHttpServer(_ => bytes);
        var d = Fetch(server.Url("file/p_2.png"));
        Assert.Null(d.Texture);
        Assert.Contains(reason, d.Error);
        var line = Assert.Single(Logs.Errors);
        Assert.True(line.StartsWith("[VnCommon]:GetTexture #url=" + server.Url("file/p_2.png") + " #erro:", StringComparison.Ordinal), what + ": " + line);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        // Replaces the five seconds from the constructor; the null answer holds the request open,
        // so the timeout has to end it.
        KitSettings.HttpTimeoutSeconds = 0.3f;
        using var server = new LocalHttpServer(_ => null);
        var d = Fetch(server.Url("file/p_3.png"));
        Assert.Equal("Request timeout", d.Error);
        Assert.Null(d.Texture);
    }
}
