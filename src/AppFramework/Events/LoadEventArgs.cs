using AppFramework.References;

namespace AppFramework.Events;

/// <summary>The shape of the "an asset of some kind has been read" reports (tables, configurations, dictionaries, scenes).</summary>
public abstract class LoadSuccessEventArgs : GameEventArgs
{
    public string AssetName { get; private set; } = "";
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    protected static T Fill<T>(string assetName, float duration, object? userData) where T : LoadSuccessEventArgs, new()
    {
        var e = ReferencePool.Acquire<T>();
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
public abstract class LoadFailureEventArgs : GameEventArgs
{
    public string AssetName { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    protected static T Fill<T>(string assetName, string errorMessage, object? userData) where T : LoadFailureEventArgs, new()
    {
        var e = ReferencePool.Acquire<T>();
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
