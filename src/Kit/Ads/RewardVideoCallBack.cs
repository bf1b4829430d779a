namespace VnCommon;

/// <summary>Outcome of one rewarded video: exactly one action runs, on the main thread. Both must be set when handed over.</summary>
public sealed class RewardVideoCallBack
{
    /// <summary>Runs when the video was watched to its reward.</summary>
    public Action? onSuccess;

    /// <summary>Runs with a text saying why.</summary>
    public Action<string>? onFail;

    /// <summary>A callback with neither action set; fill both before handing it over.</summary>
    public RewardVideoCallBack() { }

    /// <summary>A callback with both actions.</summary>
    public RewardVideoCallBack(Action onSuccess, Action<string> onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }
}
