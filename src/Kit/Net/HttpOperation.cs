using System.Text;
using Engine.Core;

namespace VnCommon;

/// <summary>
/// One HTTP exchange run on the thread pool. Its outcome is handed to the main thread through the world's
/// main-thread queue, so <see cref="IsDone"/> turns true during a frame and never inside the call that
/// started it. Timed out after <see cref="KitSettings.HttpTimeoutSeconds"/>; the response is read whole, up to
/// its cap (<see cref="KitSettings.HttpMaxResponseBytes"/> for text), and released on the pool thread.
/// </summary>
internal sealed class HttpOperation
{
    static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        // Each request carries its own deadline instead.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    static int _inFlight;

    /// <summary>Exchanges started and not yet ended, on any thread.</summary>
    public static int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Reads a successful answer's body into the operation's result, or returns an error text.</summary>
    internal delegate Task<(object? Result, string? Error)> BodyReader(HttpContent content, CancellationToken token);

    public bool IsDone { get; private set; }
    public string? Body => Result as string;

    /// <summary>What the body reader made of a successful answer: the text for text requests.</summary>
    public object? Result { get; private set; }

    public string? Error { get; private set; }

    /// <summary>Runs on the main thread once the outcome is in, before the next routine step sees it.</summary>
    public Action<HttpOperation>? Completed { get; set; }

    public static HttpOperation Start(World world, HttpMethod method, string url,
        IEnumerable<KeyValuePair<string, string>>? form, CancellationToken cancellation)
        => Start(world, method, url, form, cancellation, ReadText);

    // Text answers are capped too: a huge body fails the request instead of filling memory.
    static async Task<(object? Result, string? Error)> ReadText(HttpContent content, CancellationToken token)
    {
        var (bytes, error) = await ReadCapped(content, Math.Max(0, KitSettings.HttpMaxResponseBytes), token).ConfigureAwait(false);
        return bytes == null ? (null, error) : (DecodeText(bytes, content.Headers.ContentType?.CharSet), null);
    }

    // The declared character set when it is known, else UTF-8; a byte-order mark is dropped.
    static string DecodeText(ReadOnlySpan<byte> bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim().Trim('"')); }
            catch (ArgumentException) { }
        }
        var preamble = encoding.Preamble;
        if (preamble.Length > 0 && bytes.StartsWith(preamble)) bytes = bytes[preamble.Length..];
        return encoding.GetString(bytes);
    }

    internal static HttpOperation Start(World world, HttpMethod method, string url,
        IEnumerable<KeyValuePair<string, string>>? form, CancellationToken cancellation, BodyReader readBody)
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
        Interlocked.Increment(ref _inFlight);
        _ = Task.Run(async () =>
        {
            object? result = null;
            string? error = null;
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
            deadline.CancelAfter(timeout);
            try
            {
                using var request = new HttpRequestMessage(method, uri);
                if (fields != null) request.Content = new FormUrlEncodedContent(fields);
                using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                if (response.IsSuccessStatusCode) (result, error) = await readBody(response.Content, deadline.Token).ConfigureAwait(false);
                else
                {
                    // The error body is read for the connection's sake, within the cap; the caller gets the status line.
                    _ = await ReadCapped(response.Content, Math.Max(0, KitSettings.HttpMaxResponseBytes), deadline.Token).ConfigureAwait(false);
                    error = $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}";
                }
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
            // Handed back before it stops counting: none in flight means every result waits on the main thread.
            world.Tasks.Post(() => op.Finish(error == null ? result : null, error));
            Interlocked.Decrement(ref _inFlight);
        }, CancellationToken.None);
        return op;
    }

    void Finish(object? result, string? error)
    {
        Result = result;
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }

    /// <summary>
    /// Reads at most <paramref name="maxBytes"/> of the body: a declared length above it fails before any
    /// byte is read, and a body that runs past it fails at the first byte too many.
    /// </summary>
    internal static async Task<(byte[]? Bytes, string? Error)> ReadCapped(HttpContent content, long maxBytes, CancellationToken token)
    {
        if (content.Headers.ContentLength is long declared && declared > maxBytes)
            return (null, $"answer of {declared} bytes is larger than {maxBytes}");
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var copy = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (copy.Length + n > maxBytes) return (null, $"answer is larger than {maxBytes} bytes");
            copy.Write(buffer, 0, n);
        }
        return (copy.ToArray(), null);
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
