using System.Runtime.CompilerServices;
using System.Diagnostics;
using Engine.Core;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Analytics;

/// <summary>
/// A desktop player whose report server is a real HTTP server on the loopback address. The server answers
/// through <see cref="Answer"/>, which a test may change at any time; by default it accepts everything and
/// gives the login the user id 123.
/// </summary>
public class ReportClientFixture : KitFixture
{
    public const string AcceptedLogin = "{\"code\":0,\"data\":{\"uid\":123}}";

    protected LocalHttpServer Server { get; }
    protected Func<ReceivedRequest, byte[]?> Answer;
    protected string LoginAnswer = AcceptedLogin;

    /// <summary>The longest frame seen by <see cref="PumpUntil"/>, in milliseconds.</summary>
    protected double LongestFrameMs { get; private set; }

    public ReportClientFixture()
    {
        AppInfo.Platform = PlatformKind.Desktop;
        // A player prints only Error lines; the tests read the Info lines too.
        VnUtils.directShowLog = true;
        KitSettings.HttpTimeoutSeconds = 5;
        Answer = r => Ok(r.Path.EndsWith("as/login/v2", StringComparison.Ordinal) ? LoginAnswer : "{\"code\":0}");
        Server = new LocalHttpServer(r => Answer(r));
        KitSettings.ReportServerUrl = Server.Url("");
    }

    protected static byte[] Ok(string body) => LocalHttpServer.Answer(200, "OK", body);

    /// <summary>Launches the kit and waits for the login's answer, which initialises it.</summary>
    protected void LaunchAndLogIn()
    {
        Launch();
        PumpUntil(() => VnUtils.commonIsInit, what: "the login's answer");
    }

    /// <summary>Steps short frames while the exchange runs in the background, then a few more.</summary>
    protected void PumpUntil(Func<bool> done, double seconds = 10, [CallerArgumentExpression(nameof(done))] string what = "")
    {
        RealTime.StepUntil(() => Frame(1 / 60f), done, what, seconds);
        for (int i = 0; i < 3; i++) Frame(1 / 60f);
    }

    /// <summary>Steps short frames for a while: room for a report or line that must not come.</summary>
    protected void PumpFor(double seconds) => RealTime.StepFor(() => Frame(1 / 60f), seconds);

    /// <summary>Passes game time in half-second frames (the kit timers run on it).</summary>
    protected void Advance(float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 0.5f) Frame(0.5f);
    }

    void Frame(float dt)
    {
        var frame = Stopwatch.StartNew();
        World.Step(dt);
        LongestFrameMs = Math.Max(LongestFrameMs, frame.Elapsed.TotalMilliseconds);
    }

    protected ReceivedRequest[] Received(string path) => Server.Received.Where(r => r.Path == "/" + path).ToArray();

    /// <summary>The JSON body carried by a request's single form field "data".</summary>
    protected static VnJsonNode Data(ReceivedRequest request)
    {
        Assert.Single(request.Body.Split('&'));
        Assert.True(VnJsonNode.TryParse(request.FormField("data"), out var node, out var error), error);
        return Assert.IsType<VnJsonNode>(node);
    }

    protected static readonly string[] CommonKeys = ["app_id", "sdk_version", "app_type", "country", "uuid", "uid", "is_aes"];

    /// <summary>Checks the seven common members, last in the body after <paramref name="ownKeys"/> (or before the trailing ones).</summary>
    protected static void AssertCommonMembers(VnJsonNode body, int uid, string[] ownKeys, string[]? trailing = null)
    {
        Assert.Equal([.. ownKeys, .. CommonKeys, .. trailing ?? []], body.Keys.ToArray());
        Assert.Equal("ragdoll_sandbox_davr_1001", body["app_id"]!.ToString());
        Assert.Equal("1.1.2", body["sdk_version"]!.ToString());
        Assert.True(body["app_type"]!.IsNumber);
        Assert.Equal("3", body["app_type"]!.ToString());
        Assert.Equal("CN", body["country"]!.ToString());
        Assert.Matches("^[0-9a-f]{32}$", body["uuid"]!.ToString());
        Assert.True(body["uid"]!.IsNumber);
        Assert.Equal(uid.ToString(System.Globalization.CultureInfo.InvariantCulture), body["uid"]!.ToString());
        Assert.True(body["is_aes"]!.IsBoolean);
        Assert.Equal("False", body["is_aes"]!.ToString());
    }

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
    }
}
