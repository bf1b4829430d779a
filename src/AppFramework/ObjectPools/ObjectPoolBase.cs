namespace AppFramework.ObjectPools;

/// <summary>
/// What every object pool offers regardless of its item type. Idle items beyond <see cref="Capacity"/>, and
/// idle items unused for longer than <see cref="ExpireTime"/> seconds, are released at each automatic release
/// (every <see cref="AutoReleaseInterval"/> seconds of unscaled time) and whenever the limits change.
/// </summary>
public abstract class ObjectPoolBase
{
    protected ObjectPoolBase(string name) { Name = name ?? ""; }

    public string Name { get; }
    public string FullName => Name.Length == 0 ? ObjectType.FullName! : $"{ObjectType.FullName}.{Name}";
    public abstract Type ObjectType { get; }
    public abstract bool AllowMultiSpawn { get; }

    /// <summary>Items registered, in use or idle.</summary>
    public abstract int Count { get; }

    /// <summary>Idle items that a release could let go now.</summary>
    public abstract int CanReleaseCount { get; }

    public abstract float AutoReleaseInterval { get; set; }
    public abstract int Capacity { get; set; }
    public abstract float ExpireTime { get; set; }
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
