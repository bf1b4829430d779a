using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Rendering;

namespace Content.Game;

/// <summary>
/// Parts of one material that never move apart (the parts of one rigid body, or of the still set), baked into
/// one mesh so that they cost one draw instead of one each. Each part is a mesh placed by a matrix in the
/// merged mesh's own space.
/// </summary>
public sealed class MergedShapes
{
    readonly MeshBuilder _builder = new();

    public int PartCount { get; private set; }

    /// <summary>
    /// Adds <paramref name="mesh"/> moved into place by <paramref name="placement"/> (scale, turn, then move); with
    /// <paramref name="uvArea"/> (x, y, width, height) its texture coordinates are squeezed into that part of the
    /// texture, so that parts of one texture atlas share a mesh (a zero size gives every vertex one texel).
    /// </summary>
    public MergedShapes Add(Mesh mesh, Matrix4x4 placement, Vector4? uvArea = null)
    {
        var area = uvArea ?? new Vector4(0, 0, 1, 1);
        // Normals go through the inverse transpose, so that squashed spheres keep normals square to their surface.
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        int first = _builder.VertexCount;
        for (int i = 0; i < v.Length; i++)
        {
            var normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            float length = normal.Length();
            var t = i < uv.Length ? uv[i] : Vector2.Zero;
            _builder.AddVertex(Vector3.Transform(v[i], placement), length > 1e-12f ? normal / length : Vector3.UnitY,
                new Vector2(area.X + t.X * area.Z, area.Y + t.Y * area.W));
        }
        var tris = mesh.Triangles;
        for (int i = 0; i < tris.Length; i += 3) _builder.AddTriangle(first + tris[i], first + tris[i + 1], first + tris[i + 2]);
        PartCount++;
        return this;
    }

    /// <summary>Adds <paramref name="mesh"/> at a place, size and turn (degrees), as a child transform would put it.</summary>
    public MergedShapes Add(Mesh mesh, Vector3 position, Vector3 scale, Vector3 euler = default, Vector4? uvArea = null)
        => Add(mesh, Placement(position, scale, euler), uvArea);

    public Mesh ToMesh(string name) => _builder.ToMesh(name);

    /// <summary>The matrix of a child at a local place, size and turn (degrees).</summary>
    public static Matrix4x4 Placement(Vector3 position, Vector3 scale, Vector3 euler = default)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Draws the still parts under every object of <paramref name="root"/>'s tree with one mesh per material: a
    /// part is a child that only shows a mesh (and may carry colliders), with no children, no behaviour of its
    /// own and no animator curve, so nothing moves it apart from its siblings. The first part of each material
    /// draws them all; the others keep their objects and colliders and lose their renderers. Returns the
    /// renderers removed.
    /// </summary>
    public static int CombineSiblings(SceneObject root) => CombineSiblings(root, [], null);

    /// <param name="animated">Paths the nearest animator above moves, relative to it; <paramref name="path"/> is this object's.</param>
    static int CombineSiblings(SceneObject obj, HashSet<string> animated, string? path)
    {
        if (obj.GetComponent<Engine.Animation.Animator>() is { Controller: { } controller })
        {
            animated = new HashSet<string>();
            foreach (var state in controller.States)
                if (state.Clip != null)
                    foreach (var curve in state.Clip.Curves) animated.Add(curve.Path);
            path = "";
        }
        int removed = 0;
        var groups = new Dictionary<(Material?, int), List<MeshRenderer>>();
        foreach (var child in obj.Transform.Children)
        {
            if (Join(path, child.Name) is { } childPath && animated.Contains(childPath) || !IsStillPart(child.SceneObject, out var renderer)) continue;
            var key = (renderer.SharedMaterial, child.SceneObject.Layer);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(renderer);
        }
        foreach (var parts in groups.Values)
            if (parts.Count > 1) removed += Combine(parts);
        foreach (var child in obj.Transform.Children) removed += CombineSiblings(child.SceneObject, animated, Join(path, child.Name));
        return removed;
    }

    static string? Join(string? path, string name) => path == null ? null : path.Length == 0 ? name : path + "/" + name;

    static bool IsStillPart(SceneObject obj, out MeshRenderer renderer)
    {
        renderer = null!;
        if (!obj.ActiveSelf || obj.Transform.ChildCount > 0) return false;
        foreach (var c in obj.Components)
        {
            if (c is MeshRenderer { Enabled: true, Mesh: not null } r && renderer == null) renderer = r;
            else if (c is not (Transform or Engine.Physics.Collider)) return false;
        }
        return renderer != null;
    }

    /// <summary>The first part's renderer draws every part's mesh, placed as it draws now; the others' renderers go.</summary>
    static int Combine(List<MeshRenderer> parts)
    {
        var first = parts[0];
        var toFirst = first.Transform.WorldToLocalMatrix;
        var merged = new MergedShapes();
        foreach (var part in parts) merged.Add(part.Mesh!, part.Transform.LocalToWorldMatrix * toFirst);
        first.Mesh = merged.ToMesh(first.SceneObject.Name);
        for (int i = 1; i < parts.Count; i++) SceneObject.Destroy(parts[i]);
        return parts.Count - 1;
    }
}
