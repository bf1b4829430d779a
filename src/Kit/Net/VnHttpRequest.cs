using System.Collections;
using Engine.Core;

namespace VnCommon;

/// <summary>
/// The kit's HTTP requests as frame-stepped routines: the exchange runs off the frame loop and the routine
/// resumes on the main thread, where exactly one of the callback's actions runs. A failure is a transport
/// error, an error status (even with a body) or a timeout. Logged addresses leave out credentials and query.
/// </summary>
public static class VnHttpRequest
{
    /// <summary>A GET routine, not yet started.</summary>
    public static IEnumerator GetRequest(string url, HttpRequestCallBack? callBack)
        => Run(World.Current, HttpMethod.Get, url, null, callBack, CancellationToken.None);

    /// <summary>A POST routine of a url-encoded form, not yet started.</summary>
    public static IEnumerator PostRequest(string url, IEnumerable<KeyValuePair<string, string>> form, HttpRequestCallBack? callBack)
        => Run(World.Current, HttpMethod.Post, url, form, callBack, CancellationToken.None);

    internal static IEnumerator Run(World world, HttpMethod method, string url,
        IEnumerable<KeyValuePair<string, string>>? form, HttpRequestCallBack? callBack, CancellationToken cancellation)
    {
        bool get = method == HttpMethod.Get;
        if (get) VnUtils.showLog("GetRequest #url=" + HttpOperation.Redact(url));
        var op = HttpOperation.Start(world, method, url, form, cancellation);
        while (!op.IsDone) yield return null;

        if (op.Error == null)
        {
            VnUtils.showLog((get ? "GetRequest" : "PostRequest") + " success result:" + op.Body);
            callBack?.onSuccess?.Invoke(op.Body ?? "");
        }
        else
        {
            VnUtils.showLog((get ? "GetRequest" : "PostRequest") + " #url=" + HttpOperation.Redact(url) + " #erro:" + op.Error);
            callBack?.onFail?.Invoke(op.Error);
        }
    }
}
