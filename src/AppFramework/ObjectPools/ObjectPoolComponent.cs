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
    public const int Unlimited = int.MaxValue;

    readonly List<ObjectPoolBase> _pools = new();

    protected internal override int UpdateOrder => UpdateOrders.ObjectPool;

    public int Count => _pools.Count;

    public ObjectPool<T> CreateSingleSpawnObjectPool<T>(string name = "", int capacity = Unlimited, float expireTime = NeverExpire, int priority = 0) where T : ObjectBase
        => Create<T>(name, false, NoAutoRelease, capacity, expireTime, priority);

    public ObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, float autoReleaseInterval, int capacity, float expireTime, int priority = 0) where T : ObjectBase
        => Create<T>(name, false, autoReleaseInterval, capacity, expireTime, priority);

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

    public bool HasObjectPool<T>(string name = "") where T : ObjectBase => GetObjectPool<T>(name) != null;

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

    public void Release() { foreach (var p in _pools.ToArray()) p.Release(); }
    public void ReleaseAllUnused() { foreach (var p in _pools.ToArray()) p.ReleaseAllUnused(); }

    protected internal override void FrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        for (int i = 0; i < _pools.Count; i++) _pools[i].Update(realElapseSeconds);
    }

    protected override void Shutdown()
    {
        for (int i = _pools.Count - 1; i >= 0; i--) _pools[i].Shutdown();
        _pools.Clear();
    }
}
