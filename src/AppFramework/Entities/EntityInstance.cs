using AppFramework.ObjectPools;
using AppFramework.References;
using Engine.Core;

namespace AppFramework.Entities;

/// <summary>
/// One instance of an entity template, owned by the entity component: its current id, asset, group, scene
/// object and logic, and the entities attached to it. An instance outlives its shows: hidden, it waits idle
/// in its group's pool and is shown again with a new id.
/// </summary>
public sealed class EntityInstance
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

    public override string ToString() => $"entity {Id} ({EntityAssetName})";
}

/// <summary>The pool item of an entity instance; releasing it destroys the instance's object.</summary>
internal sealed class EntityInstanceObject : ObjectBase
{
    public static EntityInstanceObject Create(EntityInstance instance)
    {
        var o = ReferencePool.Acquire<EntityInstanceObject>();
        o.Initialize(instance.EntityAssetName, instance);
        return o;
    }

    public EntityInstance Instance => (EntityInstance)Target;

    protected internal override void Release(bool isShutdown)
    {
        var handle = Instance.Handle;
        if (!handle.IsDestroyed) handle.World.Destroy(handle);
    }
}
