using Engine.Core;

namespace VnCommon;

/// <summary>
/// One HTTP exchange run on the thread pool. Its outcome is handed to the main thread through the world's
/// main-thread queue, so <see cref="IsDone"/> turns true during a frame and never inside the call that
/// started it. Timed out after <see cref="KitSettings.HttpTimeoutSeconds"/>; the response is read whole and
/// released on the pool thread.
/// </summary>
internal sealed class HttpOperation
{
    static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        // Each request carries its own deadline instead.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public bool IsDone { get; private set; }
    public string? Body { get; private set; }
    public string? Error { get; private set; }

    public static HttpOperation Start(World world, HttpMethod method, string url,
        IEnumerable<KeyValuePair<string, string>>? form, CancellationToken cancellation)
    {
        var op = new HttpOperation();
        var timeout = TimeSpan.FromSeconds(Math.Max(0.01, KitSettings.HttpTimeoutSeconds));
        // Copied here: the caller may change its form once this returns.
        var fields = form?.ToList();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            world.Tasks.Post(() => op.Finish(null, "Invalid URL: not an absolute http(s) address"));
            return op;
        }
        _ = Task.Run(async () =>
        {
            string? body = null, error = null;
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
            deadline.CancelAfter(timeout);
            try
            {
                using var request = new HttpRequestMessage(method, uri);
                if (fields != null) request.Content = new FormUrlEncodedContent(fields);
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                var text = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
                if (response.IsSuccessStatusCode) body = text;
                else error = $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}";
            }
            catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
            {
                error = "Request timeout";
            }
            catch (OperationCanceledException)
            {
                error = "Request aborted";
            }
            catch (Exception e)
            {
                error = e.InnerException != null ? $"{e.Message} ({e.InnerException.Message})" : e.Message;
            }
            world.Tasks.Post(() => op.Finish(body, error));
        }, CancellationToken.None);
        return op;
    }

    void Finish(string? body, string? error)
    {
        Body = body;
        Error = error;
        IsDone = true;
    }

    /// <summary>
    /// The address as it may be logged: as given, but without user credentials, query or fragment, which
    /// may carry secrets.
    /// </summary>
    public static string Redact(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var u)
            ? u.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped)
            : url;
}
