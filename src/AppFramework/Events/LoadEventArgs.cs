namespace AppFramework.Events;

/// <summary>The shape of the "an asset of some kind has been read" reports (tables, configurations, dictionaries, scenes).</summary>
public abstract class LoadSuccessEventArgs<TSelf> : GameEventArgs<TSelf> where TSelf : LoadSuccessEventArgs<TSelf>, new()
{
    public string AssetName { get; private set; } = "";
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    protected static TSelf Fill(string assetName, float duration, object? userData)
    {
        var e = Acquire();
        e.AssetName = assetName ?? "";
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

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
    public string AssetName { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    protected static TSelf Fill(string assetName, string errorMessage, object? userData)
    {
        var e = Acquire();
        e.AssetName = assetName ?? "";
        e.ErrorMessage = errorMessage ?? "";
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        AssetName = "";
        ErrorMessage = "";
        UserData = null;
    }
}
