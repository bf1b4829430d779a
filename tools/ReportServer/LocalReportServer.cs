using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Web;

namespace ReportServer;

/// <summary>
/// A small stand-in for the analytics report server, on 127.0.0.1 only. It takes the kit's form POSTs
/// ("data" = a JSON body), records each one (in memory and, when given, as one JSON line per report in a file),
/// accepts the login with a fixed user id and every other report with code 0. Development and tests only.
/// </summary>
public sealed class LocalReportServer : IDisposable
{
    /// <summary>Longest request body taken; a longer one is refused with 413.</summary>
    public const int MaxBodyBytes = 1 << 20;

    static readonly string[] Paths = ["/as/login/v2", "/ae/ad", "/ae/glevel", "/ae/event"];

    readonly HttpListener _listener = new();
    readonly ConcurrentQueue<ReportRecord> _records = new();
    readonly string? _recordFile;
    readonly object _fileLock = new();
    readonly int _uid;
    readonly Task _loop;

    public LocalReportServer(int port, string? recordFile = null, int uid = 1001)
    {
        if (port is < 1 or > 65535) throw new ArgumentOutOfRangeException(nameof(port));
        _recordFile = recordFile;
        _uid = uid;
        Port = port;
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    /// <summary>A server on a loopback port that was free a moment ago (tried again when it is taken meanwhile).</summary>
    public static LocalReportServer OnFreePort(string? recordFile = null)
    {
        for (int attempt = 0; ; attempt++)
        {
            var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            try { return new LocalReportServer(port, recordFile); }
            catch (HttpListenerException) when (attempt < 5) { }
        }
    }

    public int Port { get; }

    /// <summary>The base address the game takes as its report server.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>Reports received so far, in arrival order.</summary>
    public IReadOnlyList<ReportRecord> Records => _records.ToArray();

    /// <summary>Written for each report taken, for a console to show.</summary>
    public event Action<ReportRecord>? Received;

    async Task AcceptLoop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Serve(context));
        }
    }

    async Task Serve(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var (status, answer) = await Handle(context.Request).ConfigureAwait(false);
            var bytes = Encoding.UTF8.GetBytes(answer);
            response.StatusCode = status;
            response.ContentType = "application/json; charset=utf-8";
            response.ContentLength64 = bytes.Length;
            await response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away; nothing to answer.
        }
        finally
        {
            try { response.Close(); } catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
        }
    }

    async Task<(int Status, string Answer)> Handle(HttpListenerRequest request)
    {
        var path = request.Url?.AbsolutePath ?? "";
        if (request.HttpMethod != "POST") return (405, "{\"code\":405,\"msg\":\"POST only\"}");
        if (!Paths.Contains(path)) return (404, "{\"code\":404,\"msg\":\"unknown path\"}");
        var body = await ReadBody(request).ConfigureAwait(false);
        if (body == null) return (413, "{\"code\":413,\"msg\":\"body too large\"}");

        var dataText = HttpUtility.ParseQueryString(body)["data"] ?? "";
        JsonNode? data = null;
        try { data = JsonNode.Parse(dataText); }
        catch (JsonException) { }
        var record = new ReportRecord(DateTimeOffset.UtcNow, path, dataText, data);
        _records.Enqueue(record);
        Append(record);
        Received?.Invoke(record);

        if (data is not JsonObject) return (400, "{\"code\":400,\"msg\":\"data is not a JSON object\"}");
        return path == "/as/login/v2"
            ? (200, "{\"code\":0,\"data\":{\"uid\":" + _uid + "}}")
            : (200, "{\"code\":0}");
    }

    static async Task<string?> ReadBody(HttpListenerRequest request)
    {
        if (request.ContentLength64 > MaxBodyBytes) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.InputStream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    // The record file is read by people and tools, not by a browser: texts stay readable.
    static readonly JsonSerializerOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    void Append(ReportRecord record)
    {
        if (_recordFile == null) return;
        var line = new JsonObject
        {
            ["time"] = record.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ["path"] = record.Path,
            ["data"] = record.Data?.DeepClone() ?? JsonValue.Create(record.DataText),
        }.ToJsonString(LineOptions);
        lock (_fileLock) File.AppendAllText(_recordFile, line + "\n");
    }

    public void Dispose()
    {
        if (_listener.IsListening) _listener.Stop();
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
