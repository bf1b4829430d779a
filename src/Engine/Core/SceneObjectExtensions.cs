namespace Engine.Core;

/// <summary>Operations on a whole object tree.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Puts the object and all its descendants, inactive ones included, on <paramref name="layer"/>.</summary>
    public static void SetLayerInTree(this SceneObject root, int layer)
    {
        root.Layer = layer;
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetLayerInTree(layer);
    }
}
