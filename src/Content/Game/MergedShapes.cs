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

    /// <summary>Adds <paramref name="mesh"/> moved into place by <paramref name="placement"/> (scale, turn, then move).</summary>
    public MergedShapes Add(Mesh mesh, Matrix4x4 placement)
    {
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
            _builder.AddVertex(Vector3.Transform(v[i], placement), length > 1e-12f ? normal / length : Vector3.UnitY, i < uv.Length ? uv[i] : Vector2.Zero);
        }
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3) _builder.AddTriangle(first + t[i], first + t[i + 1], first + t[i + 2]);
        PartCount++;
        return this;
    }

    /// <summary>Adds <paramref name="mesh"/> at a place, size and turn (degrees), as a child transform would put it.</summary>
    public MergedShapes Add(Mesh mesh, Vector3 position, Vector3 scale, Vector3 euler = default)
        => Add(mesh, Placement(position, scale, euler));

    public Mesh ToMesh(string name) => _builder.ToMesh(name);

    /// <summary>The matrix of a child at a local place, size and turn (degrees).</summary>
    public static Matrix4x4 Placement(Vector3 position, Vector3 scale, Vector3 euler = default)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Draws <paramref name="parts"/> (renderers of one material under <paramref name="holder"/>) as one mesh on a new
    /// child of the holder named <paramref name="name"/>: their renderers go, their objects and colliders stay.
    /// </summary>
    public static MeshRenderer Combine(SceneObject holder, string name, IReadOnlyList<MeshRenderer> parts)
    {
        var merged = new MergedShapes();
        var toHolder = holder.Transform.WorldToLocalMatrix;
        foreach (var part in parts) merged.Add(part.Mesh!, part.Transform.LocalToWorldMatrix * toHolder);
        var material = parts[0].SharedMaterial;
        var layer = parts[0].SceneObject.Layer;
        foreach (var part in parts) SceneObject.Destroy(part);
        var obj = holder.CreateChild(name);
        obj.Layer = layer;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = merged.ToMesh(name);
        renderer.SharedMaterial = material;
        return renderer;
    }
}
