using AppFramework.ObjectPools;
using Engine.Core;

namespace AppFramework.Entities;

/// <summary>
/// A named group of entities: a root object at the world origin (so an entity's local placement in its group
/// is its world placement), the shown entities in show order, and the pool of idle instances, named
/// "Entity Instance Pool ({group name})".
/// </summary>
public sealed class EntityGroup
{
    internal readonly List<EntityInstance> _shown = new();
    internal readonly ObjectPool<InstanceObject<EntityInstance>> _pool;
    internal readonly bool _privatePool;

    internal EntityGroup(string name, SceneObject root, ObjectPool<InstanceObject<EntityInstance>> pool, bool privatePool)
    {
        Name = name;
        Root = root;
        _pool = pool;
        _privatePool = privatePool;
    }

    /// <summary>The group's name, unique in the entity component.</summary>
    public string Name { get; }
    /// <summary>The scene object the group's instances hang under while not attached.</summary>
    public SceneObject Root { get; }

    /// <summary>The group's pool of instances (also listed by the object pool component).</summary>
    public ObjectPoolBase InstancePool => _pool;

    /// <summary>Seconds of unscaled time between releases of idle instances.</summary>
    public float InstanceAutoReleaseInterval { get => _pool.AutoReleaseInterval; set => _pool.AutoReleaseInterval = value; }
    /// <summary>Idle instances kept; a change releases the rest at once.</summary>
    public int InstanceCapacity { get => _pool.Capacity; set => _pool.Capacity = value; }
    /// <summary>Seconds an idle instance may stay unused before a release destroys it.</summary>
    public float InstanceExpireTime { get => _pool.ExpireTime; set => _pool.ExpireTime = value; }

    /// <summary>Shown entities.</summary>
    public int EntityCount => _shown.Count;

    /// <summary>Whether an entity of that id is shown in this group.</summary>
    public bool HasEntity(int entityId) => GetEntity(entityId) != null;

    /// <summary>The shown entity of that id in this group, or null; a linear search.</summary>
    public EntityInstance? GetEntity(int entityId)
    {
        foreach (var e in _shown) if (e.Id == entityId) return e;
        return null;
    }

    /// <summary>The first shown entity of that asset in this group, or null.</summary>
    public EntityInstance? GetEntity(string entityAssetName)
    {
        foreach (var e in _shown) if (e.EntityAssetName == entityAssetName) return e;
        return null;
    }

    /// <summary>The shown entities in show order.</summary>
    public IReadOnlyList<EntityInstance> GetAllEntities() => _shown;

    internal static string PoolName(string groupName) => $"Entity Instance Pool ({groupName})";
}
