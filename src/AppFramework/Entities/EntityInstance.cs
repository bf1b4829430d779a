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

    /// <summary>The template asset the instance was made from; fixed for its life.</summary>
    public string EntityAssetName { get; }
    /// <summary>The group the instance belongs to; fixed for its life.</summary>
    public EntityGroup EntityGroup { get; }

    /// <summary>The instance's root scene object.</summary>
    public SceneObject Handle { get; }

    /// <summary>The transform of <see cref="Handle"/>.</summary>
    public Transform Transform => Handle.Transform;

    /// <summary>
    /// The logic of the current (or last) show; another show may put another logic type on the same instance.
    /// </summary>
    public EntityLogic Logic { get; internal set; } = null!;

    /// <summary>Whether the instance is shown now.</summary>
    public bool IsShown => _shown;

    /// <summary>The entity this one is attached to, or null.</summary>
    public EntityInstance? Parent { get; internal set; }

    /// <summary>The entities attached to this one, in attach order; a live view.</summary>
    public IReadOnlyList<EntityInstance> Children => _children;

    string ITemplateInstance.AssetName => EntityAssetName;
    Component ITemplateInstance.Logic => Logic;

    /// <summary>The id and asset, for logs.</summary>
    public override string ToString() => $"entity {Id} ({EntityAssetName})";
}
