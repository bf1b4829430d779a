using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using EngineColor = Engine.Rendering.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Draws a world's rendering model with raylib through its main camera: opaque meshes (frustum-culled), then
/// transparent and additive ones, then lines, trails and particles, then the post-processing vignette.
/// With no enabled main camera only the clear colour is drawn, so the interface shows over black.
/// Matrices go to raylib transposed (its column-vector layout) and the projection is moved to OpenGL's
/// depth range; meshes wind clockwise, so raylib culls GL front faces while they draw. Main thread only.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    const int CullGlFront = 0, CullGlBack = 1;

    readonly SceneShader _shader;
    readonly GpuMeshes _meshes = new();
    readonly GpuTextures _textures;
    readonly List<MeshRenderer> _transparent = new();
    readonly NearFirstQueue _plain = new(), _general = new();
    SceneShader.MeshProgram _program;
    Vector4 _lastColor;
    uint _lastTexture;
    readonly RlTexture _white, _dot, _vignette;
    readonly Raylib_cs.Shader _vignetteShader;

    // The vignette's radial gradient worked out per pixel: the same ramp as its texture (clear inside 45 % of
    // the half size, black at the edge), without a texture fetch over the whole screen. Raylib's default
    // vertex program feeds it.
    const string VignetteSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragTexCoord * 2.0 - 1.0);
            finalColor = vec4(0.0, 0.0, 0.0, clamp((d - 0.45) / 0.55, 0.0, 1.0) * fragColor.a);
        }
        """;

    // Per-frame camera state for culling and the effects.
    Matrix4x4 _view, _viewProjection;
    Vector4 _planeRight, _planeLeft, _planeTop, _planeBottom;
    float _near, _far;
    Vector3 _cameraPosition, _cameraRight, _cameraUp;
    RenderEnvironment _env = new();

    /// <summary>Meshes drawn and skipped as off-screen in the last frame.</summary>
    public int DrawnMeshes { get; private set; }
    public int CulledMeshes { get; private set; }
    /// <summary>Triangles of the meshes drawn in the last frame.</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>False when the scene shader did not build and meshes draw unlit.</summary>
    public bool HasSceneShader => _shader.IsCustom;

    public SceneRenderer(GpuTextures textures)
    {
        _textures = textures;
        _shader = new SceneShader();
        _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        var dot = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);

        var vig = Raylib.GenImageGradientRadial(256, 256, 0.45f, new Raylib_cs.Color(0, 0, 0, 0), new Raylib_cs.Color(0, 0, 0, 255));
        _vignette = Raylib.LoadTextureFromImage(vig);
        Raylib.UnloadImage(vig);
        Raylib.SetTextureFilter(_vignette, TextureFilter.Bilinear);
        // Without it the vignette draws from its texture under raylib's default program.
        _vignetteShader = Raylib.LoadShaderFromMemory((string)null!, VignetteSource);
    }

    /// <summary>How dark the last frame's vignette is (0 to 1), from the post-processing volumes at the camera.</summary>
    public float Vignette { get; private set; }

    /// <summary>
    /// Clears the frame and draws the 3D scene; call between BeginDrawing and the interface. With
    /// <paramref name="drawVignette"/> false the vignette is only worked out (<see cref="Vignette"/>), for a later pass to apply.
    /// </summary>
    public void Draw(World world, bool drawVignette = true)
    {
        DrawnMeshes = CulledMeshes = DrawnTriangles = 0;
        Vignette = 0f;
        var scene = RenderScene.Of(world);
        var cam = scene.MainCamera;
        if (cam == null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        _env = RenderEnvironment.Of(world);
        Raylib.ClearBackground(cam.BackgroundColor.ToRaylib());
        PrepareCamera(cam);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var projection = RaylibConvert.ToGlDepth(cam.ProjectionMatrix);
        _viewProjection = _view * projection;
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(_view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullGlFront);
        _shader.SetFrame(_cameraPosition, _env);

        int mask = cam.CullingMask;
        _transparent.Clear();
        var meshes = scene.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Mesh == null || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            if (!InView(r, out float depth)) { CulledMeshes++; continue; }
            if (r.SharedMaterial is { IsTransparent: true }) _transparent.Add(r);
            else (_shader.IsPlain(r.SharedMaterial) ? _plain : _general).Add(r, depth);
        }
        // Plain opaque colours first with their own program, then the other opaque looks: one program switch a frame.
        DrawNearFirst(_plain, _shader.Plain);
        DrawNearFirst(_general, _shader.General);
        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var r in _transparent) // List<T>: a struct enumerator
            {
                bool additive = r.SharedMaterial!.Shader.Look == ShaderLook.Additive;
                if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
                // A blend change flushes raylib's batch, which may leave no program bound.
                if (additive) Rlgl.EnableShader(_program.Id);
                DrawMesh(r);
                if (additive) Raylib.EndBlendMode();
            }
            Rlgl.EnableDepthMask();
        }
        EndMeshes();

        Rlgl.SetCullFace(CullGlBack);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawEffects(scene, mask);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);

        Vignette = VignetteAmount(scene);
        if (drawVignette) DrawVignette(Vignette);
    }

    void PrepareCamera(Camera cam)
    {
        var t = cam.Transform;
        _view = cam.ViewMatrix;
        _cameraPosition = t.Position;
        _cameraRight = t.Right;
        _cameraUp = t.Up;
        _near = cam.NearClipPlane;
        _far = cam.FarClipPlane;
        float tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f), tanX = tanY * cam.Aspect;
        // Side planes of the view volume in view space, as (normal, 0) with the normal pointing out.
        _planeRight = new Vector4(Vector3.Normalize(new Vector3(1, 0, -tanX)), 0);
        _planeLeft = new Vector4(Vector3.Normalize(new Vector3(-1, 0, -tanX)), 0);
        _planeTop = new Vector4(Vector3.Normalize(new Vector3(0, 1, -tanY)), 0);
        _planeBottom = new Vector4(Vector3.Normalize(new Vector3(0, -1, -tanY)), 0);
    }

    /// <summary>False when the mesh's bounding sphere is outside the view; else the depth of its centre.</summary>
    bool InView(MeshRenderer r, out float depth)
    {
        var mesh = r.Mesh!;
        var t = r.Transform;
        var s = Vector3.Abs(t.LossyScale);
        float radius = (mesh.BoundsExtents * s).Length();
        var c = Vector3.Transform(t.TransformPoint(mesh.BoundsCenter), _view);
        depth = c.Z;
        if (c.Z + radius < _near || c.Z - radius > _far) return false;
        return Dot(_planeRight, c) <= radius && Dot(_planeLeft, c) <= radius && Dot(_planeTop, c) <= radius && Dot(_planeBottom, c) <= radius;
    }

    static float Dot(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z;

    void DrawNearFirst(NearFirstQueue queue, in SceneShader.MeshProgram program)
    {
        UseProgram(program);
        queue.Sort();
        for (int i = 0; i < queue.Count; i++) DrawMesh(queue[i]);
        queue.Clear();
    }

    void UseProgram(in SceneShader.MeshProgram program)
    {
        _program = program;
        _lastColor = new Vector4(float.NaN);
        _lastTexture = uint.MaxValue;
        Rlgl.EnableShader(program.Id);
    }

    /// <summary>
    /// One mesh with the program in use: only what differs from the last draw is set, and the matrices are
    /// worked out here from the frame's view-projection rather than by raylib from its matrix stack.
    /// </summary>
    void DrawMesh(MeshRenderer r)
    {
        if (!_meshes.TryGet(r.Mesh!, out var gpu)) return;
        var m = r.SharedMaterial;
        if (_program.Id == _shader.General.Id)
        {
            _shader.SetMaterial(m);
            uint texture = m?.MainTexture is { } tex ? _textures.Get(tex).Id : _white.Id;
            if (texture != _lastTexture)
            {
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(texture);
                _lastTexture = texture;
            }
        }
        // Colours go through bytes as raylib's materials carry them, so a colour draws as it always has.
        var c = (m?.Color ?? EngineColor.White).ToRaylib();
        var color = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        if (color != _lastColor)
        {
            Rlgl.SetUniform(_program.Color, &color, (int)ShaderUniformDataType.Vec4, 1);
            _lastColor = color;
        }
        var model = r.Transform.LocalToWorldMatrix;
        Rlgl.SetUniformMatrix(_program.Model, RaylibConvert.ToRaylib(model));
        // The normal matrix is the inverse transpose; raylib's layout is the transpose, so the inverse is it.
        Matrix4x4.Invert(model, out var inverse);
        Rlgl.SetUniformMatrix(_program.Normal, inverse);
        Rlgl.SetUniformMatrix(_program.Mvp, RaylibConvert.ToRaylib(model * _viewProjection));
        Rlgl.EnableVertexArray(gpu.VaoId);
        if (gpu.IsIndexed) Rlgl.DrawVertexArrayElements(0, gpu.IndexCount, null);
        else Rlgl.DrawVertexArray(0, gpu.VertexCount);
        DrawnMeshes++;
        DrawnTriangles += (gpu.IsIndexed ? gpu.IndexCount : gpu.VertexCount) / 3;
    }

    void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    float VignetteAmount(RenderScene scene)
    {
        float amount = 0;
        var volumes = scene.Volumes;
        for (int i = 0; i < volumes.Count; i++)
            if (volumes[i] is var v && v.AppliesAt(_cameraPosition)) amount += Math.Clamp(v.Weight, 0f, 1f) * Math.Clamp(v.Vignette, 0f, 1f);
        return MathF.Min(amount, 1f);
    }

    void DrawVignette(float amount)
    {
        if (amount <= 0.001f) return;
        var tint = new Raylib_cs.Color(255, 255, 255, (int)RaylibConvert.ToByte(MathF.Min(amount, 1f)));
        Raylib.BeginShaderMode(_vignetteShader);
        Raylib.DrawTexturePro(_vignette, new Rectangle(0, 0, _vignette.Width, _vignette.Height),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, tint);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        Raylib.UnloadTexture(_dot);
        Raylib.UnloadTexture(_vignette);
        Raylib.UnloadShader(_vignetteShader);
    }
}
