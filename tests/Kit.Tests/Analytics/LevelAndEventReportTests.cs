/*
 * Sends level and custom events to a loopback server and checks the body received, the log lines
 * and the stored count of wins. Each test starts logged in, so the server has already received the
 * login request. Reports are asynchronous, so Sent or PumpUntil must run before a body is read.
 * The last two tests cover what still happens locally when sending is switched off.
 */
using Engine.Core;
using Engine.Diagnostics;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Analytics;

/// <summary>Level and custom reports of a desktop player, to the loopback server.</summary>
public class LevelAndEventReportTests : ReportClientFixture
{
    public LevelAndEventReportTests() => LaunchAndLogIn();

    /// <summary>
    /// Waits for the request and for the success line, since the server sees the request before the
    /// client has handled the answer. Also demands that exactly one request went to the path.
    /// </summary>
    VnJsonNode Sent(string path)
    {
        PumpUntil(() => Received(path).Length > 0 && Count(path == "ae/glevel" ? "上报关卡事件" : "上报自定义事件成功") > 0);
        return Data(Assert.Single(Received(path)));
    }

    public static TheoryData<string, int, string, string> LevelReports => new()
    {
        // operation, level as the caller numbers it, status number, log line
        { "start", 5, "1", "GameStart 游戏名: DAVR, 关卡数：5" },
        { "win", 5, "2", "GameWin 游戏名: DAVR, 关卡数：5" },
        { "fail", 5, "3", "GameFail 游戏名: DAVR, 关卡数：5" },
        // Past the authored levels the caller numbers them from 10001; the kit sends them unchanged.
        { "start", 10001, "1", "GameStart 游戏名: DAVR, 关卡数：10001" },
        { "win", 10002, "2", "GameWin 游戏名: DAVR, 关卡数：10002" },
    };

