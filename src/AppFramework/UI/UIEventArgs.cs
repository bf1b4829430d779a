using AppFramework.Events;

namespace AppFramework.UI;

/// <summary>A form has been opened (from the pool, or newly made once its template loaded).</summary>
public sealed class OpenUIFormSuccessEventArgs : GameEventArgs<OpenUIFormSuccessEventArgs>
{
    /// <summary>The form opened; valid to keep while it stays open.</summary>
    public UIForm UIForm { get; private set; } = null!;
    /// <summary>Seconds of unscaled time from the open call to the open.</summary>
    public float Duration { get; private set; }
    /// <summary>What the caller passed with the open.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static OpenUIFormSuccessEventArgs Create(UIForm form, float duration, object? userData)
    {
        var e = Acquire();
        e.UIForm = form;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>Empties the report for the pool.</summary>
    public override void Clear()
    {
        // The null! only quiets the compiler; after Clear this non-nullable property does return
        // null.
        UIForm = null!;
        Duration = 0;
        UserData = null;
    }
}

/// <summary>A form could not be opened (no such group, template missing or without a form logic).</summary>
public sealed class OpenUIFormFailureEventArgs : GameEventArgs<OpenUIFormFailureEventArgs>
{
    /// <summary>The serial id the open call handed back.</summary>
    public int SerialId { get; private set; }
    /// <summary>The asset the open asked for.</summary>
    public string UIFormAssetName { get; private set; } = "";
    /// <summary>The group the open asked for.</summary>
    public string UIGroupName { get; private set; } = "";
    /// <summary>Whether the form would have paused the forms it covers.</summary>
    public bool PauseCoveredUIForm { get; private set; }
    /// <summary>Why, in one line.</summary>
    public string ErrorMessage { get; private set; } = "";
    /// <summary>What the caller passed with the open.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static OpenUIFormFailureEventArgs Create(int serialId, string assetName, string groupName, bool pauseCovered, string errorMessage, object? userData)
    {
        var e = Acquire();
        e.SerialId = serialId;
        e.UIFormAssetName = assetName;
        e.UIGroupName = groupName;
        e.PauseCoveredUIForm = pauseCovered;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>Empties the report for the pool.</summary>
    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = "";
        UIGroupName = "";
        PauseCoveredUIForm = false;
        ErrorMessage = "";
        UserData = null;
    }
}

/// <summary>A form has been closed (its recycling follows at the next update).</summary>
public sealed class CloseUIFormCompleteEventArgs : GameEventArgs<CloseUIFormCompleteEventArgs>
{
    /// <summary>The serial id of the form closed.</summary>
    public int SerialId { get; private set; }
    /// <summary>The form's asset.</summary>
    public string UIFormAssetName { get; private set; } = "";
    /// <summary>The group the form left.</summary>
    public UIGroup UIGroup { get; private set; } = null!;
    /// <summary>What the caller passed with the close.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static CloseUIFormCompleteEventArgs Create(int serialId, string assetName, UIGroup group, object? userData)
    {
        var e = Acquire();
        e.SerialId = serialId;
        e.UIFormAssetName = assetName;
        e.UIGroup = group;
        e.UserData = userData;
        return e;
    }

    /// <summary>Empties the report for the pool.</summary>
    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = "";
        UIGroup = null!;
        UserData = null;
    }
}
