using Engine.Core;

namespace VnCommon;

public sealed partial class VnUtils
{
    /// <summary>Starts a GET on the kit's object; the callback runs on the main thread in a later frame.</summary>
    public static void sendGetRequest(string url, HttpRequestCallBack? callBack)
        => StartRequest(HttpMethod.Get, url, null, callBack);

    /// <summary>Starts a url-encoded form POST on the kit's object; the callback runs on the main thread in a later frame.</summary>
    public static void sendPostRequest(string url, IEnumerable<KeyValuePair<string, string>> form, HttpRequestCallBack? callBack)
        => StartRequest(HttpMethod.Post, url, form, callBack);

    static void StartRequest(HttpMethod method, string url, IEnumerable<KeyValuePair<string, string>>? form, HttpRequestCallBack? callBack)
    {
        var owner = instance != null && instance.IsActiveAndEnabled ? instance : null;
        var world = owner?.World ?? World.Current;
        // The kit's object lives for the run; destroying it abandons its requests.
        var body = VnHttpRequest.Run(world, method, url, form, callBack, owner?.DestroyCancellationToken ?? CancellationToken.None);
        if (owner != null) owner.StartRoutine(body);
        else world.Routines.StartDetached(body);
    }
}
