using Engine.Core;

namespace AppFramework.Entities;

/// <summary>
/// One instance of an entity template, owned by the entity component: its current id, asset, group, scene
/// object and logic, and the entities attached to it. An instance outlives its shows: hidden, it waits idle
/// in its group's pool and is shown again with a new id.
/// </summary>
public sealed class EntityInstance : ITemplateInstance
{
    internal readonly List<EntityInstance> _children = new();
    internal bool _shown;

    internal EntityInstance(string assetName, EntityGroup group, SceneObject handle)
    {
        EntityAssetName = assetName;
        EntityGroup = group;
        Handle = handle;
    }

    /// <summary>The id of the current (or last) show.</summary>
    public int Id { get; internal set; }

    public string EntityAssetName { get; }
    public EntityGroup EntityGroup { get; }

    /// <summary>The instance's root scene object.</summary>
    public SceneObject Handle { get; }

    public Transform Transform => Handle.Transform;

    public EntityLogic Logic { get; internal set; } = null!;

    /// <summary>Whether the instance is shown now.</summary>
    public bool IsShown => _shown;

    public EntityInstance? Parent { get; internal set; }

    public IReadOnlyList<EntityInstance> Children => _children;

    string ITemplateInstance.AssetName => EntityAssetName;
    Component ITemplateInstance.Logic => Logic;

    public override string ToString() => $"entity {Id} ({EntityAssetName})";
}
