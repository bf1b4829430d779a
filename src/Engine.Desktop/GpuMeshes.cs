using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>
/// Uploads engine meshes to the GPU on first use and again when their geometry changes. Triangles are
/// unrolled (three vertices each), which keeps raylib's 16-bit index limit out of the way.
/// Main thread only; needs an open window.
/// </summary>
public sealed class GpuMeshes : IDisposable
{
    sealed class Handle
    {
        public RlMesh Mesh;
        public int Version;
        public GpuMeshes? Owner;
    }

    readonly List<Handle> _handles = new();

    /// <summary>The GPU copy of <paramref name="mesh"/>, or false for a mesh with no triangles.</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu)
    {
        if (mesh.NativeHandle is Handle h && h.Owner == this)
        {
            if (h.Version == mesh.Version) { gpu = h.Mesh; return gpu.VertexCount > 0; }
            Raylib.UnloadMesh(h.Mesh);
            h.Mesh = Upload(mesh);
            h.Version = mesh.Version;
            gpu = h.Mesh;
            return gpu.VertexCount > 0;
        }
        var handle = new Handle { Mesh = Upload(mesh), Version = mesh.Version, Owner = this };
        mesh.NativeHandle = handle;
        _handles.Add(handle);
        gpu = handle.Mesh;
        return gpu.VertexCount > 0;
    }

    static RlMesh Upload(EngineMesh mesh)
    {
        var tris = mesh.Triangles;
        if (tris.Length == 0) return default;
        var gpu = new RlMesh(tris.Length, tris.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        var pos = gpu.VerticesAs<Vector3>();
        var nrm = gpu.NormalsAs<Vector3>();
        var uv = gpu.TexCoordsAs<Vector2>();
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Uv;
        for (int i = 0; i < tris.Length; i++)
        {
            int k = tris[i];
            pos[i] = v[k];
            nrm[i] = k < n.Length ? n[k] : Vector3.UnitY;
            uv[i] = k < t.Length ? t[k] : Vector2.Zero;
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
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
