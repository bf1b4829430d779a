using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>What a draw needs of a mesh on the GPU: its vertex array and how many indices or vertices it draws.</summary>
public readonly record struct GpuMesh(uint VaoId, int VertexCount, int IndexCount)
{
    public bool IsIndexed => IndexCount > 0;
}

/// <summary>
/// Uploads engine meshes to the GPU on first use and again when their geometry changes. A mesh keeps its
/// shared vertices and goes up with a 16-bit index buffer (raylib's index type), so each corner is shaded
/// once however many triangles meet there; a mesh with more vertices than such an index can name goes up
/// unrolled, three vertices a triangle. Main thread only; needs an open window.
/// </summary>
public sealed unsafe class GpuMeshes : IDisposable
{
    const int MaxIndexedVertices = ushort.MaxValue + 1;

    sealed class Handle
    {
        public RlMesh Mesh;
        public GpuMesh Draw;
        public int Version;
        public GpuMeshes? Owner;
    }

    readonly List<Handle> _handles = new();

    /// <summary>Meshes uploaded (first time or again) since the window opened.</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU copy of <paramref name="mesh"/>, or false for a mesh with no triangles.</summary>
    public bool TryGet(EngineMesh mesh, out GpuMesh gpu)
    {
        if (mesh.NativeHandle is Handle h && h.Owner == this)
        {
            if (h.Version != mesh.Version)
            {
                if (h.Mesh.VertexCount > 0) Raylib.UnloadMesh(h.Mesh);
                Upload(mesh, h);
            }
            gpu = h.Draw;
            return gpu.VertexCount > 0;
        }
        var handle = new Handle { Owner = this };
        Upload(mesh, handle);
        mesh.NativeHandle = handle;
        _handles.Add(handle);
        gpu = handle.Draw;
        return gpu.VertexCount > 0;
    }

    void Upload(EngineMesh mesh, Handle h)
    {
        h.Version = mesh.Version;
        h.Mesh = mesh.Triangles.Length == 0 ? default : mesh.VertexCount <= MaxIndexedVertices ? Indexed(mesh) : Unrolled(mesh);
        h.Draw = new GpuMesh(h.Mesh.VaoId, h.Mesh.VertexCount, h.Mesh.VertexCount > 0 && h.Mesh.Indices != null ? h.Mesh.TriangleCount * 3 : 0);
        Uploads++;
    }

    static RlMesh Indexed(EngineMesh mesh)
    {
        var tris = mesh.Triangles;
        var gpu = Allocate(mesh.VertexCount, tris.Length / 3);
        gpu.AllocIndices();
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < tris.Length; i++) indices[i] = (ushort)tris[i];
        var pos = gpu.VerticesAs<Vector3>();
        var nrm = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        for (int k = 0; k < mesh.VertexCount; k++) CopyVertex(mesh, k, ref pos[k], ref nrm[k], ref uv[k]);
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    static RlMesh Unrolled(EngineMesh mesh)
    {
        var tris = mesh.Triangles;
        var gpu = Allocate(tris.Length, tris.Length / 3);
        var pos = gpu.VerticesAs<Vector3>();
        var nrm = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        for (int i = 0; i < tris.Length; i++) CopyVertex(mesh, tris[i], ref pos[i], ref nrm[i], ref uv[i]);
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    static RlMesh Allocate(int vertices, int triangles)
    {
        var gpu = new RlMesh(vertices, triangles);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        return gpu;
    }

    // Missing normals point up and missing texture coordinates are zero.
    static void CopyVertex(EngineMesh mesh, int k, ref Vector3 pos, ref Vector3 nrm, ref Vector2 uv)
    {
        var (n, t) = (mesh.Normals, mesh.Uv);
        pos = mesh.Vertices[k];
        nrm = k < n.Length ? n[k] : Vector3.UnitY;
        uv = k < t.Length ? t[k] : Vector2.Zero;
    }

    public void Dispose()
    {
        foreach (var h in _handles)
        {
            if (h.Mesh.VertexCount > 0) Raylib.UnloadMesh(h.Mesh);
            h.Owner = null;
        }
        _handles.Clear();
    }
}
