using AppFramework.References;
using Engine.Diagnostics;

namespace AppFramework.ObjectPools;

/// <summary>
/// A pool of <typeparamref name="T"/> items found by name. A single-spawn pool hands an item to one user at a
/// time; a multi-spawn pool shares it. Main thread only.
/// </summary>
public sealed class ObjectPool<T> : ObjectPoolBase where T : ObjectBase
{
    sealed class Slot
    {
        public T Item = null!;
        /// <summary>
        /// Positive is the number of current holders, 0 is idle, and -1 marks the slot for removal
        /// by FlushReleased.
        /// </summary>
        public int SpawnCount;
    }

    readonly List<Slot> _slots = new();
    readonly Dictionary<object, Slot> _byTarget = new(ReferenceEqualityComparer.Instance);
    readonly List<Slot> _scratch = new();
    readonly Func<double> _now;
    readonly bool _multiSpawn;
    int _capacity;
    float _expireTime, _autoReleaseInterval, _autoReleaseTimer;

    /// <summary>
    /// A pool reading time through <paramref name="now"/>; made by <see cref="ObjectPoolComponent"/>, which updates it
    /// each frame.
    /// </summary>
    public ObjectPool(string name, bool allowMultiSpawn, float autoReleaseInterval, int capacity, float expireTime, int priority, Func<double> now)
        : base(name)
    {
        _multiSpawn = allowMultiSpawn;
        _autoReleaseInterval = autoReleaseInterval;
        _capacity = Math.Max(0, capacity);
        _expireTime = expireTime;
        Priority = priority;
        _now = now;
    }

    /// <summary><typeparamref name="T"/>.</summary>
    public override Type ObjectType => typeof(T);
    /// <summary>Whether one item may be handed out to several users at once.</summary>
    public override bool AllowMultiSpawn => _multiSpawn;
    /// <summary>Items registered, in use or idle.</summary>
    public override int Count => _slots.Count;

    /// <summary>Idle, unlocked items a release could let go now; walks the items.</summary>
    public override int CanReleaseCount
    {
        get
        {
            int n = 0;
            foreach (var s in _slots) if (CanRelease(s)) n++;
            return n;
        }
    }

    /// <summary>Seconds of unscaled time between automatic releases.</summary>
    public override float AutoReleaseInterval { get => _autoReleaseInterval; set => _autoReleaseInterval = value; }

