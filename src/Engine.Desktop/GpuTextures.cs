using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Uploads engine textures to the GPU on first use and again when their pixels change. Textures repeat
/// (line atlases scroll by offset) and filter bilinearly. The GPU copy of a texture the engine no longer holds
/// (a downloaded picture whose view went away) is released when the next new texture is uploaded. Main
/// thread only; needs an open window.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    sealed class Handle
    {
        public RlTexture Texture;
        public int Version;
        public GpuTextures? Owner;
        public WeakReference<EngineTexture>? Source;
    }

    readonly List<Handle> _handles = new();

    public unsafe RlTexture Get(EngineTexture texture)
    {
        if (texture.NativeHandle is Handle h && h.Owner == this)
        {
            if (h.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(h.Texture, p);
                h.Version = texture.Version;
            }
            return h.Texture;
        }
        ReleaseCollected();
        RlTexture tex;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        var handle = new Handle { Texture = tex, Version = texture.Version, Owner = this, Source = new WeakReference<EngineTexture>(texture) };
        texture.NativeHandle = handle;
        _handles.Add(handle);
        return tex;
    }

    // New textures are rare (loads, downloads), so looking for collected ones then costs nothing per frame.
    void ReleaseCollected()
    {
        for (int i = _handles.Count - 1; i >= 0; i--)
        {
            var h = _handles[i];
            if (h.Source != null && h.Source.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(h.Texture);
            h.Owner = null;
            _handles.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var h in _handles)
        {
            Raylib.UnloadTexture(h.Texture);
            h.Owner = null;
        }
        _handles.Clear();
    }
}
