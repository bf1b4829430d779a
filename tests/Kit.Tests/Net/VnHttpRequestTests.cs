/*
 * Runs the kit's GET and POST requests against a loopback server and checks that a request is
 * answered once, by success or by failure, and not at all when its caller goes away. The exchange
 * runs in the background, but callbacks arrive only as frames are stepped. A typical test
 * therefore starts a request, pumps frames until a condition holds and then reads an Outcome. The
 * server's scripted answer sets the case: a body, an error status, garbage or silence. Most
 * requests go through VnUtils on the launched kit; the last test runs the routine on a behaviour
 * of its own.
 */
using System.Runtime.CompilerServices;
using System.Diagnostics;
using System.Net;
using System.Text;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Net;

/// <summary>The kit's HTTP requests against a real server on the loopback address.</summary>
public class VnHttpRequestTests : KitFixture
{
    sealed class Outcome
    {
        /// <summary>
        /// Lists instead of single values, so a callback that fires twice shows up as a count of
        /// two.
        /// </summary>
        public readonly List<string> Success = new(), Fail = new();
        /// <summary>
        /// Stays -1, which is no managed thread's id, until a callback has run.
        /// </summary>
        public int Thread = -1;
        public int Answers => Success.Count + Fail.Count;

        public HttpRequestCallBack CallBack() => new(
            body => { Success.Add(body); Thread = Environment.CurrentManagedThreadId; },
            error => { Fail.Add(error); Thread = Environment.CurrentManagedThreadId; });
    }

    /// <summary>
    /// The base constructor has already reset the statics and built the world, so the kit can
    /// launch here. The 5 second timeout is shorter than the 10 seconds PumpUntil waits, so a stuck
    /// request ends as a reported failure before the pump gives up.
    /// </summary>
    public VnHttpRequestTests()
    {
        Launch();
        KitSettings.HttpTimeoutSeconds = 5;
    }

    /// <summary>Steps frames while the exchange runs in the background, then a few more, so a second answer would show.</summary>
    void PumpUntil(Func<bool> done, double seconds = 10, [CallerArgumentExpression(nameof(done))] string what = "")
    {
        // Passing what on keeps the test's own condition in the failure message; left out, the
        // message would only say "done".
        StepUntil(done, seconds, what);
        World.Step(3, 1 / 60f);
    }

    /// <summary>
    /// The value holds "&amp;", "=", a space and a non-ASCII character, each of which would damage
    /// the form if sent unescaped.
    /// </summary>
    static readonly Dictionary<string, string> Form = new() { ["data"] = "{\"a\":\"x&y=z 中\",\"n\":1}" };