    [Theory]
    [MemberData(nameof(LevelReports))]
    public void A_level_report_carries_its_number_status_and_zero_time_then_the_common_members(string op, int level, string status, string logLine)
    {
        // The false passed to GameWin and GameFail differs from the true used in the tests that
        // expect the ad rule to run.
        switch (op)
        {
            case "start": VnGameAnalytics.GameStart(level, "DAVR"); break;
            case "win": VnGameAnalytics.GameWin(level, false, "DAVR"); break;
            default: VnGameAnalytics.GameFail(level, false, "DAVR"); break;
        }
        var body = Sent("ae/glevel");
        AssertCommonMembers(body, 123, ["level_id", "status", "time"]);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), body["level_id"]!.ToString());
        Assert.Equal(status, body["status"]!.ToString());
        Assert.Equal("0", body["time"]!.ToString());
        // The game name appears in the log line only and is not sent under any such key.
        Assert.DoesNotContain(body.Keys, k => k.Contains("name"));
        Assert.True(Logged(logLine, LogLevel.Info));
        Assert.True(Logged("上报关卡事件成功:", LogLevel.Info));
        // Only a win raises the stored count; starting or failing a level leaves it at 0.
        Assert.Equal(op == "win" ? 1 : 0, VNLocalStorage.getIntItem(VnGameAnalytics.LevelCompleteCountKey, 0));
    }

    /// <summary>
    /// Two level reports and the login make three bodies, so a set of three ids means none was
    /// reused.
    /// </summary>
    [Fact]
    public void Every_body_has_a_fresh_uuid()
    {
        VnGameAnalytics.GameStart(1, "");
        VnGameAnalytics.GameStart(2, "");
        PumpUntil(() => Received("ae/glevel").Length == 2);
        var ids = Received("ae/glevel").Concat(Received("as/login/v2")).Select(r => Data(r)["uuid"]!.ToString()).ToHashSet();
        Assert.Equal(3, ids.Count);
        Assert.True(Logged("GameStart #level=1", LogLevel.Info));
    }

    /// <summary>
    /// The type tells the server how to read the value: 0 for none, 1 for a number, 2 for text and
    /// 3 for JSON. A JSON value is sent as its text, so its kind is String like plain text and only
    /// the type tells them apart.
    /// </summary>
    public static TheoryData<string, string, VnJsonKind, string> CustomEvents => new()
    {
        // variant, value, kind of "event_value" (None: absent), "event_value_type"
        { "none", "", VnJsonKind.None, "0" },
        { "text", "晴 & 雨=1", VnJsonKind.String, "2" },
        { "number", "2.5", VnJsonKind.Number, "1" },
        { "json", "{\"a\":[1,\"b\"]}", VnJsonKind.String, "3" },
    };

    [Theory]
    [MemberData(nameof(CustomEvents))]
    public void A_custom_event_carries_its_key_type_and_value_then_the_common_members(string variant, string value, VnJsonKind valueKind, string valueType)
    {
        const string name = "DAVR_用户点击跳关_Lv3";
        switch (variant)
        {
            case "none": VnGameAnalytics.EventWithName(name); break;
            case "text": VnGameAnalytics.EventWithNameAndstringValue(name, value); break;
            // Takes a float despite its name, and the fraction arrives intact as 2.5.
            case "number": VnGameAnalytics.EventWithNameAndIntValue(name, 2.5f); break;
            default:
                Assert.True(VnJsonNode.TryParse(value, out var node, out _));
                VnGameAnalytics.EventWithNameAndJsonValue(name, node!);
                break;
        }
        var body = Sent("ae/event");
        // Without a value the event_value member is left out altogether, not sent empty, while
        // event_value_type is still there.
        string[] own = valueKind == VnJsonKind.None ? ["event_key", "event_type", "event_value_type"] : ["event_key", "event_type", "event_value", "event_value_type"];
        AssertCommonMembers(body, 123, own);
        Assert.Equal(name, body["event_key"]!.ToString());
        Assert.Equal("2", body["event_type"]!.ToString());
        Assert.Equal(valueKind, body["event_value"]?.Kind ?? VnJsonKind.None);
        Assert.Equal(value, body["event_value"]?.ToString() ?? "");
        Assert.Equal(valueType, body["event_value_type"]!.ToString());
    }

    [Fact]
    public void A_failed_report_logs_one_line_and_is_not_retried()
    {
        Answer = _ => LocalHttpServer.Answer(502, "Bad Gateway", "");
        VnGameAnalytics.GameStart(4, "DAVR");
        VnGameAnalytics.EventWithName("tap");
        PumpUntil(() => Logs.Errors.Count() == 2);
        // Half a minute of kit time and a short real wait give a retry the chance to show itself
        // before the requests are counted.
        Advance(30);
        PumpFor(0.2);
        // Cuts away whatever precedes the message in each entry and sorts both lines, because the
        // two requests may fail in either order.
        Assert.Equal(
            ["上报关卡事件失败: #level=4 #status=start #erro:HTTP/1.1 502 Bad Gateway", "上报自定义事件失败: #name=tap #erro:HTTP/1.1 502 Bad Gateway"],
            Logs.Errors.Select(e => e[(e.IndexOf("上报", StringComparison.Ordinal))..]).Order());
        Assert.Single(Received("ae/glevel"));
        Assert.Single(Received("ae/event"));
    }

    /// <summary>
    /// Local effects of a win do not depend on sending: the count goes up and the ad rule runs
    /// before or apart from the check of the id.
    /// </summary>
    [Fact]
    public void Without_an_application_id_a_win_is_counted_and_its_ad_rule_runs_but_nothing_is_sent()
    {
        VnUtils.config!.otherConfig.kd_app_id = "";
        VnGameAnalytics.GameStart(1, "DAVR");
        VnGameAnalytics.GameWin(1, true, "DAVR");
        VnGameAnalytics.EventWithName("tap");
        VnGameAnalytics.EventWithNameAndstringValue("tap", "v");
        PumpFor(0.3);
        // The one request is the login made by the constructor.
        Assert.Single(Server.Received);
        Assert.Equal(1, VNLocalStorage.getIntItem(VnGameAnalytics.LevelCompleteCountKey, 0));
        Assert.True(Logged("结算显示插屏广告！", LogLevel.Info));
        // One line for each of the four calls, so the check is made per report.
        Assert.Equal(4, Count("kd_app_id 未配置，不进行上报！"));
        Assert.False(Logged("上报带字符串参数自定义事件", LogLevel.Info), "the text variant tests the switch before its log line");
    }

    [Fact]
    public void The_editor_logs_counts_and_runs_the_ad_rule_but_sends_nothing()
    {
        // Switched only after the constructor has logged in as a desktop player, so the platform
        // is evidently read at the time of each report.
        AppInfo.Platform = PlatformKind.Editor;
        // Drops the login request, so that anything received later comes from the calls below.
        Server.Requests.Clear();
        VnGameAnalytics.GameStart(2, "DAVR");
        VnGameAnalytics.GameWin(2, true, "DAVR");
        VnGameAnalytics.EventWithName("tap");
        PumpFor(0.3);
        Assert.Empty(Server.Received);
        Assert.Equal(1, VNLocalStorage.getIntItem(VnGameAnalytics.LevelCompleteCountKey, 0));
        Assert.Equal(3, Count("测试模式下，不进行服务器上报！"));
        Assert.True(Logged("GameWin 游戏名: DAVR, 关卡数：2", LogLevel.Info));
        Assert.True(Logged("结算显示插屏广告！", LogLevel.Info));
    }
}
