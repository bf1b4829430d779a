using AppFramework.Events;

namespace AppFramework.Entities;

/// <summary>An entity has been shown (from its group's pool, or newly made once its template loaded).</summary>
public sealed class ShowEntitySuccessEventArgs : GameEventArgs<ShowEntitySuccessEventArgs>
{
    /// <summary>The entity shown; valid to keep while it stays shown.</summary>
    public EntityInstance Entity { get; private set; } = null!;
    /// <summary>The logic type the show asked for.</summary>
    public Type EntityLogicType { get; private set; } = null!;
    /// <summary>Seconds of unscaled time from the show call to the show.</summary>
    public float Duration { get; private set; }
    /// <summary>What the caller passed with the show.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static ShowEntitySuccessEventArgs Create(EntityInstance entity, Type entityLogicType, float duration, object? userData)
    {
        var e = Acquire();
        e.Entity = entity;
        e.EntityLogicType = entityLogicType;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>Empties the report for the pool.</summary>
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
    /// <summary>The id the show asked for.</summary>
    public int EntityId { get; private set; }
    /// <summary>The logic type the show asked for, or null when it was none.</summary>
    public Type? EntityLogicType { get; private set; }
    /// <summary>The asset the show asked for.</summary>
    public string EntityAssetName { get; private set; } = "";
    /// <summary>The group the show asked for.</summary>
    public string EntityGroupName { get; private set; } = "";
    /// <summary>Why, in one line.</summary>
    public string ErrorMessage { get; private set; } = "";
    /// <summary>What the caller passed with the show.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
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

    /// <summary>Empties the report for the pool.</summary>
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
    /// <summary>The id of the show that ended.</summary>
    public int EntityId { get; private set; }
    /// <summary>The entity's asset.</summary>
    public string EntityAssetName { get; private set; } = "";
    /// <summary>The group the instance went back to.</summary>
    public EntityGroup EntityGroup { get; private set; } = null!;
    /// <summary>What the caller passed with the hide.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static HideEntityCompleteEventArgs Create(int entityId, string assetName, EntityGroup group, object? userData)
    {
        var e = Acquire();
        e.EntityId = entityId;
        e.EntityAssetName = assetName;
        e.EntityGroup = group;
        e.UserData = userData;
        return e;
    }

    /// <summary>Empties the report for the pool.</summary>
    public override void Clear()
    {
        EntityId = 0;
        EntityAssetName = "";
        EntityGroup = null!;
        UserData = null;
    }
}
