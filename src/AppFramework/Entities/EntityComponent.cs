using AppFramework.ObjectPools;
using AppFramework.Resources;
using Engine.Core;
using Engine.Diagnostics;

namespace AppFramework.Entities;

/// <summary>
/// The entity manager: entity groups, showing entities from templates or from a group's idle instances,
/// hiding, attaching, and the per-frame <see cref="EntityLogic.OnUpdate"/> of every shown entity (groups in
/// creation order, entities in show order). Failing requests are refused with a warning or reported as
/// <see cref="ShowEntityFailureEventArgs"/>; nothing throws into the caller.
/// </summary>
public sealed partial class EntityComponent : FrameworkComponent
{
    /// <summary>Seconds between releases of a new group's idle instances, unless the group is made with another.</summary>
    public const float DefaultInstanceAutoReleaseInterval = 60f;
    /// <summary>Seconds an idle instance of a new group may stay unused before it is destroyed.</summary>
    public const float DefaultInstanceExpireTime = 60f;
    /// <summary>Idle instances a new group keeps.</summary>
    public const int DefaultInstanceCapacity = 16;

    readonly List<EntityGroup> _groups = new();
    readonly Dictionary<int, EntityInstance> _shown = new();
    readonly List<EntityInstance> _walk = new();
    SceneObject? _instanceRoot;

    /// <summary>Fourth in the framework pass, after procedures.</summary>
    protected internal override int UpdateOrder => UpdateOrders.Entity;

    /// <summary>Entities shown now.</summary>
    public int EntityCount => _shown.Count;
    /// <summary>Groups added.</summary>
    public int EntityGroupCount => _groups.Count;

    ResourceComponent? Resource => Registry.Get<ResourceComponent>();

    /// <summary>The persistent world-root object the group objects live under, at the world origin.</summary>
    public SceneObject InstanceRoot
    {
        get
        {
            if (_instanceRoot is { IsDestroyed: false }) return _instanceRoot;
            _instanceRoot = new SceneObject("Entity Instances");
            World.DontDestroyOnLoad(_instanceRoot);
            return _instanceRoot;
        }
    }

    /// <summary>
    /// Adds a group with its instance pool; the pool is listed by the object pool component when there is one.
    /// False (with a warning) when a group of that name exists.
    /// </summary>
    public bool AddEntityGroup(string name, float instanceAutoReleaseInterval = DefaultInstanceAutoReleaseInterval,
        int instanceCapacity = DefaultInstanceCapacity, float instanceExpireTime = DefaultInstanceExpireTime, int instancePriority = 0)
    {
        if (string.IsNullOrEmpty(name) || HasEntityGroup(name))
        {
            Log.Warning($"Entity group \"{name}\" is empty or exists already");
            return false;
        }
        var root = new SceneObject($"Entity Group - {name}", InstanceRoot.Transform);
        var poolName = EntityGroup.PoolName(name);
        var pools = Registry.Get<ObjectPoolComponent>();
        var pool = pools?.CreateSingleSpawnObjectPool<InstanceObject<EntityInstance>>(poolName, instanceAutoReleaseInterval, instanceCapacity, instanceExpireTime, instancePriority)
            ?? new ObjectPool<InstanceObject<EntityInstance>>(poolName, false, instanceAutoReleaseInterval, instanceCapacity, instanceExpireTime, instancePriority, () => World.Clock.UnscaledTime);
        _groups.Add(new EntityGroup(name, root, pool, pools == null));
        return true;
    }

    /// <summary>Whether a group of that name exists.</summary>
    public bool HasEntityGroup(string name) => GetEntityGroup(name) != null;

    /// <summary>The group of that name, or null; a linear search.</summary>
    public EntityGroup? GetEntityGroup(string name)
    {
        foreach (var g in _groups) if (g.Name == name) return g;
        return null;
    }

    /// <summary>The groups in creation order.</summary>
    public IReadOnlyList<EntityGroup> GetAllEntityGroups() => _groups;

    /// <summary>Whether an entity of that id is shown (not while it loads).</summary>
    public bool HasEntity(int entityId) => _shown.ContainsKey(entityId);

    /// <summary>Whether an entity of that asset is shown.</summary>
    public bool HasEntity(string entityAssetName) => GetEntity(entityAssetName) != null;

    /// <summary>The shown entity with that id, or null (also while it is loading).</summary>
    public EntityInstance? GetEntity(int entityId) => _shown.TryGetValue(entityId, out var e) ? e : null;

    /// <summary>The first shown entity of that asset, groups in creation order, or null; walks every group.</summary>
    public EntityInstance? GetEntity(string entityAssetName)
    {
        foreach (var g in _groups)
        {
            var e = g.GetEntity(entityAssetName);
            if (e != null) return e;
        }
        return null;
    }

    /// <summary>Every shown entity, group by group.</summary>
    public EntityInstance[] GetAllLoadedEntities()
    {
        var list = new List<EntityInstance>(_shown.Count);
        foreach (var g in _groups) list.AddRange(g._shown);
        return list.ToArray();
    }

    /// <summary>Whether the logic belongs to an entity that is shown now.</summary>
    public bool IsValidEntity(EntityLogic? logic)
        => logic != null && !logic.IsDestroyed && logic.Available && logic.Instance.IsShown && _shown.TryGetValue(logic.Instance.Id, out var e) && e == logic.Instance;

    /// <summary>
    /// Runs OnUpdate of every shown entity, over a copy of each group's list so updates may show and hide others; an
    /// entity whose object was destroyed is dropped with a warning.
    /// </summary>
    protected internal override void FrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        foreach (var g in _groups)
        {
            if (g._privatePool) g._pool.Update(realElapseSeconds);
            if (g._shown.Count == 0) continue;
            // A walk over a copy: entities hide and show others from their own update.
            _walk.Clear();
            _walk.AddRange(g._shown);
            for (int i = 0; i < _walk.Count; i++)
            {
                var e = _walk[i];
                if (!e._shown) continue;
                if (e.Handle.IsDestroyed || e.Logic.IsDestroyed)
                {
                    Log.Warning($"The object of {e} was destroyed while shown; the entity is dropped");
                    Forget(e);
                    continue;
                }
                try { e.Logic.OnUpdate(elapseSeconds, realElapseSeconds); }
                catch (Exception ex) { Log.Exception(ex, $"OnUpdate of {e}"); }
            }
        }
        _walk.Clear();
    }

    /// <summary>Takes an entity out of the books without hooks (its object is gone).</summary>
    void Forget(EntityInstance e)
    {
        e._shown = false;
        _shown.Remove(e.Id);
        e.EntityGroup._shown.Remove(e);
        e.Parent?._children.Remove(e);
        e.Parent = null;
        foreach (var c in e._children) c.Parent = null;
        e._children.Clear();
        e.EntityGroup._pool.Unspawn(e);
        e.EntityGroup._pool.ReleaseObject(e);
    }

    /// <summary>Cancels the waiting shows and hides every shown entity as a shutdown.</summary>
    protected override void Shutdown()
    {
        _loading.Clear();
        foreach (var g in _groups)
            for (int i = g._shown.Count - 1; i >= 0; i--)
            {
                var e = g._shown[i];
                if (!e._shown) continue;
                e._shown = false;
                if (!e.Logic.IsDestroyed) Guard.Run(e.Logic, static l => l.OnHide(true, null), "OnHide", e);
            }
        _shown.Clear();
        foreach (var g in _groups)
        {
            g._shown.Clear();
            if (g._privatePool) g._pool.Shutdown();
        }
        if (_instanceRoot is { IsDestroyed: false }) World.Destroy(_instanceRoot);
    }
}
