using Engine.Core;
using Engine.Rendering;

namespace VnCommon;

/// <summary>
/// One image downloaded and decoded into a texture off the frame loop: a binary GET capped at
/// <see cref="KitSettings.ImageMaxBytes"/> under the kit's request timeout, decoded by the host's
/// <see cref="ImageDecoding.Decoder"/> up to <see cref="KitSettings.ImageMaxSide"/> pixels a side. A routine
/// waits for <see cref="IsDone"/>, which turns true on the main thread in a later frame. A failure (transport,
/// error status, too large, not an image) leaves <see cref="Texture"/> empty and is logged in one line.
/// </summary>
public sealed class TextureDownload
{
    readonly HttpOperation _op;

    TextureDownload(HttpOperation op) => _op = op;

    /// <summary>True from the frame the download finished or failed on; set on the main thread.</summary>
    public bool IsDone => _op.IsDone;

    /// <summary>The decoded picture once done, or null after a failure.</summary>
    public Texture2D? Texture => _op.Result as Texture2D;

    /// <summary>Why the download failed, or null.</summary>
    public string? Error => _op.Error;

    /// <summary>Starts the download in the current world; stopping <paramref name="cancellation"/> abandons it.</summary>
    public static TextureDownload Begin(string url, CancellationToken cancellation = default)
    {
        VnUtils.showLog("GetTexture #url=" + HttpOperation.Redact(url));
        long maxBytes = KitSettings.ImageMaxBytes;
        int maxSide = KitSettings.ImageMaxSide;
        var decoder = ImageDecoding.Decoder;
        var op = HttpOperation.Start(World.Current, HttpMethod.Get, url, null, cancellation, async (content, token) =>
        {
            var (bytes, error) = await HttpOperation.ReadCapped(content, maxBytes, token).ConfigureAwait(false);
            if (bytes == null) return (null, error);
            if (decoder == null) return (null, "no image decoder is installed");
            if (!decoder.TryDecode(bytes, maxSide, out var texture, out error)) return (null, error);
            texture!.Name = url;
            return (texture, null);
        });
        op.Completed = done =>
        {
            if (done.Error != null) VnUtils.showLog("GetTexture #url=" + HttpOperation.Redact(url) + " #erro:" + done.Error, VnLogType.Error);
        };
        return new TextureDownload(op);
    }
}
