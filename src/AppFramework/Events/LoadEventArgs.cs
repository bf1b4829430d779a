namespace AppFramework.Events;

/// <summary>The shape of the "an asset of some kind has been read" reports (tables, configurations, dictionaries, scenes).</summary>
public abstract class LoadSuccessEventArgs<TSelf> : GameEventArgs<TSelf> where TSelf : LoadSuccessEventArgs<TSelf>, new()
{
    /// <summary>The asset that was read.</summary>
    public string AssetName { get; private set; } = "";
    /// <summary>Seconds of unscaled time from the request to the read.</summary>
    public float Duration { get; private set; }
    /// <summary>What the requester passed with the load.</summary>
    public object? UserData { get; private set; }

    /// <summary>Takes a pooled report and fills it; for the Create methods of the concrete reports.</summary>
    protected static TSelf Fill(string assetName, float duration, object? userData)
    {
        var e = Acquire();
        e.AssetName = assetName ?? "";
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    /// <summary>Empties the report for the pool.</summary>
    public override void Clear()
    {
        AssetName = "";
        Duration = 0;
        UserData = null;
    }
}

/// <summary>The shape of the "an asset of some kind could not be read" reports.</summary>
public abstract class LoadFailureEventArgs<TSelf> : GameEventArgs<TSelf> where TSelf : LoadFailureEventArgs<TSelf>, new()
{
    /// <summary>The asset that could not be read.</summary>
    public string AssetName { get; private set; } = "";
    /// <summary>Why, in one line.</summary>
    public string ErrorMessage { get; private set; } = "";
    /// <summary>What the requester passed with the load.</summary>
    public object? UserData { get; private set; }

    /// <summary>Takes a pooled report and fills it; for the Create methods of the concrete reports.</summary>
    protected static TSelf Fill(string assetName, string errorMessage, object? userData)
    {
        var e = Acquire();
        e.AssetName = assetName ?? "";
        e.ErrorMessage = errorMessage ?? "";
        e.UserData = userData;
        return e;
    }

    /// <summary>Empties the report for the pool.</summary>
    public override void Clear()
    {
        AssetName = "";
        ErrorMessage = "";
        UserData = null;
    }
}
