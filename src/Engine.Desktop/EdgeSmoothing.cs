using System.Numerics;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Smooths the jagged edges of the 3D scene: the scene is drawn into a texture of the window's size, which is
/// then copied to the screen through a fast approximate anti-aliasing pass (contrast found from the luma of
/// the four diagonal neighbours, blended along the edge). Cheaper than multisampling on a software rasteriser,
/// where 4x samples nearly doubled the frame; there the pass costs about as much as any full-screen copy
/// through a shader of its own, the edge search adding little. The interface draws afterwards, straight to
/// the screen. Main thread only.
/// </summary>
public sealed unsafe class EdgeSmoothing : IDisposable
{
    const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float vignette;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        // The scene's vignette, folded into this pass to save a blended pass over the whole screen: clear
        // inside 45 % of the half size, darkening to the edge.
        vec4 shade(vec3 c)
        {
            float d = length(fragTexCoord * 2.0 - 1.0);
            return vec4(c * (1.0 - vignette * clamp((d - 0.45) / 0.55, 0.0, 1.0)), 1.0);
        }

        // A texel, kept inside the texture at the screen's edges.
        vec3 at(ivec2 q) { return texelFetch(texture0, clamp(q, ivec2(0), textureSize(texture0, 0) - 1), 0).rgb; }

        void main()
        {
            // The scene texture lies pixel for pixel under the screen: the five taps that find an edge read
            // whole texels, unfiltered, which the software rasteriser does much faster than filtered reads.
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec2 uv = gl_FragCoord.xy * texel;
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 nw = at(p + ivec2(-1, -1));
            vec3 ne = at(p + ivec2(1, -1));
            vec3 sw = at(p + ivec2(-1, 1));
            vec3 se = at(p + ivec2(1, 1));
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            // Flat areas keep their pixel: most of the frame.
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = shade(m); return; }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = 0.5 * a + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = shade((lb < lo || lb > hi) ? a : b);
        }
        """;

    readonly Shader _shader;
    readonly int _texelLocation, _vignetteLocation;
    RenderTexture2D _target;
    bool _drawing;

    /// <summary>False when the pass did not build: the scene then draws straight to the screen.</summary>
    public bool IsReady { get; }

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory((string)null!, Source);
        IsReady = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsReady) Log.Warning("Edge smoothing: its shader did not build; edges stay unsmoothed");
        _texelLocation = Raylib.GetShaderLocation(_shader, "texel");
        _vignetteLocation = Raylib.GetShaderLocation(_shader, "vignette");
    }

    /// <summary>Sends what follows to the scene texture (made or remade at the window's size).</summary>
    public void Begin()
    {
        if (!IsReady) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        _drawing = true;
    }

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>: the scene leaves its vignette to this pass.</summary>
    public bool IsDrawing => _drawing;

    /// <summary>Copies the scene texture to the screen through the smoothing pass, darkening its edges by <paramref name="vignette"/> (0 to 1).</summary>
    public void End(float vignette)
    {
        if (!_drawing) return;
        _drawing = false;
        Raylib.EndTextureMode();
        var tex = _target.Texture;
        var texel = new Vector2(1f / tex.Width, 1f / tex.Height);
        Raylib.SetShaderValue(_shader, _texelLocation, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _vignetteLocation, Math.Clamp(vignette, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom up.
        Raylib.DrawTextureRec(tex, new Rectangle(0, 0, tex.Width, -tex.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        if (IsReady) Raylib.UnloadShader(_shader);
    }
}
