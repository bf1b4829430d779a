using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Builds meshes in code: the primitive shapes, and free-form meshes from added quads and triangles.
/// Triangles may be added in any winding; <see cref="ToMesh"/> turns each one so its front faces
/// the normals of its corners.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _triangles = new();

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle over three vertex indices; its winding is fixed to face along its normals in <see
    /// cref="ToMesh"/>.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
    }

    /// <summary>Two triangles over the corners a, b, c, d in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Makes a mesh of what was added, every triangle wound to face the way its vertex normals point. Copies the lists,
    /// so the builder may go on.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var tris = _triangles.ToArray();
        for (int t = 0; t < tris.Length; t += 3)
        {
            Vector3 a = _positions[tris[t]], b = _positions[tris[t + 1]], c = _positions[tris[t + 2]];
            var outward = _normals[tris[t]] + _normals[tris[t + 1]] + _normals[tris[t + 2]];
            // Front faces wind clockwise seen from outside: cross(b - a, c - a) points outwards.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (tris[t + 1], tris[t + 2]) = (tris[t + 2], tris[t + 1]);
        }
        var mesh = new Mesh { Name = name, Vertices = _positions.ToArray() };
        mesh.Normals = _normals.ToArray();
        mesh.Uv = _uv.ToArray();
        mesh.Triangles = tris;
        return mesh;
    }

    internal static Mesh Build(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Box(Vector3.One),
        PrimitiveType.Sphere => Sphere(0.5f, 16, 12),
        PrimitiveType.Capsule => Capsule(0.5f, 2f, 16, 12),
        PrimitiveType.Cylinder => Cylinder(0.5f, 2f, 20),
        PrimitiveType.Plane => Plane(new Vector2(10, 10), 10),
        PrimitiveType.Quad => Quad(Vector2.One),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>A box centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h; var dv = v * h;
            int i0 = b.AddVertex(c - du - dv, n, new Vector2(0, 0));
            int i1 = b.AddVertex(c + du - dv, n, new Vector2(1, 0));
            int i2 = b.AddVertex(c + du + dv, n, new Vector2(1, 1));
            int i3 = b.AddVertex(c - du + dv, n, new Vector2(0, 1));
            b.AddQuad(i0, i1, i2, i3);
        }
        return b.ToMesh("Cube");
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int slices, int rings) => Capsule(radius, 2 * radius, slices, rings, "Sphere");

    /// <summary>A capsule along Y centred on the origin; <paramref name="height"/> includes both caps.</summary>
    public static Mesh Capsule(float radius, float height, int slices, int rings) => Capsule(radius, height, slices, rings, "Capsule");

    static Mesh Capsule(float radius, float height, int slices, int rings, string name)
    {
        slices = Math.Max(3, slices);
        rings = Math.Max(2, rings + (rings & 1)); // even, so the equator is a ring
        float halfMiddle = MathF.Max(0, height * 0.5f - radius);
        var b = new MeshBuilder();
        // Rings from the top pole down; the equator ring is doubled when there is a straight middle.
        var ringY = new List<(float theta, float offset)>();
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            if (r == rings / 2 && halfMiddle > 0) { ringY.Add((theta, halfMiddle)); ringY.Add((theta, -halfMiddle)); }
            else ringY.Add((theta, r < rings / 2 ? halfMiddle : -halfMiddle));
        }
        int perRing = slices + 1;
        for (int r = 0; r < ringY.Count; r++)
        {
            var (theta, offset) = ringY[r];
            float v = 1 - (float)r / (ringY.Count - 1);
            for (int s = 0; s <= slices; s++)
            {
                float phi = 2 * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius + new Vector3(0, offset, 0), n, new Vector2((float)s / slices, v));
            }
        }
        for (int r = 0; r < ringY.Count - 1; r++)
            for (int s = 0; s < slices; s++)
            {
                int a = r * perRing + s, c = (r + 1) * perRing + s;
                if (r != 0) b.AddTriangle(a, c, a + 1);
                if (r != ringY.Count - 2) b.AddTriangle(a + 1, c, c + 1);
            }
        return b.ToMesh(name);
    }

    /// <summary>A closed cylinder along Y centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int slices)
    {
        slices = Math.Max(3, slices);
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        for (int s = 0; s <= slices; s++)
        {
            float phi = 2 * MathF.PI * s / slices;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            b.AddVertex(n * radius + new Vector3(0, hy, 0), n, new Vector2((float)s / slices, 1));
            b.AddVertex(n * radius - new Vector3(0, hy, 0), n, new Vector2((float)s / slices, 0));
        }
        for (int s = 0; s < slices; s++) b.AddQuad(2 * s, 2 * s + 1, 2 * s + 3, 2 * s + 2);
        foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0, sign, 0);
            int centre = b.AddVertex(n * hy, n, new Vector2(0.5f, 0.5f));
            int first = b.VertexCount;
            for (int s = 0; s <= slices; s++)
            {
                float phi = 2 * MathF.PI * s / slices;
                float x = MathF.Cos(phi), z = MathF.Sin(phi);
                b.AddVertex(new Vector3(x * radius, sign * hy, z * radius), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
            }
            for (int s = 0; s < slices; s++) b.AddTriangle(centre, first + s, first + s + 1);
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>A plane in XZ facing +Y, centred on the origin, with <paramref name="segments"/> squares a side.</summary>
    public static Mesh Plane(Vector2 size, int segments)
    {
        segments = Math.Max(1, segments);
        var b = new MeshBuilder();
        for (int z = 0; z <= segments; z++)
            for (int x = 0; x <= segments; x++)
            {
                float u = (float)x / segments, v = (float)z / segments;
                b.AddVertex(new Vector3((u - 0.5f) * size.X, 0, (v - 0.5f) * size.Y), Vector3.UnitY, new Vector2(u, v));
            }
        int row = segments + 1;
        for (int z = 0; z < segments; z++)
            for (int x = 0; x < segments; x++)
            {
                int a = z * row + x;
                b.AddQuad(a, a + 1, a + row + 1, a + row);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>A square in XY facing -Z, centred on the origin.</summary>
    public static Mesh Quad(Vector2 size)
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var h = size * 0.5f;
        int i0 = b.AddVertex(new Vector3(-h.X, -h.Y, 0), n, new Vector2(0, 0));
        int i1 = b.AddVertex(new Vector3(h.X, -h.Y, 0), n, new Vector2(1, 0));
        int i2 = b.AddVertex(new Vector3(h.X, h.Y, 0), n, new Vector2(1, 1));
        int i3 = b.AddVertex(new Vector3(-h.X, h.Y, 0), n, new Vector2(0, 1));
        b.AddQuad(i0, i1, i2, i3);
        return b.ToMesh("Quad");
    }
}
