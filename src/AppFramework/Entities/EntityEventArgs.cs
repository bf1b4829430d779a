/*
 * Carries the outcome of showing or hiding an entity to handlers on the event bus. Each Create
 * takes a report through Acquire and fills it; once passed to EventComponent.Fire or FireNow, it
 * is delivered and released to the ReferencePool. Handlers subscribe under the type's EventId and
 * copy out what they need, since a released report can be filled again for another event.
 */
using AppFramework.Events;

namespace AppFramework.Entities;

/// <summary>An entity has been shown (from its group's pool, or newly made once its template loaded).</summary>
public sealed class ShowEntitySuccessEventArgs : GameEventArgs<ShowEntitySuccessEventArgs>
{
    /// <summary>
    /// The live instance, not a copy: a report queued with Fire arrives at a later bus update, when
    /// the entity may already be hidden or shown again under another id.
    /// </summary>
    public EntityInstance Entity { get; private set; } = null!;
    public Type EntityLogicType { get; private set; } = null!;
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    public static ShowEntitySuccessEventArgs Create(EntityInstance entity, Type entityLogicType, float duration, object? userData)
    {
        var e = Acquire();
        e.Entity = entity;
        e.EntityLogicType = entityLogicType;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        // Dropping the references keeps an idle report from holding an entity or user data in
        // memory.
        Entity = null!;
        EntityLogicType = null!;
        Duration = 0;
        UserData = null;
    }
}

/// <summary>An entity could not be shown (no such group, asset missing, id in use ...).</summary>
public sealed class ShowEntityFailureEventArgs : GameEventArgs<ShowEntityFailureEventArgs>
{
    public int EntityId { get; private set; }
    public Type? EntityLogicType { get; private set; }
    public string EntityAssetName { get; private set; } = "";
    public string EntityGroupName { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static ShowEntityFailureEventArgs Create(int entityId, Type? logicType, string assetName, string groupName, string errorMessage, object? userData)
    {
        var e = Acquire();
        e.EntityId = entityId;
        e.EntityLogicType = logicType;
        e.EntityAssetName = assetName;
        e.EntityGroupName = groupName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        // Strings return to their initial "" rather than null, so the non-nullable properties stay
        // valid on a cleared report.
        EntityId = 0;
        EntityLogicType = null;
        EntityAssetName = "";
        EntityGroupName = "";
        ErrorMessage = "";
        UserData = null;
    }
}

/// <summary>An entity has been hidden and its instance returned to its group's pool.</summary>
public sealed class HideEntityCompleteEventArgs : GameEventArgs<HideEntityCompleteEventArgs>
{
    /// <summary>
    /// Held as a value, so it still identifies the show that ended after the instance is shown
    /// again with a new id.
    /// </summary>
    public int EntityId { get; private set; }
    public string EntityAssetName { get; private set; } = "";
    public EntityGroup EntityGroup { get; private set; } = null!;
    public object? UserData { get; private set; }

    public static HideEntityCompleteEventArgs Create(int entityId, string assetName, EntityGroup group, object? userData)
    {
        var e = Acquire();
        e.EntityId = entityId;
        e.EntityAssetName = assetName;
        e.EntityGroup = group;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        EntityId = 0;
        EntityAssetName = "";
        EntityGroup = null!;
        UserData = null;
    }
}
