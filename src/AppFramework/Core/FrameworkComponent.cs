using AppFramework.Events;
using AppFramework.References;
using Engine.Core;

namespace AppFramework;

/// <summary>
/// Base of the framework's scene components (one per kind: base, entity, UI, sound ...). A component registers
/// itself with its world's <see cref="FrameworkRegistry"/> when it is created and leaves it when destroyed; the
/// registry's frame system then calls <see cref="FrameworkUpdate"/> once per frame in the
/// <see cref="FramePhase.AfterUpdate"/> phase, in the order of <see cref="UpdateOrder"/>.
/// </summary>
public abstract class FrameworkComponent : Behaviour
{
    /// <summary>Position in the framework's per-frame pass; lower runs first.</summary>
    protected internal virtual int UpdateOrder => 1000;

    /// <summary>The other framework components of this world.</summary>
    protected FrameworkRegistry Registry => FrameworkRegistry.Of(World);

    /// <summary>
    /// Registers with the world's framework registry; a second component of the same kind is refused there with a
    /// warning.
    /// </summary>
    protected override void Awake() => FrameworkRegistry.Of(World).Register(this);

    /// <summary>Runs <see cref="Shutdown"/>, then leaves the registry even when it throws.</summary>
    protected override void OnDestroy()
    {
        try { Shutdown(); }
        finally { FrameworkRegistry.Of(World).Unregister(this); }
    }

    /// <summary>Raises a report on this world's event bus; without a bus the report is dropped.</summary>
    protected internal void Report(GameEventArgs e)
    {
        var bus = Registry.Get<EventComponent>();
        if (bus != null) bus.Fire(this, e);
        else ReferencePool.Release(e);
    }

    /// <summary>True when a handler is subscribed to the event id on this world's bus now.</summary>
    protected internal bool IsHeard(int eventId) => Registry.Get<EventComponent>()?.Count(eventId) > 0;

    /// <summary>One framework frame: scaled and unscaled seconds since the last one.</summary>
    protected internal virtual void FrameworkUpdate(float elapseSeconds, float realElapseSeconds) { }

    /// <summary>Runs when the component goes away: leave procedures, hide entities, close forms.</summary>
    protected virtual void Shutdown() { }
}

/// <summary>Positions of the built-in components in the framework's per-frame pass.</summary>
internal static class UpdateOrders
{
    public const int Resource = 100, Event = 200, Procedure = 300, Entity = 400, UI = 500, Sound = 600, ObjectPool = 700;
}
