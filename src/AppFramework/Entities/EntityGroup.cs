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

    public string Name { get; }
    public SceneObject Root { get; }

    /// <summary>The group's pool of instances (also listed by the object pool component).</summary>
    public ObjectPoolBase InstancePool => _pool;

    public float InstanceAutoReleaseInterval { get => _pool.AutoReleaseInterval; set => _pool.AutoReleaseInterval = value; }
    public int InstanceCapacity { get => _pool.Capacity; set => _pool.Capacity = value; }
    public float InstanceExpireTime { get => _pool.ExpireTime; set => _pool.ExpireTime = value; }

    /// <summary>Shown entities.</summary>
    public int EntityCount => _shown.Count;

    public bool HasEntity(int entityId) => GetEntity(entityId) != null;

    public EntityInstance? GetEntity(int entityId)
    {
        foreach (var e in _shown) if (e.Id == entityId) return e;
        return null;
    }

    public EntityInstance? GetEntity(string entityAssetName)
    {
        foreach (var e in _shown) if (e.EntityAssetName == entityAssetName) return e;
        return null;
    }

    /// <summary>The shown entities in show order.</summary>
    public IReadOnlyList<EntityInstance> GetAllEntities() => _shown;

    internal static string PoolName(string groupName) => $"Entity Instance Pool ({groupName})";
}
