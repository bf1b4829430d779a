/*
 * Turns blob shadows, lines, trails and particles, in that order, into quads for raylib's batch.
 * DrawEffects picks what the layer mask lets through; each drawer then chooses a texture and works
 * out corner points in world space for Quad, which passes them to Vertex for fog and output. The
 * camera position, its right and up axes and the fog settings are shared state that must already
 * describe the current view. UseMaterial keeps the blend mode in step with _additive, which Vertex
 * also reads.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using Material = Engine.Rendering.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

// Lines, trails and particles: camera-facing quads in raylib's batch, unlit, with fog worked out per vertex.
public sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// The blend mode UseMaterial chose last; Vertex picks its kind of fog by it.
    /// </summary>
    bool _additive;

    void DrawEffects(RenderScene scene, int mask)
    {
        _additive = false;
        DrawShadows(scene, mask);
        // Index loops: a foreach over the read-only lists would box an enumerator every frame.
        var lines = scene.Lines;
        for (int i = 0; i < lines.Count; i++)
            if (Visible(lines[i].SceneObject.Layer, mask)) DrawLine(lines[i]);
        var trails = scene.Trails;
        for (int i = 0; i < trails.Count; i++)
            if (Visible(trails[i].SceneObject.Layer, mask)) DrawTrail(trails[i]);
        var systems = scene.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
            if (Visible(systems[i].SceneObject.Layer, mask) && systems[i].ParticleCount > 0) DrawParticles(systems[i]);
    }

    /// <summary>Blob shadows: flat discs of the soft dot texture lying on the ground, blended dark.</summary>
    void DrawShadows(RenderScene scene, int mask)
    {
        var shadows = scene.Shadows;
        if (shadows.Count == 0) return;
        // One texture serves all the shadows, so it is set once. This bypasses UseMaterial and
        // counts on _additive being false, as DrawEffects has just set it.
        Rlgl.SetTexture(_dot.Id);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!Visible(s.SceneObject.Layer, mask)) continue;
            float strength = s.CurrentStrength(out var c, out float r);
            if (strength <= 0.01f) continue;
            // Lifted a little off the ground so that the floor does not fight it.
            c.Y += 0.012f;
            var color = new EngineColor(0.05f, 0.06f, 0.1f, strength);
            // The two half-sides lie along the world's X and Z axes, so the quad is a level square
            // of side 2r around the centre.
            var x = new Vector3(r, 0, 0);
            var z = new Vector3(0, 0, r);
            Quad(c - x - z, c + x - z, c + x + z, c - x + z, 0, 1, 0, 1, color, color, corners: true);
        }
    }

    /// <summary>
    /// Layer 3 tests bit value 8. C# uses only the low five bits of the shift count, so layers are
    /// told apart only from 0 to 31.
    /// </summary>
    static bool Visible(int layer, int mask) => (mask & (1 << layer)) != 0;

    void UseMaterial(Material? m, RlTexture fallback)
    {
        bool additive = m?.Shader.Look == ShaderLook.Additive;
        // A change of blend mode makes raylib draw what it has batched, so the mode is touched
        // only when it differs. No material means normal blending with the fallback texture.
        if (additive != _additive)
        {
            if (additive) Raylib.BeginBlendMode(BlendMode.Additive);
            else Raylib.EndBlendMode();
            _additive = additive;
        }
        Rlgl.SetTexture((m?.MainTexture is { } tex ? _textures.Get(tex) : fallback).Id);
    }

    void DrawLine(LineRenderer line)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        var m = line.SharedMaterial;
        UseMaterial(m, _white);
        var tint = m?.Color ?? EngineColor.White;
        var scale = m?.MainTextureScale ?? Vector2.One;
        var offset = m?.MainTextureOffset ?? Vector2.Zero;
        // A loop has one more segment, from the last point back to the first: four points give
        // four segments, or three when open.
        int segments = line.Loop ? n : n - 1;

        // The whole length is needed first, because width, colour and stretched texture follow the
        // fraction of length covered. A line of almost no length stops here, before the divisions
        // by total.
        float total = 0;
        for (int i = 0; i < segments; i++) total += Vector3.Distance(line.GetWorldPosition(i), line.GetWorldPosition((i + 1) % n));
        if (total <= 1e-6f) return;

        float along = 0;
        var a = line.GetWorldPosition(0);
        var sideA = LineSide(line, 0, n) * line.WidthAt(0) * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            var b = line.GetWorldPosition(j);
            float next = along + Vector3.Distance(a, b);
            float ta = along / total, tb = next / total;
            // This side is reused as the start of the next segment, so neighbouring quads share an
            // edge and leave no gap at a bend.
            var sideB = LineSide(line, j, n) * line.WidthAt(tb) * 0.5f;
            float ua = line.TextureMode == LineTextureMode.Tile ? along / MathF.Max(line.WidthAt(0), 1e-3f) : ta;
            float ub = line.TextureMode == LineTextureMode.Tile ? next / MathF.Max(line.WidthAt(0), 1e-3f) : tb;
            var ca = EngineColor.Lerp(line.StartColor, line.EndColor, ta) * tint;
            var cb = EngineColor.Lerp(line.StartColor, line.EndColor, tb) * tint;
            Quad(a - sideA, a + sideA, b + sideB, b - sideB,
                 ua * scale.X + offset.X, ub * scale.X + offset.X, offset.Y, scale.Y + offset.Y, ca, cb);
            a = b;
            sideA = sideB;
            along = next;
        }
    }

    /// <summary>Unit vector across the line at point i, square to the line and to the view.</summary>
    Vector3 LineSide(LineRenderer line, int i, int n)
    {
        var p = line.GetWorldPosition(i);
        // The direction at a point runs from its previous neighbour to its next, which evens out
        // corners. A loop wraps round; an open end stands in for its own missing neighbour,
        // leaving the direction of its single segment.
        var prev = i > 0 ? line.GetWorldPosition(i - 1) : line.Loop ? line.GetWorldPosition(n - 1) : p;
        var next = i < n - 1 ? line.GetWorldPosition(i + 1) : line.Loop ? line.GetWorldPosition(0) : p;
        return Across(next - prev, p);
    }

    Vector3 Across(Vector3 tangent, Vector3 at)
    {
        // The cross product vanishes when the tangent is zero or points straight at the camera;
        // the camera's right axis then stands in.
        var side = Vector3.Cross(tangent, _cameraPosition - at);
        float len = side.Length();
        return len > 1e-6f ? side / len : _cameraRight;
    }

    void DrawTrail(TrailRenderer trail)
    {
        int n = trail.PointCount;
        if (n == 0) return;
        var m = trail.SharedMaterial;
        UseMaterial(m, _white);
        var tint = m?.Color ?? EngineColor.White;
        float life = MathF.Max(trail.Time, 1e-3f);
        // From the object (newest) back to the oldest point.
        var a = trail.Transform.Position;
        float ta = 0;
        for (int i = n - 1; i >= 0; i--)
        {
            var b = trail.GetPoint(i);
            float tb = Math.Clamp(trail.GetPointAge(i) / life, 0f, 1f);
            // Points within 0.00001 units give no usable direction, so no quad is drawn. The age
            // still moves on while the position stays, and the next quad starts from there.
            if (Vector3.DistanceSquared(a, b) < 1e-10f) { ta = tb; continue; }
            var tangent = b - a;
            var sa = Across(tangent, a) * trail.WidthAt(ta) * 0.5f;
            var sb = Across(tangent, b) * trail.WidthAt(tb) * 0.5f;
            var ca = EngineColor.Lerp(trail.StartColor, trail.EndColor, ta) * tint;
            var cb = EngineColor.Lerp(trail.StartColor, trail.EndColor, tb) * tint;
            // Here u is age as a fraction of the trail's time: a point 0.5 seconds old in a 2
            // second trail has u = 0.25.
            Quad(a - sa, a + sa, b + sb, b - sb, ta, tb, 0, 1, ca, cb);
            a = b;
            ta = tb;
        }
    }

    void DrawParticles(ParticleSystem ps)
    {
        var m = ps.Material;
        UseMaterial(m, _dot);
        var tint = m?.Color ?? EngineColor.White;
        var mode = ps.RenderMode;
        foreach (ref readonly var p in ps.Particles)
        {
            var pos = ps.WorldPosition(p);
            float half = ps.SizeOf(p) * 0.5f;
            var color = ps.ColorOf(p) * tint;
            Vector3 right, up;
            if (mode == ParticleRenderMode.Stretched)
            {
                // Velocity in local space is turned into world space, since the quad's corners are
                // world positions.
                var v = ps.SimulationSpace == ParticleSpace.World ? p.Velocity : ps.Transform.TransformDirection(p.Velocity);
                float speed = v.Length();
                // A particle nearly at rest has no direction to stretch along, so it stands along
                // the camera's up axis.
                var axis = speed > 1e-5f ? v / speed : _cameraUp;
                right = Across(axis, pos) * half;
                // Half the length grows with speed: half size 0.1, speed 4 and length scale 0.5
                // give 0.1 + 1 = 1.1.
                up = axis * (half + speed * ps.LengthScale * 0.5f);
            }
            else
            {
                Vector3 r0 = mode == ParticleRenderMode.Horizontal ? Vector3.UnitX : _cameraRight;
                Vector3 u0 = mode == ParticleRenderMode.Horizontal ? Vector3.UnitZ : _cameraUp;
                float rad = p.Rotation * MathF.PI / 180f, c = MathF.Cos(rad), s = MathF.Sin(rad);
                // Both axes turn by the same angle and stay square to each other: at 90 degrees
                // right becomes u0 and up becomes -r0.
                right = (r0 * c + u0 * s) * half;
                up = (u0 * c - r0 * s) * half;
            }
            Quad(pos - right - up, pos + right - up, pos + right + up, pos - right + up, 0, 1, 0, 1, color, color, corners: true);
        }
    }

    /// <summary>
    /// One quad a0, a1, b1, b0: texture u runs ua at the a edge to ub at the b edge, v from v0 to v1 across
    /// (counted from the bottom). With <paramref name="corners"/> the four points are corners of a square
    /// sprite instead, u across and v up.
    /// </summary>
    void Quad(Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, float ua, float ub, float v0, float v1, EngineColor ca, EngineColor cb, bool corners = false)
    {
        // This must come before Begin: a batch without room for four more vertices is drawn now,
        // so a quad is not split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        if (corners)
        {
            // The texture coordinates are fixed here, so ua, ub, v0, v1 and cb have no effect on a
            // sprite.
            Vertex(a0, 0, 0, ca); Vertex(a1, 1, 0, ca); Vertex(b1, 1, 1, ca); Vertex(b0, 0, 1, ca);
        }
        else
        {
            Vertex(a0, ua, v0, ca); Vertex(a1, ua, v1, ca); Vertex(b1, ub, v1, cb); Vertex(b0, ub, v0, cb);
        }
        Rlgl.End();
    }

    void Vertex(Vector3 p, float u, float v, EngineColor c)
    {
        // Fog goes by distance from the camera, and the GPU blends between the corners. With fog
        // 0.25, a red of 0.8 and a fog red of 0.4 give 0.7; normal blending leaves alpha alone.
        float fog = _env.FogAmount(Vector3.Distance(p, _cameraPosition));
        if (fog > 0)
        {
            // Additive light fades into fog; blended colour turns into it.
            if (_additive) c = c * (1 - fog);
            else c = new EngineColor(c.R + (_env.FogColor.R - c.R) * fog, c.G + (_env.FogColor.G - c.G) * fog, c.B + (_env.FogColor.B - c.B) * fog, c.A);
        }
        // Colour and texture coordinate apply to the vertex that follows, so Vertex3f has to come
        // last.
        Rlgl.Color4ub(RaylibConvert.ToByte(c.R), RaylibConvert.ToByte(c.G), RaylibConvert.ToByte(c.B), RaylibConvert.ToByte(c.A));
        // Quad counts v from the bottom, while textures start at their top row, hence the flip.
        Rlgl.TexCoord2f(u, 1 - v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
