using Engine.Core;
using Engine.Diagnostics;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Analytics;

/// <summary>The desktop player's login against a real server on the loopback address.</summary>
public class LoginTests : ReportClientFixture
{
    [Theory]
    [InlineData("{\"code\":0,\"data\":{\"uid\":123}}")]
    [InlineData("{\"code\":\"0\",\"data\":{\"uid\":\"123\"},\"app_data\":null}")]
    public void An_accepted_login_stores_the_uid_initialises_the_kit_and_starts_the_upload(string answer)
    {
        LoginAnswer = answer;
        Launch();
        Assert.False(VnUtils.commonIsInit, "a player waits for the answer");
        PumpUntil(() => VnUtils.commonIsInit);

        var login = Assert.Single(Server.Received);
        Assert.Equal(("POST", "/as/login/v2"), (login.Method, login.Path));
        Assert.StartsWith("application/x-www-form-urlencoded", login.ContentType);
        AssertCommonMembers(Data(login), -1, []);

        Assert.Equal(123, VNLocalStorage.getIntItem(VnConstant.ST_KEY_UID, -1));
        Assert.True(Logged("[VnCommon]:测试模式拉取配置成功", LogLevel.Info));
        Assert.True(Logged("登录成功! >>result:", LogLevel.Info));
        Assert.Equal("full_video", VnUtils.getConfigStrValue("auto_video_type", ""));

        Advance(9.5f);
        Assert.Equal(0, Count("处理广告事件队列"));
        Advance(0.5f);
        Assert.True(Logged("[VnCommon]:[ZiDirurazuv] --- 处理广告事件队列：#length=0 #isProcessQueue=False", LogLevel.Info));
        Assert.Empty(Logs.Errors);

        // From now on every body carries the stored uid.
        VnGameAnalytics.GameStart(1, "DAVR");
        PumpUntil(() => Received("ae/glevel").Length == 1);
        AssertCommonMembers(Data(Received("ae/glevel")[0]), 123, ["level_id", "status", "time"]);
    }

    [Fact]
    public void Server_configuration_replaces_the_one_in_force_and_a_wrong_kind_is_ignored()
    {
        LoginAnswer = "{\"code\":0,\"data\":{\"uid\":7},\"app_data\":{\"auto_video_interval\":\"5\",\"show_log_to_console\":true}}";
        LaunchAndLogIn();
        Assert.Equal(5, VnUtils.getConfigIntValue("auto_video_interval", -1));
        Assert.True(VnUtils.show_log_to_console);
        Assert.False(VnUtils.checkConfigHashKey("ad_location_configs"), "the whole configuration is replaced");
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("5")]
    public void App_data_that_is_not_an_object_keeps_the_built_in_configuration(string appData)
    {
        LoginAnswer = "{\"code\":0,\"data\":{\"uid\":7},\"app_data\":" + appData + "}";
        LaunchAndLogIn();
        Assert.Equal(3, VnUtils.getConfigIntValue("auto_video_interval", -1));
        Assert.Equal(7, VNLocalStorage.getIntItem(VnConstant.ST_KEY_UID, -1));
        Assert.Single(Logs.Errors, e => e.Contains("app_data"));
    }

