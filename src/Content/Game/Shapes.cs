using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Physics;
using Engine.Rendering;

namespace Content.Game;

/// <summary>Small builders for content made of primitives: a shape child, optionally a body and collider.</summary>
public static class Shapes
{
    /// <summary>A child of <paramref name="parent"/> showing <paramref name="type"/> at a local place, size and turn (degrees).</summary>
    public static SceneObject Add(SceneObject parent, string name, PrimitiveType type, Material material,
        Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        if (euler != default) obj.Transform.LocalRotation = Rotation.Euler(euler);
        Primitives.AddTo(obj, type, material);
        return obj;
    }

    /// <summary>A loose piece: a shape with a fitting collider and a kinematic body until something sets it free.</summary>
    public static SceneObject Piece(SceneObject parent, string name, PrimitiveType type, Material material,
        Vector3 position, Vector3 scale, Vector3 euler = default, float mass = 1f)
    {
        var obj = Add(parent, name, type, material, position, scale, euler);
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
