namespace AppFramework.ObjectPools;

/// <summary>
/// What every object pool offers regardless of its item type. Idle items beyond <see cref="Capacity"/>, and
/// idle items unused for longer than <see cref="ExpireTime"/> seconds, are released at each automatic release
/// (every <see cref="AutoReleaseInterval"/> seconds of unscaled time) and whenever the limits change.
/// </summary>
public abstract class ObjectPoolBase
{
    /// <summary>A pool under a name (null is taken as empty).</summary>
    protected ObjectPoolBase(string name) { Name = name ?? ""; }

    /// <summary>The pool's name under its item type; empty for the type's plain pool.</summary>
    public string Name { get; }
    /// <summary>The item type's full name, with ".Name" for a named pool; what logs call it.</summary>
    public string FullName => Name.Length == 0 ? ObjectType.FullName! : $"{ObjectType.FullName}.{Name}";
    /// <summary>The type of the items.</summary>
    public abstract Type ObjectType { get; }
    /// <summary>Whether one item may be handed out to several users at once.</summary>
    public abstract bool AllowMultiSpawn { get; }

    /// <summary>Items registered, in use or idle.</summary>
    public abstract int Count { get; }

    /// <summary>Idle items that a release could let go now.</summary>
    public abstract int CanReleaseCount { get; }

    /// <summary>Seconds of unscaled time between automatic releases.</summary>
    public abstract float AutoReleaseInterval { get; set; }
    /// <summary>Idle items kept beyond which releases let the rest go.</summary>
    public abstract int Capacity { get; set; }
    /// <summary>Seconds an idle item may stay unused before a release lets it go.</summary>
    public abstract float ExpireTime { get; set; }
    /// <summary>The pool's own priority, kept for the caller; releases do not read it.</summary>
    public int Priority { get; set; }

    /// <summary>Releases idle items over capacity and expired ones.</summary>
    public abstract void Release();

    /// <summary>Releases expired idle items and then up to <paramref name="toReleaseCount"/> more.</summary>
    public abstract void Release(int toReleaseCount);

    /// <summary>Releases every idle item that may be released.</summary>
    public abstract void ReleaseAllUnused();

    internal abstract void Update(float realElapseSeconds);
    internal abstract void Shutdown();
}
