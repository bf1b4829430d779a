using Engine.Core;

namespace AppFramework.Entities;

/// <summary>
/// Base of an entity's logic, a component on the entity's root object. The entity component calls the hooks;
/// in the order of an instance's life: <see cref="OnInit"/> (once per logic, when the instance is made or the
/// logic is first put on it), <see cref="OnShow"/>, <see cref="OnUpdate"/> every frame while shown (even when
/// the object is inactive), the attach and detach hooks, <see cref="OnHide"/>, then <see cref="OnRecycle"/> as
/// the instance goes back to its group's pool. The base show and hide hooks switch the object on and off.
/// </summary>
public abstract class EntityLogic : FrameworkLogic
{
    [NoClone] EntityInstance? _instance;
    [NoClone] internal bool _initialized;

    /// <summary>The framework entity that carries this logic.</summary>
    public EntityInstance Instance => _instance ?? throw new InvalidOperationException($"{GetType().Name} on {Name} is not an entity's logic");

    /// <summary>Whether this logic belongs to an entity instance of the entity component.</summary>
    public bool Available => _instance != null;

    internal void Bind(EntityInstance instance) => _instance = instance;

    /// <summary>
    /// Once per logic, when the instance is made or this logic is first put on it; before the first OnShow.
    /// </summary>
    protected internal virtual void OnInit(object? userData) { }
    /// <summary>When the instance goes back to its group's pool, after OnHide.</summary>
    protected internal virtual void OnRecycle() { }
    /// <summary>
    /// At each show, inside the call that showed it (or when its template arrived); the base switches the object on, so
    /// overrides call it first.
    /// </summary>
    protected internal virtual void OnShow(object? userData) => Visible = true;
    /// <summary>
    /// At each hide, after attached children hid and the entity left its owner; the base switches the object off.
    /// </summary>
    protected internal virtual void OnHide(bool isShutdown, object? userData) => Visible = false;

    /// <summary>A child entity was attached under <paramref name="parentTransform"/> of this one.</summary>
    protected internal virtual void OnAttached(EntityLogic childEntity, Transform parentTransform, object? userData) { }

    /// <summary>A child entity was taken off this one.</summary>
    protected internal virtual void OnDetached(EntityLogic childEntity, object? userData) { }

    /// <summary>This entity was attached under <paramref name="parentTransform"/> of another.</summary>
    protected internal virtual void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData) { }

    /// <summary>This entity was taken off <paramref name="parentEntity"/>.</summary>
    protected internal virtual void OnDetachFrom(EntityLogic parentEntity, object? userData) { }

    /// <summary>
    /// Each framework pass while shown, even when its object is inactive; scaled and unscaled seconds of the frame.
    /// </summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds) { }
}
