/*
 * Carries the outcome of opening or closing a form to event handlers, one sealed type per outcome.
 * Each static Create takes an instance from Acquire and assigns all its properties, so no value
 * from an earlier use shows through. The setters are private, so handlers can only read. Clear
 * puts back the initial values and lets go of the referenced objects, so data needed after that
 * must be copied out first.
 */
using AppFramework.Events;

namespace AppFramework.UI;

/// <summary>A form has been opened (from the pool, or newly made once its template loaded).</summary>
public sealed class OpenUIFormSuccessEventArgs : GameEventArgs<OpenUIFormSuccessEventArgs>
{
    public UIForm UIForm { get; private set; } = null!;
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    /// <summary>
    /// Holds the live form, not a snapshot: its SerialId changes when the instance is opened again.
    /// </summary>
    public static OpenUIFormSuccessEventArgs Create(UIForm form, float duration, object? userData)
    {
        var e = Acquire();
        e.UIForm = form;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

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
    public int SerialId { get; private set; }
    public string UIFormAssetName { get; private set; } = "";
    public string UIGroupName { get; private set; } = "";
    public bool PauseCoveredUIForm { get; private set; }
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    /// <summary>
    /// Describes the request by plain values, since a failed opening has no form to pass; the group
    /// goes by name because it may not exist.
    /// </summary>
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
    public int SerialId { get; private set; }
    public string UIFormAssetName { get; private set; } = "";
    public UIGroup UIGroup { get; private set; } = null!;
    public object? UserData { get; private set; }

    /// <summary>
    /// The id and asset name are copied out of the form, so they still identify this opening after
    /// the instance is reused.
    /// </summary>
    public static CloseUIFormCompleteEventArgs Create(int serialId, string assetName, UIGroup group, object? userData)
    {
        var e = Acquire();
        e.SerialId = serialId;
        e.UIFormAssetName = assetName;
        e.UIGroup = group;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = "";
        UIGroup = null!;
        UserData = null;
    }
}
