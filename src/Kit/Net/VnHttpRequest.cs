using System.Collections;
using Engine.Core;

namespace VnCommon;

/// <summary>
/// The kit's HTTP requests as frame-stepped routines: the exchange runs off the frame loop and the routine
/// resumes on the main thread, where exactly one of the callback's actions runs. A failure is a transport
/// error, an error status (even with a body) or a timeout. A routine stopped before the answer (or whose
/// object is deactivated or destroyed) releases its request and runs no callback. Logged addresses leave out
/// credentials and query.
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
        var release = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        HttpOperation? op = null;
        try
        {
            op = HttpOperation.Start(world, method, url, form, release.Token);
            while (!op.IsDone) yield return null;
        }
        finally
        {
            // Reached early when the routine is stopped or its object goes away: the exchange is abandoned
            // and its connection closed, and no callback runs.
            if (op is { IsDone: false }) release.Cancel();
            release.Dispose();
        }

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

    /// <summary>
    /// Waits, at most <paramref name="limit"/>, for requests still on the wire, so reports sent just before
    /// the game closes reach the server. Their callbacks do not run. False when some were still going.
    /// </summary>
    public static bool WaitForPendingRequests(TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (HttpOperation.InFlight > 0)
        {
            if (DateTime.UtcNow >= deadline) return false;
#pragma warning disable RS0030 // On the way out, after the last frame; the deadline bounds it.
            Thread.Sleep(5);
#pragma warning restore RS0030
        }
        return true;
    }
}
