namespace VnCommon;

/// <summary>Outcome of one rewarded video: exactly one action runs, on the main thread. Both must be set when handed over.</summary>
public sealed class RewardVideoCallBack
{
    public Action? onSuccess;

    /// <summary>Runs with a text saying why.</summary>
    public Action<string>? onFail;

    public RewardVideoCallBack() { }

    public RewardVideoCallBack(Action onSuccess, Action<string> onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }
}
