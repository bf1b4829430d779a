namespace VnCommon;

/// <summary>Outcome of one HTTP request: exactly one of the two runs, on the main thread.</summary>
public sealed class HttpRequestCallBack
{
    /// <summary>Runs with the answer's body text.</summary>
    public Action<string>? onSuccess;

    /// <summary>Runs with the error text (transport failure, error status or timeout).</summary>
    public Action<string>? onFail;

    /// <summary>A callback with neither action set; fill the fields before the request.</summary>
    public HttpRequestCallBack() { }

    /// <summary>A callback with both actions.</summary>
    public HttpRequestCallBack(Action<string> onSuccess, Action<string> onFail)
    {
        this.onSuccess = onSuccess;
        this.onFail = onFail;
    }
}
