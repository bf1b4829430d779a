/*
 * Checks the built-in primitive meshes and the rules a mesh applies to its triangles. The common
 * thread is winding: in this left-handed world a front face runs clockwise seen from outside, and
 * the cross product of its edges then points outwards. One test holds the primitives to that,
 * another checks that RecalculateNormals follows it, and the last covers index lists a mesh
 * rejects.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The sizes are half extents, so a capsule with halfY of 1 is 2 units tall and the plane is 10
    /// units wide with no height.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Capsule, 0.5f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 0.5f, 1f)]
    [InlineData(PrimitiveType.Plane, 5f, 0f)]
    [InlineData(PrimitiveType.Quad, 0.5f, 0.5f)]
    public void Primitive_has_its_size_and_every_front_face_winds_clockwise_from_outside(PrimitiveType type, float halfX, float halfY)
    {
        var mesh = Mesh.GetPrimitive(type);
        Assert.Equal(halfX, mesh.BoundsExtents.X, 4);
        Assert.Equal(halfY, mesh.BoundsExtents.Y, 4);
        Assert.Equal(Vector3.Zero, mesh.BoundsCenter);
        Assert.True(mesh.TriangleCount > 0);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var cross = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no usable direction, so it is passed over.
            if (cross.LengthSquared() < 1e-12f) continue;
            // Only the sign of the dot product matters, so the summed corner normals need no
            // scaling.
            var outward = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(cross, outward) > 0, $"{type} triangle {i / 3} faces inwards");
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void RecalculateNormals_point_out_of_clockwise_faces()
    {
        // Vertices are set before Triangles because the triangle setter checks its indices against
        // them.
        var mesh = new Mesh { Vertices = [Vector3.Zero, new Vector3(0, 1, 0), new Vector3(1, 0, 0)] };
        mesh.Triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        // Seen from -Z the corners run clockwise, so the face looks towards -Z.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
    }

    [Fact]
    public void Triangles_outside_the_vertices_are_refused()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // With three vertices the valid indices are 0 to 2, so 3 is refused. The next list is
        // refused because two indices do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
    }
}
