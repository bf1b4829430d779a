using System.Numerics;
using Engine.Core;
using Engine.MathUtil;
using Engine.Rendering;

namespace Content.Game.Hands;

/// <summary>Primitive parts the weapon models are put together from.</summary>
static class Shapes
{
    public static Material Lit(string name, Color color) => new(Shader.Lit, name) { Color = color };

    public static Material Glow(string name, Color color) => new(Shader.Additive, name) { Color = color };

    /// <summary>An empty holder under <paramref name="parent"/>.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 position, Vector3 euler = default)
    {
        var node = parent.CreateChild(name);
        node.Transform.LocalPosition = position;
        node.Transform.LocalRotation = Rotation.Euler(euler);
        return node;
    }

    /// <summary>
    /// A primitive part: cubes and spheres sized by <paramref name="scale"/>, capsules and cylinders along their Y;
    /// <paramref name="mesh"/> draws it with a mesh of the primitive's size and other detail (see <see cref="Game.Shapes.Sphere"/>).
    /// </summary>
    public static SceneObject Part(SceneObject parent, string name, PrimitiveType type, Material material,
        Vector3 position, Vector3 scale, Vector3 euler = default, Mesh? mesh = null)
    {
        var part = Node(parent, name, position, euler);
        part.Transform.LocalScale = scale;
        var renderer = Primitives.AddTo(part, type, material);
        if (mesh != null) renderer.Mesh = mesh;
        return part;
    }

    /// <summary>A rod of <paramref name="length"/> and <paramref name="radius"/> along local Z, centred on <paramref name="position"/>.</summary>
    public static SceneObject RodZ(SceneObject parent, string name, Material material, Vector3 position, float length, float radius,
        PrimitiveType type = PrimitiveType.Cylinder, Mesh? mesh = null)
        => Part(parent, name, type, material, position, new Vector3(radius * 2f, length * 0.5f, radius * 2f), new Vector3(90f, 0f, 0f), mesh);
}
