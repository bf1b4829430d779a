using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Game;

/// <summary>Small builders for content made of primitives: a shape child, optionally a body and collider.</summary>
public static class Shapes
{
    /// <summary>
    /// A child of <paramref name="parent"/> showing <paramref name="type"/> at a local place, size and turn (degrees);
    /// <paramref name="mesh"/> draws it with another mesh of the same unit size (see <see cref="Sphere"/>).
    /// </summary>
    public static SceneObject Add(SceneObject parent, string name, PrimitiveType type, Material material,
        Vector3 position, Vector3 scale, Vector3 euler = default, Mesh? mesh = null)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        if (euler != default) obj.Transform.LocalRotation = Rotation.Euler(euler);
        Primitives.AddTo(obj, type, material);
        if (mesh != null) obj.GetComponent<MeshRenderer>()!.Mesh = mesh;
        return obj;
    }

    /// <summary>A loose piece: a shape with a fitting collider and a kinematic body until something sets it free.</summary>
    public static SceneObject Piece(SceneObject parent, string name, PrimitiveType type, Material material,
        Vector3 position, Vector3 scale, Vector3 euler = default, float mass = 1f, Mesh? mesh = null)
    {
        var obj = Add(parent, name, type, material, position, scale, euler, mesh);
        AddCollider(obj, type);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        return obj;
    }

    /// <summary>A collider matching the unit primitive (the object's scale sizes it).</summary>
    public static Collider AddCollider(SceneObject obj, PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Sphere:
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = 0.5f;
                return sphere;
            case PrimitiveType.Capsule or PrimitiveType.Cylinder:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                capsule.Height = 2f;
                return capsule;
            case PrimitiveType.Plane:
                var plane = obj.AddComponent<BoxCollider>();
                plane.Size = new Vector3(10f, 0.02f, 10f);
                return plane;
            case PrimitiveType.Quad:
                var quad = obj.AddComponent<BoxCollider>();
                quad.Size = new Vector3(1f, 1f, 0.02f);
                return quad;
            default:
                var box = obj.AddComponent<BoxCollider>();
                box.Size = Vector3.One;
                return box;
        }
    }

    // Round shapes of the primitives' unit size with fewer (or more) triangles than the shared primitives, for
    // parts whose size on screen needs no more: each triangle and each draw costs on a phone's GPU.
    static readonly Dictionary<(PrimitiveType, int, int), Mesh> RoundMeshes = new();

    /// <summary>A sphere of diameter 1 (the primitive's size) with <paramref name="slices"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(int slices, int rings) => Round(PrimitiveType.Sphere, slices, rings);

    /// <summary>A capsule 1 across and 2 high along Y (the primitive's size); <paramref name="rings"/> counts both caps' rings.</summary>
    public static Mesh Capsule(int slices, int rings) => Round(PrimitiveType.Capsule, slices, rings);

    /// <summary>A closed cylinder 1 across and 2 high along Y (the primitive's size).</summary>
    public static Mesh Cylinder(int slices) => Round(PrimitiveType.Cylinder, slices, 0);

    /// <summary>A flat disc of diameter 1 facing up, with no sides: a floor marking that lies just over the ground leaves no seam.</summary>
    public static Mesh Disc(int slices)
    {
        lock (RoundMeshes)
        {
            if (RoundMeshes.TryGetValue((PrimitiveType.Quad, slices, -1), out var mesh)) return mesh;
            var b = new MeshBuilder();
            int centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= slices; s++)
            {
                float phi = 2 * MathF.PI * s / slices, x = MathF.Cos(phi), z = MathF.Sin(phi);
                b.AddVertex(new Vector3(x * 0.5f, 0f, z * 0.5f), Vector3.UnitY, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
            }
            for (int s = 0; s < slices; s++) b.AddTriangle(centre, centre + 1 + s, centre + 2 + s);
            return RoundMeshes[(PrimitiveType.Quad, slices, -1)] = b.ToMesh("Disc");
        }
    }

    static Mesh Round(PrimitiveType type, int slices, int rings)
    {
        lock (RoundMeshes)
        {
            if (RoundMeshes.TryGetValue((type, slices, rings), out var mesh)) return mesh;
            mesh = type switch
            {
                PrimitiveType.Sphere => MeshBuilder.Sphere(0.5f, slices, rings),
                PrimitiveType.Capsule => MeshBuilder.Capsule(0.5f, 2f, slices, rings),
                _ => MeshBuilder.Cylinder(0.5f, 2f, slices),
            };
            return RoundMeshes[(type, slices, rings)] = mesh;
        }
    }

    /// <summary>
    /// A soft blob shadow under <paramref name="on"/> on the ground at world height <paramref name="ground"/>, full
    /// while the object stands <paramref name="restHeight"/> above it and fading as it is thrown higher.
    /// </summary>
    public static BlobShadow Shadow(SceneObject on, float radius, float ground, float restHeight, float strength = 0.38f)
    {
        var shadow = on.AddComponent<BlobShadow>();
        shadow.Radius = radius;
        shadow.Ground = ground;
        shadow.RestHeight = restHeight;
        shadow.Strength = strength;
        return shadow;
    }

    public static Material Lit(string name, Color color) => new(Shader.Lit, name) { Color = color };

    public static Material Glow(string name, Color color) => new(Shader.Additive, name) { Color = color };

    /// <summary>A child with a particle system set up by <paramref name="preset"/>, turned to aim its cone.</summary>
    public static ParticleSystem Particles(SceneObject parent, string name, Func<ParticleSystem, ParticleSystem> preset,
        Vector3 position = default, Vector3 euler = default)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        if (euler != default) obj.Transform.LocalRotation = Rotation.Euler(euler);
        return preset(obj.AddComponent<ParticleSystem>());
    }
}