    [Fact]
    public void A_post_sends_the_url_encoded_form_and_answers_with_the_body_on_the_main_thread()
    {
        using var server = new LocalHttpServer(_ => LocalHttpServer.Answer(200, "OK", "{\"code\":0}"));
        var o = new Outcome();
        VnUtils.sendPostRequest(server.Url("as/login/v2"), Form, o.CallBack());
        // Nothing may be answered inside the send call itself, as no frame has run yet.
        Assert.Equal(0, o.Answers);

        PumpUntil(() => o.Answers > 0);
        Assert.Equal(["{\"code\":0}"], o.Success);
        Assert.Empty(o.Fail);
        Assert.Equal(Environment.CurrentManagedThreadId, o.Thread);

        Assert.True(server.Requests.TryDequeue(out var request));
        Assert.Equal(("POST", "/as/login/v2"), (request.Method, request.Path));
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType);
        Assert.StartsWith("data=", request.Body);
        // A raw "&" would start a second form field; a correctly encoded one travels as %26.
        Assert.DoesNotContain("&", request.Body["data=".Length..]);
        // Comparing after decoding accepts a space sent either as "+" or as %20.
        Assert.Equal(Form["data"], WebUtility.UrlDecode(request.Body["data=".Length..]));
        Assert.True(Logged("[VnCommon]:PostRequest success result:{\"code\":0}", Engine.Diagnostics.LogLevel.Info));
    }

    [Fact]
    public void A_get_answers_with_the_body()
    {
        using var server = new LocalHttpServer(r => LocalHttpServer.Answer(200, "OK", "got " + r.Method));
        var o = new Outcome();
        VnUtils.sendGetRequest(server.Url("file/a.png"), o.CallBack());
        PumpUntil(() => o.Answers > 0);
        Assert.Equal(["got GET"], o.Success);
        Assert.True(Logged("[VnCommon]:GetRequest #url=" + server.Url("file/a.png"), Engine.Diagnostics.LogLevel.Info));
    }

    [Fact]
    public void An_error_status_with_a_body_fails_and_never_succeeds()
    {
        // The body is the same one the success test uses, so only the status can make this request
        // fail.
        using var server = new LocalHttpServer(_ => LocalHttpServer.Answer(500, "Internal Server Error", "{\"code\":0}"));
        var o = new Outcome();
        VnUtils.sendPostRequest(server.Url("ae/ad"), Form, o.CallBack());
        PumpUntil(() => o.Answers > 0);
        Assert.Empty(o.Success);
        Assert.Equal("HTTP/1.1 500 Internal Server Error", Assert.Single(o.Fail));
    }

    [Fact]
    public void A_server_that_never_answers_fails_with_a_timeout()
    {
        // Replaces the constructor's 5 seconds before the request starts. The server's null answer
        // leaves the request open, so only the timeout can end it. The range below allows for
        // timer slack under 0.3 seconds and for a slow machine above it.
        KitSettings.HttpTimeoutSeconds = 0.3f;
        using var server = new LocalHttpServer(_ => null);
        var o = new Outcome();
        var clock = Stopwatch.StartNew();
        VnUtils.sendPostRequest(server.Url("as/login/v2"), Form, o.CallBack());
        PumpUntil(() => o.Answers > 0);
        Assert.Equal("Request timeout", Assert.Single(o.Fail));
        Assert.Empty(o.Success);
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.25, 5);
    }

    /// <summary>
    /// Only the number of failures is checked, not their wording.
    /// </summary>
    [Theory]
    [InlineData("garbage\r\n\r\n")]
    [InlineData("HTTP/1.1 abc\r\n\r\n")]
    [InlineData("")]
    public void A_garbled_answer_fails_once(string raw)
    {
        using var server = new LocalHttpServer(_ => Encoding.ASCII.GetBytes(raw));
        var o = new Outcome();
        VnUtils.sendPostRequest(server.Url("ae/event"), Form, o.CallBack());
        PumpUntil(() => o.Answers > 0);
        Assert.Single(o.Fail);
        Assert.Empty(o.Success);
    }

    [Fact]
    public void An_unreachable_server_fails_once()
    {
        // Nothing is expected to listen on a port that was just reported free, so the connection
        // itself fails.
        int port = LocalHttpServer.FreePort();
        var o = new Outcome();
        VnUtils.sendPostRequest($"http://127.0.0.1:{port}/ae/glevel", Form, o.CallBack());
        PumpUntil(() => o.Answers > 0);
        Assert.Single(o.Fail);
        Assert.Empty(o.Success);
    }

    /// <summary>
    /// Covers a relative path without a scheme and a scheme that is not HTTP, among others.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("as/login/v2")]
    [InlineData("ftp://127.0.0.1/x")]
    public void An_invalid_address_fails_in_a_later_frame_instead_of_throwing(string url)
    {
        var o = new Outcome();
        VnUtils.sendPostRequest(url, Form, o.CallBack());
        // A bad address is reported through the callback in a later frame, like other failures, so
        // callers need not expect an answer while still inside the send call. Two frames are
        // enough because no exchange takes place.
        Assert.Equal(0, o.Answers);
        World.Step(1 / 60f);
        World.Step(1 / 60f);
        Assert.StartsWith("Invalid URL", Assert.Single(o.Fail));
    }

    [Fact]
    public void Two_requests_started_together_answer_each_their_own()
    {
        using var server = new LocalHttpServer(r =>
        {
            // The POST gets its 404 at once while the GET is held for 200 ms, so the answers come
            // back in the opposite order to the sends. Callbacks that got mixed up would put
            // "slow" or the 404 into the wrong Outcome.
            if (!r.Path.EndsWith("slow", StringComparison.Ordinal)) return LocalHttpServer.Answer(404, "Not Found", "missing");
            System.Threading.Thread.Sleep(200);
            return LocalHttpServer.Answer(200, "OK", "slow");
        });
        var slow = new Outcome();
        var fast = new Outcome();
        VnUtils.sendGetRequest(server.Url("slow"), slow.CallBack());
        VnUtils.sendPostRequest(server.Url("fast"), Form, fast.CallBack());
        PumpUntil(() => slow.Answers > 0 && fast.Answers > 0);
        Assert.Equal(["slow"], slow.Success);
        Assert.Empty(slow.Fail);
        Assert.Equal(["HTTP/1.1 404 Not Found"], fast.Fail);
        Assert.Empty(fast.Success);
    }

    [Fact]
    public void Logged_addresses_are_the_ones_asked_for_without_credentials_or_query()
    {
        using var server = new LocalHttpServer(_ => LocalHttpServer.Answer(503, "Service Unavailable", ""));
        var o = new Outcome();
        var plain = server.Url("ae/ad");
        // Adds a user, a password and a query to the plain address. The request uses this form,
        // while the log is expected to show the plain one.
        var withSecrets = plain.Replace("http://", "http://user:pw@", StringComparison.Ordinal) + "?key=secret";
        VnUtils.sendPostRequest(withSecrets, Form, o.CallBack());
        PumpUntil(() => o.Answers > 0);
        Assert.True(Logged("[VnCommon]:PostRequest #url=" + plain + " #erro:HTTP/1.1 503 Service Unavailable", Engine.Diagnostics.LogLevel.Info));
        Assert.DoesNotContain(Logs.Entries, e => e.Text.Contains("secret") || e.Text.Contains("pw@"));
    }

    [Fact]
    public void A_request_without_a_callback_only_logs()
    {
        using var server = new LocalHttpServer(_ => LocalHttpServer.Answer(200, "OK", "fine"));
        // With no callback there is no Outcome to wait for, so the log line serves as the end
        // signal.
        VnUtils.sendPostRequest(server.Url("ae/event"), Form, null);
        PumpUntil(() => Logged("PostRequest success result:fine", Engine.Diagnostics.LogLevel.Info));
        Assert.True(Logged("PostRequest success result:fine", Engine.Diagnostics.LogLevel.Info));
    }

    /// <summary>
    /// An empty behaviour that owns the routine, so it can be stopped, deactivated or destroyed
    /// without touching the kit's object.
    /// </summary>
    sealed class Caller : Engine.Core.Behaviour { }

    [Theory]
    [InlineData("stopped")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void A_caller_that_goes_away_releases_its_request_and_hears_nothing(string how)
    {
        // Far longer than the 10 seconds allowed below, so a released connection must come from
        // the caller going away and not from the timeout.
        KitSettings.HttpTimeoutSeconds = 60;
        using var server = new LocalHttpServer(_ => null);
        var caller = new Engine.Core.SceneObject("Caller").AddComponent<Caller>();
        var o = new Outcome();
        var routine = caller.StartRoutine(VnHttpRequest.PostRequest(server.Url("ae/ad"), Form, o.CallBack()));
        // The request must have reached the server first; otherwise there would be no open
        // exchange to abandon.
        PumpUntil(() => !server.Requests.IsEmpty);
        Assert.Single(server.Requests);

        var clock = Stopwatch.StartNew();
        // Only the first case acts on the routine itself; the other two end it through the object
        // that owns it.
        switch (how)
        {
            case "stopped": routine.Stop(); break;
            case "deactivated": caller.SceneObject.SetActive(false); break;
            default: World.Destroy(caller.SceneObject); break;
        }
        PumpUntil(() => server.Abandoned > 0);
        Assert.Equal(1, server.Abandoned);
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 10);
        // Neither callback may run, so code belonging to a destroyed or inactive caller is not
        // entered.
        Assert.Equal(0, o.Answers);
    }
}