    /// <summary>
    /// Idle items kept beyond which releases let the rest go; not negative. A change releases at once.
    /// </summary>
    public override int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(0, value);
            Release();
        }
    }

    /// <summary>
    /// Seconds an idle item may stay unused before a release lets it go; not negative. A change releases at once.
    /// </summary>
    public override float ExpireTime
    {
        get => _expireTime;
        set
        {
            _expireTime = Math.Max(0, value);
            Release();
        }
    }

    /// <summary>Adds an item, either handed out already (<paramref name="spawned"/>) or idle.</summary>
    public void Register(T obj, bool spawned)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Targets are compared by reference, so two equal but distinct objects can both be
        // registered. A refused item is neither stored nor released and stays with the caller.
        if (obj.Target == null || _byTarget.ContainsKey(obj.Target))
        {
            Log.Warning($"Object pool {FullName}: the item {obj.Name} has no target or is registered already");
            return;
        }
        var slot = new Slot { Item = obj, SpawnCount = spawned ? 1 : 0 };
        obj.LastUseTime = _now();
        _slots.Add(slot);
        _byTarget[obj.Target] = slot;
        if (spawned) SafeHook(obj, spawn: true);
        // The new item itself can go here: with capacity 0, one releasable idle item gives a
        // budget of 1 and is released before Register returns.
        if (_slots.Count > _capacity && !spawned) Release();
    }

    /// <summary>Whether <see cref="Spawn"/> would find an item of that name now; a linear search.</summary>
    public bool CanSpawn(string name = "")
    {
        foreach (var s in _slots)
            if (s.Item.Name == name && (_multiSpawn || s.SpawnCount == 0)) return true;
        return false;
    }

    /// <summary>An item of that name that is free (or any of that name in a multi-spawn pool), or null.</summary>
    public T? Spawn(string name = "")
    {
        foreach (var s in _slots)
        {
            // Locked is not checked, as it only blocks release; the first match in registration
            // order wins.
            if (s.Item.Name != name || !_multiSpawn && s.SpawnCount > 0) continue;
            s.SpawnCount++;
            s.Item.LastUseTime = _now();
            SafeHook(s.Item, spawn: true);
            return s.Item;
        }
        return null;
    }

    /// <summary>Gives a spawned item back, as <see cref="Unspawn(object)"/> by its target.</summary>
    public void Unspawn(T obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Unspawn(obj.Target);
    }

    /// <summary>Gives a spawned item back by its target; an unknown or idle target is refused with a warning.</summary>
    public void Unspawn(object target)
    {
        // Refusing an idle item keeps its count from dropping from 0 to -1, the removal mark.
        if (target == null || !_byTarget.TryGetValue(target, out var slot) || slot.SpawnCount == 0)
        {
            Log.Warning($"Object pool {FullName}: cannot unspawn {target}, it is not handed out from this pool");
            return;
        }
        slot.SpawnCount--;
        slot.Item.LastUseTime = _now();
        // In a multi-spawn pool OnSpawn runs for every holder but OnUnspawn only when the last one
        // returns: two spawns and two unspawns give two OnSpawn calls and one OnUnspawn.
        if (slot.SpawnCount == 0) SafeHook(slot.Item, spawn: false);
        if (slot.SpawnCount == 0 && _slots.Count > _capacity) Release();
    }

    /// <summary>Whether the target's item is handed out now.</summary>
    public bool IsInUse(object target) => _byTarget.TryGetValue(target, out var s) && s.SpawnCount > 0;

    /// <summary>
    /// Locks or unlocks the target's item: a locked item is never released while idle. An unknown target is ignored.
    /// </summary>
    public void SetLocked(object target, bool locked)
    {
        if (_byTarget.TryGetValue(target, out var s)) s.Item.Locked = locked;
    }

    /// <summary>Lets one idle item go now; false when it is in use, locked or unknown.</summary>
    public bool ReleaseObject(object target)
    {
        if (!_byTarget.TryGetValue(target, out var s) || !CanRelease(s)) return false;
        ReleaseSlot(s, false);
        return true;
    }

    /// <summary>Lets go of idle items over capacity, and of every expired one.</summary>
    public override void Release() => Release(CanReleaseCount - _capacity);

    /// <summary>
    /// Lets go of every expired idle item, and of up to <paramref name="toReleaseCount"/> more, lowest priority and
    /// longest idle first. Sorts a scratch list, no allocation once warm.
    /// </summary>
    public override void Release(int toReleaseCount)
    {
        _autoReleaseTimer = 0;
        _scratch.Clear();
        double now = _now();
        foreach (var s in _slots)
        {
            if (!CanRelease(s)) continue;
            // Expired items go whatever the budget, yet each uses up one unit: with a budget of 3
            // and 2 expired, one more is taken from the sorted rest.
            if (now - s.Item.LastUseTime >= _expireTime) ReleaseLater(s, ref toReleaseCount);
            else _scratch.Add(s);
        }
        if (toReleaseCount > 0 && _scratch.Count > 0)
        {
            // Lowest priority first, then the longest idle.
            _scratch.Sort(static (a, b) => a.Item.Priority != b.Item.Priority
                ? a.Item.Priority.CompareTo(b.Item.Priority)
                : a.Item.LastUseTime.CompareTo(b.Item.LastUseTime));
            for (int i = 0; i < _scratch.Count && toReleaseCount > 0; i++) ReleaseLater(_scratch[i], ref toReleaseCount);
        }
        _scratch.Clear();
        FlushReleased(false);
    }

    /// <summary>Lets go of every idle, unlocked item.</summary>
    public override void ReleaseAllUnused()
    {
        _autoReleaseTimer = 0;
        int all = int.MaxValue;
        foreach (var s in _slots) if (CanRelease(s)) ReleaseLater(s, ref all);
        FlushReleased(false);
    }

    internal override void Update(float realElapseSeconds)
    {
        _autoReleaseTimer += realElapseSeconds;
        // Release resets the timer to zero, so time beyond the interval is not carried over, and a
        // manual release also postpones the next automatic one.
        if (_autoReleaseTimer < _autoReleaseInterval) return;
        Release();
    }

    internal override void Shutdown()
    {
        // Marks items in use or locked too, so they are released without OnUnspawn.
        foreach (var s in _slots) s.SpawnCount = -1;
        FlushReleased(true);
    }

    static bool CanRelease(Slot s) => s.SpawnCount == 0 && !s.Item.Locked && s.Item.CustomCanReleaseFlag;

    void ReleaseLater(Slot s, ref int budget)
    {
        // Marked first and removed together, so a release hook that touches the pool sees a consistent list.
        s.SpawnCount = -1;
        budget--;
    }

    void FlushReleased(bool isShutdown)
    {
        // Runs backwards because RemoveAt shifts only the later entries, which were visited
        // already.
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            var s = _slots[i];
            if (s.SpawnCount != -1) continue;
            _slots.RemoveAt(i);
            _byTarget.Remove(s.Item.Target);
            ReleaseSlot(s, isShutdown, removed: true);
        }
    }

    /// <summary>
    /// The target is the dictionary key, so the entry must go before ReferencePool.Release clears
    /// the item. A throwing Release is logged and the item is still recycled.
    /// </summary>
    void ReleaseSlot(Slot s, bool isShutdown, bool removed = false)
    {
        if (!removed)
        {
            _slots.Remove(s);
            _byTarget.Remove(s.Item.Target);
        }
        try { s.Item.Release(isShutdown); }
        catch (Exception e) { Log.Exception(e, $"releasing {s.Item.Name} from pool {FullName}"); }
        ReferencePool.Release(s.Item);
    }

    /// <summary>
    /// Callers update the count and time first, so an item whose OnSpawn throws is logged but still
    /// handed out.
    /// </summary>
    void SafeHook(T item, bool spawn)
    {
        try
        {
            if (spawn) item.OnSpawn();
            else item.OnUnspawn();
        }
        catch (Exception e) { Log.Exception(e, $"{(spawn ? "OnSpawn" : "OnUnspawn")} of {item.Name} in pool {FullName}"); }
    }
}
