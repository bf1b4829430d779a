namespace Engine.Core;

/// <summary>
/// Base of everything that lives on a scene object. Plain components only carry data; behaviours get
/// the lifecycle hooks.
/// </summary>
public abstract class Component
{
    [NoClone] internal SceneObject? _owner;
    [NoClone] internal bool _destroyed;
    [NoClone] internal bool _awoken;
    [NoClone] CancellationTokenSource? _destroyCts;

    /// <summary>The object the component is on; throws for a component that was never added to one.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object");
    /// <summary>The transform of the component's object.</summary>
    public Transform Transform => SceneObject.Transform;
    /// <summary>The world the component's object lives in.</summary>
    public World World => SceneObject.World;

    /// <summary>The object's name (shared by every component on it).</summary>
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>Cancelled when this component is destroyed; hand it to delays that must not outlive the owner.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (_destroyed) return new CancellationToken(true);
            _destroyCts ??= new CancellationTokenSource();
            return _destroyCts.Token;
        }
    }

    /// <summary>
    /// The first live component of a type on the same object, or null; a walk of its components, so cache it in hot
    /// paths.
    /// </summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    /// <summary>As <see cref="GetComponent{T}"/>, reporting whether one was found.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    /// <summary>The first component of a type on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    /// <summary>The first component of a type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>
    /// Every component of a type on this object and its descendants, depth first; allocates the array.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once, the first time the object is active in the hierarchy (also inside Instantiate).</summary>
    protected virtual void Awake() { }

    /// <summary>Called when the component or its object goes away for good (only if Awake ran).</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Told when its object was moved under another parent (layout components re-anchor here).</summary>
    internal virtual void OnParentChanged(bool worldPositionStays) { }

    /// <summary>Told when its object's layer changed (colliders keep a copy for the pair filter).</summary>
    internal virtual void OnLayerChanged() { }

    internal void RunAwake() => Awake();
    internal void RunOnDestroy() => OnDestroy();

    internal void CancelDestroyToken()
    {
        if (_destroyCts == null) return;
        try { _destroyCts.Cancel(); }
        catch (AggregateException e) { Diagnostics.Log.Exception(e, "destroy cancellation"); }
    }

    /// <summary>The object's name and the component's type, for logs.</summary>
    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}

/// <summary>Fields marked with this are left at their default in clones made by Instantiate.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NoCloneAttribute : Attribute { }
