using AppFramework.Events;

namespace AppFramework.Resources;

/// <summary>Report of a finished asset load (raised beside the request's own success callback).</summary>
public sealed class LoadAssetSuccessEventArgs : GameEventArgs<LoadAssetSuccessEventArgs>
{
    /// <summary>The path that was loaded.</summary>
    public string AssetName { get; private set; } = "";
    /// <summary>The asset handed to the success callback.</summary>
    public object? Asset { get; private set; }
    /// <summary>Seconds of unscaled time from the request to the completion.</summary>
    public float Duration { get; private set; }
    /// <summary>What the requester passed with the load.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static LoadAssetSuccessEventArgs Create(string assetName, object asset, float duration, object? userData)
    {
        var e = Acquire();
        e.AssetName = assetName;
        e.Asset = asset;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>Empties the report for the pool.</summary>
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
    /// <summary>The path that failed.</summary>
    public string AssetName { get; private set; } = "";
    /// <summary>Why it failed.</summary>
    public LoadResourceStatus Status { get; private set; }
    /// <summary>Why, in one line.</summary>
    public string ErrorMessage { get; private set; } = "";
    /// <summary>What the requester passed with the load.</summary>
    public object? UserData { get; private set; }

    /// <summary>A pooled report; the bus gives it back after delivery.</summary>
    public static LoadAssetFailureEventArgs Create(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var e = Acquire();
        e.AssetName = assetName;
        e.Status = status;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>Empties the report for the pool.</summary>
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
