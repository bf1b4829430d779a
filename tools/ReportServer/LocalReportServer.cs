using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace ReportServer;

/// <summary>
/// A small stand-in for the analytics report server, on 127.0.0.1 only. It takes the kit's form POSTs
/// ("data" = a JSON body), records each one (in memory and, when given, as one JSON line per report in a file),
/// accepts the login with a fixed user id and every other report with code 0. Development and tests only.
/// The constructor returns once the server listens; port 0 takes a free port (<see cref="Port"/> says which).
/// </summary>
public sealed class LocalReportServer : IDisposable
{
    /// <summary>Longest request body taken; a longer one is refused with 413.</summary>
    public const int MaxBodyBytes = 1 << 20;

    /// <summary>The log category of the received reports.</summary>
    public const string ReportsCategory = "ReportServer.Reports";

    static readonly string[] Paths = ["/as/login/v2", "/ae/ad", "/ae/glevel", "/ae/event"];

    readonly WebApplication _app;
    readonly ILogger _reports;
    readonly ConcurrentQueue<ReportRecord> _records = new();
    readonly string? _recordFile;
    readonly object _fileLock = new();
    readonly int _uid;
    bool _disposed;

    /// <param name="port">The loopback port, or 0 for a free one.</param>
    /// <param name="recordFile">A file each report is appended to as one JSON line, or null.</param>
    /// <param name="uid">The user id the login answer carries.</param>
    /// <param name="logging">
    /// Where the server logs (requests, start and stop, each report); null logs nothing and leaves the process's
    /// Ctrl+C alone, as a server inside a test should. A console program passes its providers and stops on Ctrl+C.
    /// </param>
    /// <exception cref="IOException">The port is taken.</exception>
    public LocalReportServer(int port, string? recordFile = null, int uid = 1001, Action<ILoggingBuilder>? logging = null)
    {
        if (port is < 0 or > 65535) throw new ArgumentOutOfRangeException(nameof(port));
        _recordFile = recordFile;
        _uid = uid;

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            // The command line is read by the program; the host reads no arguments, settings files or URLs.
            Args = [],
            ApplicationName = typeof(LocalReportServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        if (logging != null) logging(builder.Logging);
        else builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(2));
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, port);
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
        });

        _app = builder.Build();
        _reports = _app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(ReportsCategory);
        foreach (var path in Paths) _app.Map(path, (RequestDelegate)(c => Serve(c, path)));
        _app.MapFallback("{**path}", (RequestDelegate)(c => Answer(c, 404, "{\"code\":404,\"msg\":\"unknown path\"}")));
        try { _app.StartAsync().GetAwaiter().GetResult(); }
        catch
        {
            _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
        if (recordFile != null) _reports.LogInformation("Recording each report to {File}", recordFile);

        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Port = new Uri(address).Port;
    }

    /// <summary>A server on a free loopback port.</summary>
    public static LocalReportServer OnFreePort(string? recordFile = null) => new(0, recordFile);

    public int Port { get; }

    /// <summary>The base address the game takes as its report server.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>Reports received so far, in arrival order.</summary>
    public IReadOnlyList<ReportRecord> Records => _records.ToArray();

    /// <summary>Raised for each report taken, on a request thread.</summary>
    public event Action<ReportRecord>? Received;

    /// <summary>Returns when the host is asked to stop (Ctrl+C for a server that logs to a console).</summary>
    public void WaitForShutdown() => _app.WaitForShutdownAsync().GetAwaiter().GetResult();

    async Task Serve(HttpContext context, string path)
    {
        if (!HttpMethods.IsPost(context.Request.Method))
        {
            await Answer(context, 405, "{\"code\":405,\"msg\":\"POST only\"}").ConfigureAwait(false);
            return;
        }
        string? body;
        try { body = await ReadBody(context.Request, context.RequestAborted).ConfigureAwait(false); }
        catch (Microsoft.AspNetCore.Http.BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge) { body = null; }
        catch (Exception e) when (e is IOException or OperationCanceledException or Microsoft.AspNetCore.Http.BadHttpRequestException)
        {
            // The client went away or sent a broken body; nothing to record.
            return;
        }
        if (body == null)
        {
            await Answer(context, 413, "{\"code\":413,\"msg\":\"body too large\"}").ConfigureAwait(false);
            return;
        }

        var dataText = HttpUtility.ParseQueryString(body)["data"] ?? "";
        JsonNode? data = null;
        try { data = JsonNode.Parse(dataText); }
        catch (JsonException) { }
        var record = new ReportRecord(DateTimeOffset.UtcNow, path, dataText, data);
        _records.Enqueue(record);
        Append(record);
        _reports.LogInformation("{Path} {Data}", path, dataText);
        Received?.Invoke(record);

        if (data is not JsonObject) await Answer(context, 400, "{\"code\":400,\"msg\":\"data is not a JSON object\"}").ConfigureAwait(false);
        else if (path == "/as/login/v2") await Answer(context, 200, "{\"code\":0,\"data\":{\"uid\":" + _uid + "}}").ConfigureAwait(false);
        else await Answer(context, 200, "{\"code\":0}").ConfigureAwait(false);
    }

    static async Task Answer(HttpContext context, int status, string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = bytes.Length;
        try { await response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false); }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // The client went away; nothing to answer.
        }
    }

    // Kestrel refuses a body past the limit too; counting here also covers bodies of unknown length.
    static async Task<string?> ReadBody(HttpRequest request, CancellationToken cancel)
    {
        if (request.ContentLength > MaxBodyBytes) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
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
        if (_disposed) return;
        _disposed = true;
        try { _app.StopAsync().GetAwaiter().GetResult(); }
        finally { _app.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
    }

    /// <summary>The lifetime of a server inside another program: it starts at once and takes no signals.</summary>
    sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
