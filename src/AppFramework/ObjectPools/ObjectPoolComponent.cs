using Engine.Diagnostics;

namespace AppFramework.ObjectPools;

/// <summary>
/// The object pools of the world, kept in the order they were created (the entity groups' instance pools
/// among them, one per group, named after the group). Pools release by themselves at their interval.
/// </summary>
public sealed class ObjectPoolComponent : FrameworkComponent
{
    /// <summary>Defaults of a pool made without limits: never released unless asked.</summary>
    public const float NoAutoRelease = float.MaxValue, NeverExpire = float.MaxValue;
    /// <summary>A capacity no pool reaches.</summary>
    public const int Unlimited = int.MaxValue;

    readonly List<ObjectPoolBase> _pools = new();

    /// <summary>Seventh in the framework pass, after the users of pools have run.</summary>
    protected internal override int UpdateOrder => UpdateOrders.ObjectPool;

    /// <summary>Pools made and not destroyed.</summary>
    public int Count => _pools.Count;

    /// <summary>
    /// Makes a pool whose items go to one user at a time, released only when asked or over capacity; an existing pool
    /// of that type and name is returned instead, with a warning.
    /// </summary>
    public ObjectPool<T> CreateSingleSpawnObjectPool<T>(string name = "", int capacity = Unlimited, float expireTime = NeverExpire, int priority = 0) where T : ObjectBase
        => Create<T>(name, false, NoAutoRelease, capacity, expireTime, priority);

    /// <summary>
    /// Makes a one-user-at-a-time pool with an automatic release every <paramref name="autoReleaseInterval"/> seconds;
    /// an existing one is returned instead, with a warning.
    /// </summary>
    public ObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority = 0) where T : ObjectBase
        => Create<T>(name, false, autoReleaseInterval, capacity, expireTime, priority);

    /// <summary>
    /// Makes a pool whose items may be shared by several users; an existing one is returned instead, with a warning.
    /// </summary>
    public ObjectPool<T> CreateMultiSpawnObjectPool<T>(string name = "", int capacity = Unlimited, float expireTime = NeverExpire, int priority = 0) where T : ObjectBase
        => Create<T>(name, true, NoAutoRelease, capacity, expireTime, priority);

    ObjectPool<T> Create<T>(string name, bool multi, float interval, int capacity, float expire, int priority) where T : ObjectBase
    {
        var existing = GetObjectPool<T>(name);
        if (existing != null)
        {
            Log.Warning($"Object pool {existing.FullName} exists already; the existing pool is used");
            return existing;
        }
        var pool = new ObjectPool<T>(name, multi, interval, capacity, expire, priority, NowFunc);
        _pools.Add(pool);
        return pool;
    }

    Func<double>? _nowFunc;
    Func<double> NowFunc => _nowFunc ??= () => World.Clock.UnscaledTime;

    /// <summary>Whether a pool of that item type and name exists.</summary>
    public bool HasObjectPool<T>(string name = "") where T : ObjectBase => GetObjectPool<T>(name) != null;

    /// <summary>The pool of that item type and name, or null; a linear search.</summary>
    public ObjectPool<T>? GetObjectPool<T>(string name = "") where T : ObjectBase
    {
        foreach (var p in _pools)
            if (p is ObjectPool<T> typed && p.Name == name) return typed;
        return null;
    }

    /// <summary>Every pool, in creation order.</summary>
    public ObjectPoolBase[] GetAllObjectPools() => _pools.ToArray();

    /// <summary>Every pool, in creation order, into a caller's list (cleared first).</summary>
    public void GetAllObjectPools(List<ObjectPoolBase> results)
    {
        results.Clear();
        results.AddRange(_pools);
    }

    /// <summary>Destroys a pool: every item, in use or idle, is released.</summary>
    public bool DestroyObjectPool(ObjectPoolBase pool)
    {
        if (!_pools.Remove(pool)) return false;
        pool.Shutdown();
        return true;
    }

    /// <summary>Releases every pool by its limits; allocates a copy of the pool list.</summary>
    public void Release() { foreach (var p in _pools.ToArray()) p.Release(); }
    /// <summary>Lets every pool go of every idle, unlocked item; allocates a copy of the pool list.</summary>
    public void ReleaseAllUnused() { foreach (var p in _pools.ToArray()) p.ReleaseAllUnused(); }

    /// <summary>Advances each pool's automatic release by the unscaled frame time.</summary>
    protected internal override void FrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        for (int i = 0; i < _pools.Count; i++) _pools[i].Update(realElapseSeconds);
    }

    /// <summary>Shuts every pool down, last made first: every item, in use or idle, is released.</summary>
    protected override void Shutdown()
    {
        for (int i = _pools.Count - 1; i >= 0; i--) _pools[i].Shutdown();
        _pools.Clear();
    }
}
