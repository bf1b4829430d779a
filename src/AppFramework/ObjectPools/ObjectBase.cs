using AppFramework.References;

namespace AppFramework.ObjectPools;

/// <summary>
/// An item of an <see cref="ObjectPool{T}"/>: wraps one target object (a scene object, an entity instance).
/// Subclasses are taken from the <see cref="ReferencePool"/>, set up with <see cref="Initialize(string?, object, bool, int)"/>,
/// and decide in <see cref="Release"/> what becomes of the target when the pool lets the item go.
/// </summary>
public abstract class ObjectBase : IReference
{
    /// <summary>The name the pool finds the item by (empty is a name too).</summary>
    public string Name { get; private set; } = "";
    /// <summary>The object the item wraps; one item per target in a pool.</summary>
    public object Target { get; private set; } = null!;

    /// <summary>A locked item is never released while idle.</summary>
    public bool Locked { get; set; }

    /// <summary>Among idle items over capacity, lower priority goes first.</summary>
    public int Priority { get; set; }

    /// <summary>Unscaled world time of the last spawn or unspawn.</summary>
    public double LastUseTime { get; internal set; }

    /// <summary>Lets a subclass hold an idle item back from release.</summary>
    public virtual bool CustomCanReleaseFlag => true;

    /// <summary>Sets up the item around a target with an empty name.</summary>
    protected void Initialize(object target) => Initialize(null, target);

    /// <summary>
    /// Sets up the item around a target; call it once after taking the item from the reference pool, before registering
    /// it.
    /// </summary>
    protected void Initialize(string? name, object target, bool locked = false, int priority = 0)
    {
        Name = name ?? "";
        Target = target ?? throw new ArgumentNullException(nameof(target));
        Locked = locked;
        Priority = priority;
        LastUseTime = 0;
    }

    /// <summary>
    /// Drops the target and resets every field before the item goes back to the reference pool; overrides must call
    /// this base.
    /// </summary>
    public virtual void Clear()
    {
        Name = "";
        Target = null!;
        Locked = false;
        Priority = 0;
        LastUseTime = 0;
    }

    /// <summary>Runs when the item is handed out.</summary>
    protected internal virtual void OnSpawn() { }

    /// <summary>Runs when the item comes back idle.</summary>
    protected internal virtual void OnUnspawn() { }

    /// <summary>The pool lets the item go (idle over capacity, expired, released, or shut down).</summary>
    protected internal abstract void Release(bool isShutdown);
}
