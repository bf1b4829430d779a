/*
 * Checks the native calls that level and custom reports turn into on Android. The constructor
 * selects the platform, installs a fake Java bridge with a canned configuration, launches the kit
 * and then clears the recorded calls. Tests then make reports and compare the recorded method
 * names and typed arguments as one string.
 */
using Engine.Core;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Analytics;

/// <summary>On Android the reports go to the native side through the guarded bridge, never to a server.</summary>
public class AndroidReportTests : KitFixture
{
    readonly FakeJavaBridge _java;

    public AndroidReportTests()
    {
        // Platform, fake bridge and getLocalConfig result must be in place before Launch, which
        // runs against them.
        AppInfo.Platform = PlatformKind.Android;
        _java = UseFakeJava();
        VnUtils.directShowLog = true;
        _java.Results[VnConstant.JniClassName + ".getLocalConfig"] = """{"auto_video_interval": 2, "auto_video_type": "reward_video"}""";
        Launch();
        // Drops the calls made while launching, so a test sees only its own.
        _java.Calls.Clear();
    }

    // The report calls only: the ad rule's own native calls are the ad backend's.
    string NativeCalls() => string.Join("; ", _java.NativeCalls.Where(c => c.Method.StartsWith("event", StringComparison.Ordinal)));

    /// <summary>
    /// An empty game name removes the third argument instead of passing an empty string. Of the
    /// four reports only the win raises the stored counter.
    /// </summary>
    [Fact]
    public void Level_reports_call_event_level_with_the_name_only_when_there_is_one()
    {
        VnGameAnalytics.GameStart(5, "DAVR");
        VnGameAnalytics.GameStart(10001, "");
        VnGameAnalytics.GameWin(2, true, "DAVR");
        VnGameAnalytics.GameFail(3, false, "");
        Assert.Equal("aa.b.c.a.eventLevel(Int32 5, String start, String DAVR); aa.b.c.a.eventLevel(Int32 10001, String start); "
            + "aa.b.c.a.eventLevel(Int32 2, String complete, String DAVR); aa.b.c.a.eventLevel(Int32 3, String fail)", NativeCalls());
        Assert.Equal(1, VNLocalStorage.getIntItem(VnGameAnalytics.LevelCompleteCountKey, 0));
        // Won level 2 with an interval of 2: the rule runs on Android too.
        Assert.Equal(1, Count("结算显示激励视频广告！"));
    }

    [Fact]
    public void Custom_events_call_their_native_method_with_typed_arguments()
    {
        Assert.True(VnJsonNode.TryParse("{\"k\":1}", out var json, out _));
        VnGameAnalytics.EventWithName("DAVR_用户跳关成功_Lv2");
        VnGameAnalytics.EventWithNameAndstringValue("s", "v");
        VnGameAnalytics.EventWithNameAndIntValue("n", 1.5f);
        // The JSON value crosses the bridge as its text, typed String, while the number goes as a
        // Single.
        VnGameAnalytics.EventWithNameAndJsonValue("j", json!);
        Assert.Equal("aa.b.c.a.eventWithName(String DAVR_用户跳关成功_Lv2); aa.b.c.a.eventWithNameAndstringValue(String s, String v); "
            + "aa.b.c.a.eventWithNameAndIntValue(String n, Single 1.5); aa.b.c.a.eventWithNameAndJsonValue(String j, String {\"k\":1})", NativeCalls());
    }

    [Fact]
    public void A_missing_native_class_is_logged_and_the_game_goes_on()
    {
        _java.MissingClasses.Add(VnConstant.JniClassName);
        AndroidJavaClassHelper.ResetForTests();
        VnGameAnalytics.GameStart(1, "DAVR");
        VnGameAnalytics.EventWithName("tap");
        // One error for each of the two reports: a first failure neither throws nor silences the
        // next.
        Assert.Equal(2, Logs.Errors.Count(e => e.Contains("JNI Call Error")));
    }
}