    public static TheoryData<string, Func<ReceivedRequest, byte[]?>, string?> Refusals => new()
    {
        // case, server answer, the one error line (null: the request went through and is silently refused)
        { "refused code", _ => Ok("{\"code\":1,\"data\":{\"uid\":5}}"), null },
        { "json null", _ => Ok("null"), null },
        { "error status with a body", _ => LocalHttpServer.Answer(500, "Internal Server Error", AcceptedLogin), "测试模式拉取配置失败 #erro:HTTP/1.1 500 Internal Server Error" },
        { "garbage", _ => Ok("<html>oops</html>"), "登录应答无法解析" },
        { "no numeric code", _ => Ok("{\"code\":\"zero\",\"data\":{\"uid\":5}}"), "登录应答无法解析" },
        { "no uid", _ => Ok("{\"code\":0,\"data\":{}}"), "缺少有效的 uid" },
        { "uid not a number", _ => Ok("{\"code\":0,\"data\":{\"uid\":\"abc\"}}"), "缺少有效的 uid" },
        { "uid out of range", _ => Ok("{\"code\":0,\"data\":{\"uid\":99999999999}}"), "缺少有效的 uid" },
        { "huge body", _ => Ok("{\"code\":0,\"pad\":\"" + new string('x', 3 << 20) + "\"}"), "bytes is larger than 1048576" },
        { "never answers", _ => null, "测试模式拉取配置失败 #erro:Request timeout" },
        { "broken answer", _ => "HTTP/1.1 2"u8.ToArray(), "测试模式拉取配置失败 #erro:" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_login_that_fails_or_is_refused_still_starts_the_kit_and_changes_nothing(string name, Func<ReceivedRequest, byte[]?> answer, string? errorLine)
    {
        KitSettings.HttpTimeoutSeconds = 0.5f;
        Answer = answer;
        LaunchAndLogIn();
        Assert.Single(Server.Received);
        Assert.Equal(-1, VNLocalStorage.getIntItem(VnConstant.ST_KEY_UID, -1));
        Assert.Equal(3, VnUtils.getConfigIntValue("auto_video_interval", -1));

        var errors = Logs.Errors.ToList();
        if (errorLine == null) Assert.Empty(errors);
        else Assert.Contains(errorLine, Assert.Single(errors));

        Advance(20);
        Assert.Equal(0, Count("处理广告事件队列"));
        Assert.True(LongestFrameMs < 100, $"{name}: a frame took {LongestFrameMs} ms");
    }

    [Fact]
    public void A_server_that_is_down_fails_the_login_once_and_the_kit_starts()
    {
        KitSettings.ReportServerUrl = $"http://127.0.0.1:{LocalHttpServer.FreePort()}/";
        LaunchAndLogIn();
        Assert.Contains("测试模式拉取配置失败 #erro:", Assert.Single(Logs.Errors));
        Assert.True(LongestFrameMs < 100, $"a frame took {LongestFrameMs} ms");
    }

    [Theory]
    [InlineData("")]
    [InlineData("report.example/")]
    [InlineData("ftp://user:secret@127.0.0.1/")]
    [InlineData("http://user:secret@127.0.0.1:9/?key=secret")]
    public void An_unset_or_invalid_address_sends_nothing_and_is_never_logged(string address)
    {
        KitSettings.ReportServerUrl = address;
        LaunchAndLogIn();
        // Reports after the start-up are dropped without trying and without a line of their own.
        VnGameAnalytics.GameStart(1, "DAVR");
        VnGameAnalytics.GameWin(1, false, "DAVR");
        VnGameAnalytics.EventWithName("skip level");
        VnGameAnalytics.EventWithNameAndstringValue("mode", "punch");
        VnGameAnalytics.EventAdWithObj(KdAdType.BANNER, KdAdStatus.SHOW_SUCCESS, new AdEventParameter("banner-1"));
        PumpFor(0.5);
        Assert.True(VnHttpRequest.WaitForPendingRequests(TimeSpan.FromSeconds(5)));

        Assert.Empty(Server.Received);
        Assert.Empty(VnGameAnalytics.eventAdList);
        var line = Assert.Single(Logs.Errors);
        Assert.Contains("report server address", line);
        Assert.EndsWith("; no reports are sent", line);
        Assert.DoesNotContain(Logs.Entries, e => e.Text.Contains("Invalid URL") || e.Text.Contains("connect: #url"));
        Assert.Equal(1, VNLocalStorage.getIntItem(VnGameAnalytics.LevelCompleteCountKey, 0));
        Assert.DoesNotContain(Logs.Entries, e => e.Text.Contains("secret"));
    }

    [Fact]
    public void An_address_with_credentials_is_used_but_logged_without_them()
    {
        KitSettings.ReportServerUrl = Server.Url("").Replace("http://", "http://user:secret@", StringComparison.Ordinal).TrimEnd('/');
        LaunchAndLogIn();
        Assert.Single(Server.Received);
        Assert.Equal(123, VNLocalStorage.getIntItem(VnConstant.ST_KEY_UID, -1));
        Assert.True(Logged("connect: #url" + Server.Url("as/login/v2"), LogLevel.Info));
        Assert.DoesNotContain(Logs.Entries, e => e.Text.Contains("secret"));
    }

    [Fact]
    public void The_editor_answers_at_once_and_sends_nothing()
    {
        AppInfo.Platform = PlatformKind.Editor;
        Launch();
        Assert.True(VnUtils.commonIsInit);
        PumpFor(0.2);
        Advance(20);
        Assert.Empty(Server.Received);
        Assert.Equal(0, Count("处理广告事件队列"));
    }

    [Fact]
    public void With_the_switch_off_the_login_never_answers_and_nothing_is_sent()
    {
        Launch();
        PumpUntil(() => VnUtils.commonIsInit);
        Server.Requests.Clear();
        VnUtils.openAd = false;
        int answers = 0;
        VnGameAnalytics.login((_, _) => answers++);
        VnGameAnalytics.GameWin(3, true, "DAVR");
        VnGameAnalytics.EventWithName("x");
        PumpFor(0.3);
        Assert.Equal(0, answers);
        Assert.Empty(Server.Received);
        Assert.Equal(0, VNLocalStorage.getIntItem(VnGameAnalytics.LevelCompleteCountKey, 0));
    }
}
