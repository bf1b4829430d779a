namespace Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The geometry; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }
}

/// <summary>Shortcuts for objects that show one primitive shape.</summary>
public static class Primitives
{
    /// <summary>Adds a renderer of the shared primitive mesh to <paramref name="obj"/>.</summary>
    public static MeshRenderer AddTo(Core.SceneObject obj, PrimitiveType type, Material? material = null)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.GetPrimitive(type);
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>A new scene object showing a primitive, under <paramref name="parent"/> (or at the root).</summary>
    public static Core.SceneObject Create(PrimitiveType type, string? name = null, Core.Transform? parent = null, Material? material = null)
    {
        var obj = new Core.SceneObject(name ?? type.ToString(), parent);
        AddTo(obj, type, material);
        return obj;
    }
}
