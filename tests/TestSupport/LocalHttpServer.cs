using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Web;

namespace TestSupport;

/// <summary>One request as the server read it.</summary>
public sealed record ReceivedRequest(string Method, string Path, string ContentType, string Body)
{
    /// <summary>A field of a url-encoded form body, or null when the body has no such field.</summary>
    public string? FormField(string name) => HttpUtility.ParseQueryString(Body)[name];
}

/// <summary>
/// A small HTTP server on 127.0.0.1 that answers every request with the bytes its handler returns, or
/// holds the connection open without answering when the handler returns null.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Func<ReceivedRequest, byte[]?> _handler;

    public ConcurrentQueue<ReceivedRequest> Requests { get; } = new();

    int _abandoned, _finished;

    /// <summary>Requests the server is done with: answered, held until abandoned, or cut off by the client.</summary>
    public int Finished => Volatile.Read(ref _finished);

    /// <summary>Held requests whose client closed the connection before an answer.</summary>
    public int Abandoned => Volatile.Read(ref _abandoned);

    public LocalHttpServer(Func<ReceivedRequest, byte[]?> handler)
    {
        _handler = handler;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The requests received so far, in arrival order.</summary>
    public IReadOnlyList<ReceivedRequest> Received => Requests.ToArray();

    /// <summary>A loopback port that nothing listens on (free a moment ago).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/{path}";

    /// <summary>A complete HTTP/1.1 answer with a text body.</summary>
    public static byte[] Answer(int status, string reason, string body)
        => Answer(status, reason, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");

    /// <summary>A complete HTTP/1.1 answer with a binary body; without a declared length when <paramref name="declareLength"/> is false.</summary>
    public static byte[] Answer(int status, string reason, byte[] body, string contentType, bool declareLength = true)
    {
        var length = declareLength ? $"Content-Length: {body.Length}\r\n" : "";
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\n{length}Connection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                Requests.Enqueue(request);
                var answer = _handler(request);
                if (answer == null)
                {
                    // Hold the request until the client gives up on it (or the server stops).
                    var buffer = new byte[256];
                    try { while (await stream.ReadAsync(buffer, _stop.Token) > 0) { } }
                    catch (IOException) { }
                    if (!_stop.IsCancellationRequested) Interlocked.Increment(ref _abandoned);
                    return;
                }
                await stream.WriteAsync(answer, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception) { }
            finally { Interlocked.Increment(ref _finished); }
        }
    }

    async Task<ReceivedRequest> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) break;
            buffer.Add(one[0]);
        }
        var head = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n");
        var first = head[0].Split(' ');
        string Header(string name) => head.FirstOrDefault(h => h.StartsWith(name + ":", StringComparison.OrdinalIgnoreCase))?[(name.Length + 1)..].Trim() ?? "";
        int length = int.TryParse(Header("Content-Length"), out var n) ? n : 0;
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            int got = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
            if (got == 0) break;
            read += got;
        }
        return new ReceivedRequest(first[0], first.Length > 1 ? first[1] : "", Header("Content-Type"), Encoding.UTF8.GetString(body, 0, read));
    }

    static bool EndsWithBlankLine(List<byte> b)
        => b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
