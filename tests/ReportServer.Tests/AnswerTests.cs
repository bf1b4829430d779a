/*
 * Runs a LocalReportServer inside the test process and checks its HTTP answers against what it
 * keeps, both in its Records list and in its record file. xUnit builds a new instance of the class
 * for each test case, so every case starts with its own server, port and file name, and counts of
 * records begin at zero. Requests go over real loopback HTTP through one shared client, and
 * Dispose takes everything down after the case.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace ReportServer.Tests;

/// <summary>The server inside the test process: what it answers and what it records.</summary>
public sealed class AnswerTests : IDisposable
{
    /// <summary>
    /// The process id and a fresh GUID keep test runs and cases that overlap from writing to the
    /// same file.
    /// </summary>
    readonly string _recordFile = Path.Combine(Path.GetTempPath(), $"report-server-tests-{Environment.ProcessId}-{Guid.NewGuid():N}.jsonl");
    readonly LocalReportServer _server;
    readonly HttpClient _http = new();

    /// <summary>
    /// Port 0 lets the system pick a free port. The uid 77 must come back in the login answer
    /// listed in Requests.
    /// </summary>
    public AnswerTests() => _server = new LocalReportServer(0, _recordFile, uid: 77);

    /// <summary>
    /// The server goes before its file is deleted. File.Delete accepts a missing file, which
    /// matters for the cases that record nothing.
    /// </summary>
    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
        File.Delete(_recordFile);
    }

    static HttpContent Form(string data) => new FormUrlEncodedContent([new KeyValuePair<string, string>("data", data)]);

    /// <summary>
    /// Each row holds method, path, data, status, exact answer and whether a record is expected. A
    /// malformed body sent by POST to a known path gets 400 yet is still recorded. The path is
    /// judged before the method: GET on the empty path gives 404, while GET on ae/glevel gives 405.
    /// </summary>
    public static TheoryData<string, string, string?, HttpStatusCode, string, bool> Requests => new()
    {
        { "POST", "as/login/v2", """{"app_id":"a","uid":-1}""", HttpStatusCode.OK, """{"code":0,"data":{"uid":77}}""", true },
        { "POST", "ae/glevel", """{"level_id":1,"status":1,"time":0}""", HttpStatusCode.OK, """{"code":0}""", true },
        { "POST", "ae/event", """{"event_key":"skip","event_type":2}""", HttpStatusCode.OK, """{"code":0}""", true },
        { "POST", "ae/ad", """{"ad_data":"[]"}""", HttpStatusCode.OK, """{"code":0}""", true },
        { "POST", "ae/event", "not json", HttpStatusCode.BadRequest, """{"code":400,"msg":"data is not a JSON object"}""", true },
        { "POST", "ae/event", "[1,2]", HttpStatusCode.BadRequest, """{"code":400,"msg":"data is not a JSON object"}""", true },
        { "GET", "ae/glevel", null, HttpStatusCode.MethodNotAllowed, """{"code":405,"msg":"POST only"}""", false },
        { "PUT", "as/login/v2", "{}", HttpStatusCode.MethodNotAllowed, """{"code":405,"msg":"POST only"}""", false },
        { "POST", "ae/unknown", "{}", HttpStatusCode.NotFound, """{"code":404,"msg":"unknown path"}""", false },
        { "POST", "as/login/v2/extra.txt", "{}", HttpStatusCode.NotFound, """{"code":404,"msg":"unknown path"}""", false },
        { "GET", "", null, HttpStatusCode.NotFound, """{"code":404,"msg":"unknown path"}""", false },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Each_path_and_method_gets_its_answer_and_only_posts_to_known_paths_are_recorded(
        string method, string path, string? data, HttpStatusCode status, string answer, bool recorded)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), _server.BaseUrl + path) { Content = data == null ? null : Form(data) };
        using var response = await _http.SendAsync(request);
        Assert.Equal(status, response.StatusCode);
        Assert.Equal("application/json; charset=utf-8", response.Content.Headers.ContentType!.ToString());
        Assert.Equal(answer, await response.Content.ReadAsStringAsync());

        if (!recorded)
        {
            // The file must not even exist, so starting the server or refusing a request may not
            // create it.
            Assert.Empty(_server.Records);
            Assert.False(File.Exists(_recordFile));
            return;
        }
        // BaseUrl ends in a slash that the row's path leaves out, so the recorded path is compared
        // with one put in front.
        var record = Assert.Single(_server.Records);
        Assert.Equal(("/" + path, data), (record.Path, record.DataText));
        var line = JsonNode.Parse(Assert.Single(File.ReadAllLines(_recordFile)))!;
        Assert.Equal("/" + path, (string?)line["path"]);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z$", (string?)line["time"]);
        // A JSON body is kept as JSON, anything else as its text.
        var expected = record.Data is JsonObject or JsonArray ? JsonNode.Parse(data!)!.ToJsonString() : JsonValue.Create(data)!.ToJsonString();
        // Both sides are written out by the same serializer, so spacing and escaping cannot
        // differ: the text not json is expected as the JSON string "not json", and [1,2] as an
        // array.
        Assert.Equal(expected, line["data"]!.ToJsonString());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_body_past_the_limit_is_refused_with_413_whether_its_length_is_given_or_not(bool chunked)
    {
        // The five characters of "data=" put the body exactly five bytes over the limit.
        var big = "data=" + new string('x', LocalReportServer.MaxBodyBytes);
        var content = chunked
            ? (HttpContent)new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(big)))
            : new StringContent(big, Encoding.UTF8, "application/x-www-form-urlencoded");
        // Without a declared length the server can only find the excess while reading the body, a
        // different path from refusing on the Content-Length header.
        if (chunked) content.Headers.ContentLength = null;
        using var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl + "ae/ad") { Content = content };
        if (chunked) request.Headers.TransferEncodingChunked = true;
        HttpResponseMessage response;
        try { response = await _http.SendAsync(request); }
        catch (HttpRequestException)
        {
            // The server may answer and close before the whole body is sent; nothing may be recorded then either.
            Assert.Empty(_server.Records);
            return;
        }
        using (response)
        {
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
            Assert.Equal("""{"code":413,"msg":"body too large"}""", await response.Content.ReadAsStringAsync());
        }
        Assert.Empty(_server.Records);

        // A body just under the limit is still taken.
        using var ok = await _http.PostAsync(_server.BaseUrl + "ae/ad", Form("{\"pad\":\"" + new string('y', LocalReportServer.MaxBodyBytes / 2) + "\"}"));
        // The form is about half the limit: its padding plus 29 bytes for the field name and the
        // escaped JSON around it. The single record also confirms that the refused request left
        // none.
        Assert.Equal(HttpStatusCode.OK, ok.StatusCode);
        Assert.Single(_server.Records);
    }

    [Fact]
    public async Task Reports_arriving_together_are_all_recorded_once_each()
    {
        // The query is lazy; Task.WhenAll enumerates it and so starts all 40 posts before any
        // answer is awaited.
        var sends = Enumerable.Range(1, 40).Select(i => _http.PostAsync(_server.BaseUrl + "ae/glevel", Form($$"""{"level_id":{{i}},"status":1}""")));
        foreach (var r in await Task.WhenAll(sends)) using (r) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        // Arrival order is not fixed, so the ids are sorted first. Equality with 1 to 40 then
        // rules out both lost and doubled reports.
        Assert.Equal(Enumerable.Range(1, 40), _server.Records.Select(r => (int)r.Data!["level_id"]!).Order());
        Assert.Equal(40, File.ReadAllLines(_recordFile).Length);
    }

    [Fact]
    public void The_server_takes_a_free_loopback_port_and_a_taken_port_fails_to_start()
    {
        Assert.NotEqual(0, _server.Port);
        Assert.Equal($"http://127.0.0.1:{_server.Port}/", _server.BaseUrl);
        // The fixture's own server still holds this port, so the second constructor has to throw.
        Assert.Throws<IOException>(() => new LocalReportServer(_server.Port));
    }
}
