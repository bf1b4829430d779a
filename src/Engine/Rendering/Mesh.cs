using System.Numerics;

namespace Engine.Rendering;

/// <summary>The shapes every scene can use without a model file.</summary>
public enum PrimitiveType
{
    /// <summary>A 1 x 1 x 1 cube.</summary>
    Cube,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A capsule along Y, 2 high and 1 across.</summary>
    Capsule,
    /// <summary>A cylinder along Y, 2 high and 1 across.</summary>
    Cylinder,
    /// <summary>A 10 x 10 plane in XZ facing +Y.</summary>
    Plane,
    /// <summary>A 1 x 1 square in XY facing -Z (towards a camera looking along +Z).</summary>
    Quad,
}

/// <summary>
/// Triangle geometry in local space. Front faces wind clockwise seen from outside (in the left-handed
/// world that makes cross(b - a, c - a) the outward normal); back faces are not drawn. The window backend
/// uploads a mesh on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector2[] _uv = [];
    int[] _triangles = [];

    /// <summary>The mesh's name, for logs and the draw statistics.</summary>
    public string Name { get; set; } = "Mesh";

    /// <summary>Set for the shared primitive meshes; the backend may draw those from its own cache.</summary>
    public PrimitiveType? Primitive { get; internal set; }

    /// <summary>
    /// Vertex positions in local space; setting the array recomputes the bounds and makes the backend upload again. The
    /// mesh keeps the array: edits inside it need <see cref="MarkChanged"/>.
    /// </summary>
    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; RecalculateBounds(); Version++; } }
    /// <summary>One normal per vertex, for lighting; setting makes the backend upload again.</summary>
    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; Version++; } }
    /// <summary>One texture coordinate per vertex, or none; setting makes the backend upload again.</summary>
    public Vector2[] Uv { get => _uv; set { _uv = value ?? []; Version++; } }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes", nameof(value));
            foreach (var i in value)
                if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"triangle index {i} is outside the {_vertices.Length} vertices", nameof(value));
            _triangles = value;
            Version++;
        }
    }

    /// <summary>The number of vertices.</summary>
    public int VertexCount => _vertices.Length;
    /// <summary>The number of triangles.</summary>
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Centre of the local bounding box.</summary>
    public Vector3 BoundsCenter { get; private set; }
    /// <summary>Half size of the local bounding box.</summary>
    public Vector3 BoundsExtents { get; private set; }

    /// <summary>Changes whenever the geometry does.</summary>
    public int Version { get; private set; }

    /// <summary>Backend handle; owned by the renderer.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Marks edits made inside the arrays, so the backend uploads them again.</summary>
    public void MarkChanged() { RecalculateBounds(); Version++; }

    /// <summary>Recomputes the local bounding box from the vertices (a walk over them all).</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { BoundsCenter = BoundsExtents = Vector3.Zero; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsCenter = (min + max) * 0.5f;
        BoundsExtents = (max - min) * 0.5f;
    }

    /// <summary>Smooth normals from the triangles (area-weighted, pointing out of clockwise faces).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        Normals = n;
    }

    static readonly Mesh?[] Primitives = new Mesh?[Enum.GetValues<PrimitiveType>().Length];

    /// <summary>The shared mesh of a primitive shape. Do not edit it; build a mesh of your own instead.</summary>
    public static Mesh GetPrimitive(PrimitiveType type)
    {
        lock (Primitives)
        {
            ref var slot = ref Primitives[(int)type];
            slot ??= MeshBuilder.Build(type);
            slot.Primitive = type;
            return slot;
        }
    }
}
