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

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;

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

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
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

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}

/// <summary>Fields marked with this are left at their default in clones made by Instantiate.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NoCloneAttribute : Attribute { }
