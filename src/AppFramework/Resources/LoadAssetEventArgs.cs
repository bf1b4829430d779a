/*
 * Carries the outcome of one asset load to event listeners, with one report type for success and
 * one for failure. ResourceComponent.Complete fills a report through Create after the request's
 * own callback, if any, has run, even when that callback threw.
 */
using AppFramework.Events;

namespace AppFramework.Resources;

/// <summary>Report of a finished asset load (raised beside the request's own success callback).</summary>
public sealed class LoadAssetSuccessEventArgs : GameEventArgs<LoadAssetSuccessEventArgs>
{
    public string AssetName { get; private set; } = "";
    public object? Asset { get; private set; }
    /// <summary>
    /// Unscaled seconds from the request to its completion in the framework pass, so the delay
    /// frames are included.
    /// </summary>
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    public static LoadAssetSuccessEventArgs Create(string assetName, object asset, float duration, object? userData)
    {
        var e = Acquire();
        e.AssetName = assetName;
        e.Asset = asset;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Drops the asset and the caller's data so that this object no longer keeps them reachable.
    /// </summary>
    public override void Clear()
    {
        AssetName = "";
        Asset = null;
        Duration = 0;
        UserData = null;
    }
}

/// <summary>Report of a failed asset load (raised beside the request's own failure callback).</summary>
public sealed class LoadAssetFailureEventArgs : GameEventArgs<LoadAssetFailureEventArgs>
{
    public string AssetName { get; private set; } = "";
    public LoadResourceStatus Status { get; private set; }
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static LoadAssetFailureEventArgs Create(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var e = Acquire();
        e.AssetName = assetName;
        e.Status = status;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        AssetName = "";
        // The default is Success, the first member of the enum, so the status of a cleared report
        // says nothing about a load.
        Status = default;
        ErrorMessage = "";
        UserData = null;
    }
}
