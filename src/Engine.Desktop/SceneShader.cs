/*
 * Compiles two raylib programs and feeds their uniforms. The constructor builds the general
 * program first, then the plain one, and settles which are usable; the flags it leaves steer the
 * later calls. SetFrame writes camera, sun and fog values into each usable program, SetMaterial
 * writes the look and tiling into the general one alone, and the MeshProgram records hold the
 * locations for per-draw matrices and colour. SetMaterial remembers the last look and tiling it
 * uploaded, so those two uniforms must not be written from elsewhere.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using Shader = Raylib_cs.Shader;

namespace Engine.Desktop;

/// <summary>
/// The GLSL 3.30 programs that shade meshes: sun and ambient light, fog, and the looks of
/// <see cref="ShaderLook"/> picked per draw by a uniform, and a cheaper twin for plain lit colours. Raylib quietly falls back to its unlit default
/// shader when linking fails, so <see cref="IsCustom"/> tells which one is in use.
/// </summary>
public sealed class SceneShader : IDisposable
{
    /// <summary>
    /// Tiling packs scale in xy and offset in zw: a coordinate of 0.5 with scale 2 and offset 0.25
    /// becomes 1.25. The normal is multiplied with w = 0, so translation cannot bend it.
    /// localPosition stays in model space, which keeps the dissolve pattern fixed to the mesh while
    /// it moves.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTiling;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec3 localPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord * texTiling.xy + texTiling.zw;
            localPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Light and fog, the same in both programs so that they draw the same picture.
    const string LightAndFog = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec4 fogParams;   // mode (0 off, 1 linear, 2 exp, 3 exp2), density, start, end
        out vec4 finalColor;

        vec3 plainLit(vec3 base, vec3 n, vec3 toView, vec3 toSun, float diffuse)
        {
            float highlight = pow(max(dot(reflect(-toSun, n), toView), 0.0), 24.0) * 0.18;
            return base * (ambient + sunColor * diffuse) + sunColor * highlight;
        }

        vec3 withFog(vec3 color)
        {
            float fog = 0.0;
            if (fogParams.x > 0.5)
            {
                float dist = length(viewPos - fragPosition);
                if (fogParams.x < 1.5) fog = (dist - fogParams.z) / max(fogParams.w - fogParams.z, 0.0001);
                else if (fogParams.x < 2.5) fog = 1.0 - exp(-fogParams.y * dist);
                else fog = 1.0 - exp(-(fogParams.y * dist) * (fogParams.y * dist));
                fog = clamp(fog, 0.0, 1.0);
            }
            return mix(color, fogColor, fog);
        }

        """;

    /// <summary>
    /// The version line has to come first, so the shared block carries none. Dissolve discards
    /// where noise d, which stays below 1, is under dissolve * 1.02: at 0 nothing goes, and at 1
    /// the threshold of 1.02 removes every pixel. The edge colour fades over 0.06 above dissolve,
    /// so 0.5 with d = 0.53 gives half strength, and step() hides it at 0. Additive skips fog,
    /// since it would otherwise add the fog colour to the picture.
    /// </summary>
    const string FragmentSource = "#version 330\n" + LightAndFog + """
        in vec2 fragTexCoord;
        in vec3 localPosition;
        uniform sampler2D texture0;
        uniform int look;         // 0 lit, 1 unlit, 2 additive, 3 dissolve, 4 frozen
        uniform float dissolve;
        uniform vec3 edgeColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        void main()
        {
            // Texture coordinates count v from the bottom; the texture stores its top row first.
            vec4 base = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y)) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 toView = normalize(viewPos - fragPosition);
            vec3 toSun = normalize(-sunDir);
            float diffuse = max(dot(n, toSun), 0.0);
            vec3 color;
            if (look == 1 || look == 2)
            {
                color = base.rgb;
            }
            else if (look == 4)
            {
                vec3 ice = mix(base.rgb, vec3(0.75, 0.92, 1.0), 0.55);
                float rim = pow(1.0 - max(dot(n, toView), 0.0), 2.5);
                float highlight = pow(max(dot(reflect(-toSun, n), toView), 0.0), 48.0);
                color = ice * (ambient + 0.35 + sunColor * diffuse * 0.6) + vec3(0.55, 0.8, 1.0) * rim * 0.8 + vec3(highlight);
            }
            else
            {
                color = plainLit(base.rgb, n, toView, toSun, diffuse);
            }
            if (look == 3)
            {
                float d = noise(localPosition * 6.0) * 0.75 + noise(localPosition * 17.0) * 0.25;
                if (d < dissolve * 1.02) discard;
                float edge = 1.0 - smoothstep(0.0, 0.06, d - dissolve);
                color = mix(color, edgeColor * 1.5, edge * step(0.001, dissolve));
            }
            if (look != 2) color = withFog(color);
            finalColor = vec4(color, base.a);
        }
        """;

    // The plain lit look without a texture, the most common draw: no texture fetch, two inputs fewer per
    // pixel.
    const string PlainVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Calls the same plainLit and withFog as the general program, with colDiffuse where that one
    /// uses the tinted texel. A change to the lit look belongs in the shared block, or the two
    /// programs drift apart.
    /// </summary>
    const string PlainFragmentSource = "#version 330\n" + LightAndFog + """
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toView = normalize(viewPos - fragPosition);
            vec3 toSun = normalize(-sunDir);
            float diffuse = max(dot(n, toSun), 0.0);
            finalColor = vec4(withFog(plainLit(colDiffuse.rgb, n, toView, toSun, diffuse)), colDiffuse.a);
        }
        """;

    /// <summary>
    /// Locations in the general program only; a location means nothing in another program. They
    /// stay 0 when the build failed, which is why SetFrame and SetMaterial return early then.
    /// </summary>
    readonly int _viewPos, _sunDir, _sunColor, _ambient, _fogColor, _fogParams, _look, _dissolve, _edgeColor, _texTiling;

    public Shader Shader { get; }

    /// <summary>Where each mesh draw's values go in <see cref="Shader"/> and in <see cref="PlainShader"/>.</summary>
    public MeshProgram General { get; }
    /// <summary>
    /// Equals General whenever there is no separate plain program.
    /// </summary>
    public MeshProgram Plain { get; }

    /// <summary>The program for <see cref="IsPlain"/> materials; the general one when it did not build.</summary>
    public Shader PlainShader { get; }

    /// <summary>
    /// True only when PlainShader is a program of its own. It gates IsPlain, the second upload in
    /// SetFrame and the second unload in Dispose.
    /// </summary>
    readonly bool _hasPlain;
    /// <summary>
    /// Indexed in the order SetFrame reads: viewPos, sunDir, sunColor, ambient, fogColor,
    /// fogParams.
    /// </summary>
    readonly int[] _plainLocs = new int[6];

    // What the general program was last given, so that a draw sets only what changed.
    ShaderLook _lastLook = (ShaderLook)(-1);
    /// <summary>
    /// NaN compares unequal to everything, so the first SetMaterial uploads its tiling whatever it
    /// is. Without that upload the uniform would stay zero and collapse all texture coordinates to
    /// one point.
    /// </summary>
    Vector4 _lastTiling = new(float.NaN);

    /// <summary>False when raylib substituted its default shader (the program did not build).</summary>
    public bool IsCustom { get; }

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Validity alone is not enough: the default shader raylib substitutes is valid too, so its
        // id is compared as well.
        IsCustom = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsCustom)
        {
            Log.Error("The scene shader did not build; drawing unlit without fog or dissolve (see the raylib SHADER warnings above)");
            // Null for both sources makes raylib hand out its default program, so Shader can still
            // be drawn with.
            Shader = Raylib.LoadShaderFromMemory((string)null!, (string)null!);
            General = Plain = MeshProgram.Of(Shader);
            // Leaves _hasPlain false, so IsPlain answers false and draws stay with the general
            // program.
            return;
        }
        _viewPos = Loc("viewPos"); _sunDir = Loc("sunDir"); _sunColor = Loc("sunColor"); _ambient = Loc("ambient");
        _fogColor = Loc("fogColor"); _fogParams = Loc("fogParams"); _look = Loc("look"); _dissolve = Loc("dissolve");
        _edgeColor = Loc("edgeColor"); _texTiling = Loc("texTiling");
        General = MeshProgram.Of(Shader);

        PlainShader = Raylib.LoadShaderFromMemory(PlainVertexSource, PlainFragmentSource);
        _hasPlain = Raylib.IsShaderValid(PlainShader) && PlainShader.Id != Rlgl.GetShaderIdDefault();
        if (!_hasPlain)
        {
            Log.Warning("The plain scene shader did not build; plain materials draw with the general one");
            // Sharing the handle means it must be unloaded once only; _hasPlain takes care of that
            // in Dispose.
            PlainShader = Shader;
            Plain = General;
            return;
        }
        Plain = MeshProgram.Of(PlainShader);
        // The order must match _plainLocs and the array SetFrame builds for the general program; a
        // new name also needs a larger _plainLocs.
        string[] names = ["viewPos", "sunDir", "sunColor", "ambient", "fogColor", "fogParams"];
        for (int i = 0; i < names.Length; i++) _plainLocs[i] = Raylib.GetShaderLocation(PlainShader, names[i]);
    }

    /// <summary>Lit, without a texture: drawn by the cheaper program when it built.</summary>
    public bool IsPlain(Material? m) => _hasPlain && (m == null || m.Shader.Look == ShaderLook.Lit && m.MainTexture == null);

    /// <summary>
    /// Reads Shader, so it works only after that is assigned. An unknown name gives -1.
    /// </summary>
    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Values shared by every draw of a frame.</summary>
    public void SetFrame(Vector3 viewPosition, RenderEnvironment env)
    {
        if (!IsCustom) return;
        // Uniform values live in each program separately, so the same set is uploaded to both.
        SetFrame(Shader, [_viewPos, _sunDir, _sunColor, _ambient, _fogColor, _fogParams], viewPosition, env);
        if (_hasPlain) SetFrame(PlainShader, _plainLocs, viewPosition, env);
    }

    static void SetFrame(Shader shader, ReadOnlySpan<int> locs, Vector3 viewPosition, RenderEnvironment env)
    {
        Raylib.SetShaderValue(shader, locs[0], viewPosition, ShaderUniformDataType.Vec3);
        // Points from the sun towards the scene; the shaders negate it. It must not be zero, as
        // normalizing that gives NaN.
        Raylib.SetShaderValue(shader, locs[1], Vector3.Normalize(env.SunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locs[2], Rgb(env.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locs[3], Rgb(env.AmbientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locs[4], Rgb(env.FogColor), ShaderUniformDataType.Vec3);
        // The shader tests the mode at half steps (0.5, 1.5, 2.5), so these whole numbers survive
        // as floats. Linear fog from 10 to 50 is 0.5 at distance 30; density 0.02 at distance 50
        // gives 1 - exp(-1), about 0.63, in both exponential modes.
        float mode = !env.Fog ? 0 : env.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        Raylib.SetShaderValue(shader, locs[5], new Vector4(mode, env.FogDensity, env.FogStartDistance, env.FogEndDistance), ShaderUniformDataType.Vec4);
    }

    /// <summary>Values of one material.</summary>
    public void SetMaterial(Material? m)
    {
        if (!IsCustom) return;
        // The number of each look is what the fragment shader compares against, so the enum and
        // the GLSL must change together. No material counts as lit.
        var look = m?.Shader.Look ?? ShaderLook.Lit;
        if (look != _lastLook)
        {
            Raylib.SetShaderValue(Shader, _look, (int)look, ShaderUniformDataType.Int);
            _lastLook = look;
        }
        // Without a material, scale 1 and offset 0 leave the coordinates unchanged.
        var tiling = m == null ? new Vector4(1, 1, 0, 0) : new Vector4(m.MainTextureScale, m.MainTextureOffset.X, m.MainTextureOffset.Y);
        if (tiling != _lastTiling)
        {
            Raylib.SetShaderValue(Shader, _texTiling, tiling, ShaderUniformDataType.Vec4);
            _lastTiling = tiling;
        }
        // Uploaded on every call, because two dissolving materials share a look but may differ in
        // these values; other looks do not use them. A null material became Lit above, so m is not
        // null here.
        if (look == ShaderLook.Dissolve)
        {
            Raylib.SetShaderValue(Shader, _dissolve, m!.DissolveValue, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _edgeColor, Rgb(m.GetColor(Engine.Rendering.Shader.EdgeColorProperty)), ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>The model matrix, its normal matrix, the model-view-projection and the colour of one draw.</summary>
    public readonly record struct MeshProgram(uint Id, int Model, int Normal, int Mvp, int Color)
    {
        /// <summary>
        /// Looks the names up once per program, so a draw can use plain integers instead of
        /// searching by string.
        /// </summary>
        public static MeshProgram Of(Shader s) => new(s.Id, Raylib.GetShaderLocation(s, "matModel"), Raylib.GetShaderLocation(s, "matNormal"),
            Raylib.GetShaderLocation(s, "mvp"), Raylib.GetShaderLocation(s, "colDiffuse"));
    }

    /// <summary>
    /// Drops alpha, since the uniforms it fills are vec3.
    /// </summary>
    static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        // Without its own plain program, PlainShader is either unset or the same handle as Shader,
        // which the next line releases.
        if (_hasPlain) Raylib.UnloadShader(PlainShader);
        Raylib.UnloadShader(Shader);
    }
}
