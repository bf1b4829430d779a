/*
 * Runs the toolkit's Android route against a Java bridge that returns scripted answers, throws
 * scripted exceptions and records what was called. The constructor selects the platform and
 * scripts a good native configuration, so a test that wants another answer has to replace it
 * before calling Launch, which reads it. The tests then compare three records: the calls on the
 * bridge, the log lines and the static state of VnUtils. Several skip Launch and drive
 * AndroidJavaClassHelper or a tool directly, which keeps the configuration read out of the call
 * record. The closing tests go the other way and send messages from the native side, which are
 * delivered when the world steps.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Storage;
using Kit.Tests.Fakes;
using VnCommon;

namespace Kit.Tests.Platform;

/// <summary>The Android variant against the recording fake of the Java side.</summary>
public class AndroidPathTests : KitFixture
{
    /// <summary>
    /// Tests below depend on these values: the interval of 5 is the threshold of the rating prompt
    /// test, and the second array entry, 3, is read back by index in the launch test.
    /// </summary>
    const string NativeConfig = """
        {"app_id": "native_app", "channel": "store_a", "vn_game_real_name": 0, "show_good_review_interval": 5,
         "DAVR_ModeUnlockLevelConfig": [0, 3]}
        """;

    readonly FakeJavaBridge _java;

    public AndroidPathTests()
    {
        AppInfo.Platform = PlatformKind.Android;
        _java = UseFakeJava();
        // Scripted results are keyed by class name, a dot and the method name; Throws uses the
        // same keys.
        _java.Results[VnConstant.JniClassName + ".getLocalConfig"] = NativeConfig;
    }

    /// <summary>
    /// Keeps the calls in the order they were made, so one text comparison checks their order,
    /// number, argument types and values together.
    /// </summary>
    string NativeCallsText() => string.Join("; ", _java.NativeCalls);

    [Fact]
    public void Launch_reads_the_native_configuration_and_initialises_at_once()
    {
        Launch();
        Assert.True(VnUtils.commonIsInit);
        Assert.IsType<VnToolNativeAndroid>(VnUtils.vnTool);
        // The comparison is with the whole record, so a second call to the native class during
        // launch would fail here too.
        Assert.Equal("aa.b.c.a.getLocalConfig()", NativeCallsText());
        Assert.Equal("native_app", VnUtils.config!.androidConfig!.appId);
        Assert.Equal("store_a", PlatUtils.native_channel);
        Assert.Equal("3", VnUtils.getConfigJsonArryValue("DAVR_ModeUnlockLevelConfig")![1]!.ToString());
    }

    /// <summary>
    /// The last column separates two kinds of failure. An answer that arrives but cannot be used
    /// ends only in the configuration error, while a call that throws also leaves a JNI error in
    /// the log.
    /// </summary>
    public static TheoryData<string, object?, bool> BadAnswers => new()
    {
        // case, getLocalConfig answer (an exception: the call fails), JNI error expected
        { "null", null, false },
        { "empty", "", false },
        { "not json", "{oops", false },
        { "not an object", "\"text\"", false },
        { "repeated key", "{\"banner_refresh_time\": 30, \"banner_refresh_time\": 5}", false },
        { "call fails", new JavaException("java.lang.NoSuchMethodError: getLocalConfig"), true },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_missing_or_broken_native_configuration_never_initialises(string name, object? answer, bool jniError)
    {
        // Either branch has to run before Launch. An exception is scripted as a throw; anything
        // else, null included, overwrites the good configuration set by the constructor.
        if (answer is Exception e) _java.Throws[VnConstant.JniClassName + ".getLocalConfig"] = e;
        else _java.Results[VnConstant.JniClassName + ".getLocalConfig"] = answer;
        Launch();
        Assert.False(VnUtils.commonIsInit, name);
        // The tool is chosen even though initialisation fails, so a non-null vnTool does not show
        // that the kit is ready; commonIsInit does.
        Assert.IsType<VnToolNativeAndroid>(VnUtils.vnTool);
        Assert.True(Logged("[VnCommon]:本地配置验证失败，请先检查本地配置！", LogLevel.Error));
        Assert.Equal(jniError, Logged("JNI Call Error", LogLevel.Error));
    }

    [Fact]
    public void Without_the_native_class_every_call_logs_and_the_class_is_tried_again()
    {
        _java.MissingClasses.Add(VnConstant.JniClassName);
        VnUtils.directShowLog = true;
        Launch();
        var tool = VnUtils.vnTool!;
        tool.jumpMoreGame();
        tool.exitGame();
        Assert.False(VnUtils.commonIsInit);
        // One error each for the configuration read in Launch, for jumpMoreGame and for exitGame.
        // The ad backend's own failed open adds no line with this text.
        Assert.Equal(3, Count("JNI Call Error"));
        // Three tries of the helper, and the ad backend's one try for its own handle.
        Assert.Equal(4, _java.Opens[VnConstant.JniClassName]);
        Assert.True(Logged("[VnCommon]:erro JNI类没有找到！ #msg=java.lang.ClassNotFoundException: aa.b.c.a", LogLevel.Info));

        // The class appears (a late-loaded plugin): the next call goes through on a fresh handle.
        _java.MissingClasses.Clear();
        // This works without another Launch because a failed open is not remembered: the helper
        // looks the class up again on the next call.
        tool.jumpPravicy();
        Assert.Equal("aa.b.c.a.showPrivacyAgreement()", NativeCallsText());
    }

    [Fact]
    public void An_error_on_the_java_side_is_swallowed_and_a_result_call_gives_null()
    {
        _java.Throws[VnConstant.JniClassName + ".gameExit"] = new JavaException("boom");
        // The scripted exception must not come out of this call, or the test would end here; the
        // helper turns it into a log line.
        AndroidJavaClassHelper.CallStatic("gameExit");
        Assert.Null(AndroidJavaClassHelper.CallStatic<string>("unknownMethod"));
        Assert.Contains(Logs.Errors, e => e.StartsWith("JNI Call Error", StringComparison.Ordinal) && e.Contains("boom"));
        Assert.Contains(Logs.Errors, e => e.Contains("NoSuchMethodError") && e.Contains("unknownMethod"));
        // The single violation comes from unknownMethod, which the method table lacks. The
        // scripted exception of gameExit is a legitimate outcome and is not counted.
        Assert.Single(_java.TakeViolations());
    }

    /// <summary>
    /// Each row breaks one rule of the method table: the name, the argument types, the argument
    /// count or the return type. For example, 100L is an Int64 where vibrateToTime takes an Int32.
    /// The third column is the expected end of the violation text.
    /// </summary>
    public static TheoryData<string, Action, string> CallsOffTheTable => new()
    {
        { "mistyped name", () => AndroidJavaClassHelper.CallStatic("showIntersitial"), "no such method" },
        { "long for an int", () => AndroidJavaClassHelper.CallStatic("vibrateToTime", 100L), "no such argument list" },
        { "missing argument", () => AndroidJavaClassHelper.CallStatic("hideBanner"), "no such argument list" },
        { "text asked of a void method", () => AndroidJavaClassHelper.CallStatic<string>("gameExit"), "returns Void, asked for String" },
        { "void call of a text method", () => AndroidJavaClassHelper.CallStatic("getLocalConfig"), "returns String, asked for Void" },
    };

    [Theory]
    [MemberData(nameof(CallsOffTheTable))]
    public void The_fake_java_side_refuses_calls_its_method_table_does_not_have(string name, Action call, string why)
    {
        // Returns normally although the bridge refuses it, because the helper swallows the
        // failure. The mistake can therefore be seen only in the violations and the log.
        call();
        var violation = Assert.Single(_java.TakeViolations());
        Assert.True(violation.EndsWith(why, StringComparison.Ordinal), $"{name}: {violation}");
        Assert.True(Logged("JNI Call Error", LogLevel.Error), name);
    }

    [Fact]
    public void A_scripted_result_of_the_wrong_type_is_refused()
    {
        // Any object can be scripted; its type is checked when the call is made. Here the Int32 5
        // meets a method that returns String, so the caller gets null and one violation is
        // recorded.
        _java.Results[VnConstant.JniClassName + ".getLocalConfig"] = 5;
        Assert.Null(AndroidJavaClassHelper.CallStatic<string>("getLocalConfig"));
        Assert.EndsWith("scripted result Int32 is not a String", Assert.Single(_java.TakeViolations()));
    }

    /// <summary>
    /// Arguments are recorded as type, space, value, so a text that prints as nothing leaves
    /// "String " before the bracket. The level row also pins the order: ReportLevel takes the
    /// result first, but the native method gets the number first. The device info row expects no
    /// native call, and its callback throws if it is ever run.
    /// </summary>
    public static TheoryData<string, Action<VnTool>, string> ToolCalls => new()
    {
        { "more games", t => t.jumpMoreGame(), "aa.b.c.a.showNativeMoreGame()" },
        { "privacy", t => t.jumpPravicy(), "aa.b.c.a.showPrivacyAgreement()" },
        { "exit", t => t.exitGame(), "aa.b.c.a.gameExit()" },
        { "real name", t => t.showVnRealNameAuthPanel(), "aa.b.c.a.showRealNameAuthPanel(String )" },
        { "vibrate", t => t.vibrateToTime(100), "aa.b.c.a.vibrateToTime(Int32 100)" },
        { "rating", t => t.showGoodReview(), "aa.b.c.a.jumpToHp()" },
        { "level", t => ((VnToolNativeAndroid)t).ReportLevel("win", 3), "aa.b.c.a.eventLevel(Int32 3, String win)" },
        { "device info never answers", t => t.getDeviceInfo(VnJsonNode.NewObject(), (_, _) => throw new InvalidOperationException()), "" },
    };

    [Theory]
    [MemberData(nameof(ToolCalls))]
    public void Tool_requests_reach_the_named_native_method_with_java_argument_types(string name, Action<VnTool> call, string expected)
    {
        // The tool is built without Launch, so the record holds nothing but the call under test.
        call(new VnToolNativeAndroid());
        // The case name is put into both tuples only so that a failure message shows which row it
        // was.
        Assert.Equal((name, expected), (name, NativeCallsText()));
    }

    [Fact]
    public void A_throwing_listener_on_android_is_logged_with_the_tools_text_and_the_rest_run()
    {
        var ran = new List<string>();
        VnUtils.vnTool = new VnToolNativeAndroid();
        VnUtils.registerServerInitEvent(() => throw new InvalidOperationException("bad"));
        VnUtils.registerServerInitEvent(() => ran.Add("B"));
        // Launch is skipped, so this call alone runs the two listeners, which must already be
        // registered. The first throws and is logged with its message; the second still runs and
        // the kit still counts as initialised.
        VnUtils.vnTool.init(null);
        Assert.True(VnUtils.commonIsInit);
        Assert.Equal(["B"], ran);
        Assert.True(Logged("[VnCommon]:erro 初始化安卓端工具类异常！ #msg=bad", LogLevel.Error));
    }

    [Fact]
    public void Vibrate_with_the_switch_on_goes_to_the_native_method_as_an_int()
    {
        Launch();
        VnUtils.Vibrate(100);
        // The configuration read of Launch comes first in the record, followed by the duration as
        // an Int32, the type the native method takes.
        Assert.Equal("aa.b.c.a.getLocalConfig(); aa.b.c.a.vibrateToTime(Int32 100)", NativeCallsText());
        // The helper keeps its handle; the ad backend opened its own.
        Assert.Equal(2, _java.Opens[VnConstant.JniClassName]);
    }

    /// <summary>
    /// The two versions sit on either side of the change at 26: 25 passes the duration straight to
    /// the vibrator, while 26 first builds an effect from it and passes that.
    /// </summary>
    [Theory]
    [InlineData(25, "activity.getApplicationContext(); context.getSystemService(String vibrator); vibrator.vibrate(Int64 50)")]
    [InlineData(26, "activity.getApplicationContext(); context.getSystemService(String vibrator); " +
                    "android.os.VibrationEffect.createOneShot(Int64 50, Int32 -1); vibrator.vibrate(effect)")]
    public void Vibrate_with_the_switch_off_uses_the_system_vibrator_by_platform_version(int sdk, string expected)
    {
        _java.Results["android.os.Build$VERSION.SDK_INT"] = sdk;
        VnUtils.openAd = false;
        VnUtils.Vibrate(50);
        // Calls is read instead of NativeCalls because this route goes through the activity,
        // context and vibrator objects, not the toolkit's native class. Reading SDK_INT leaves no
        // entry.
        Assert.Equal(expected, string.Join("; ", _java.Calls));
    }

    [Fact]
    public void Vibrate_with_the_switch_off_on_a_build_without_java_logs_instead_of_throwing()
    {
        // Replaces the recording bridge from the constructor while the platform stays Android, so
        // the code still takes the system vibrator route and fails at the bridge.
        JavaBridge.Current = new DesktopJavaBridge();
        VnUtils.openAd = false;
        VnUtils.Vibrate(50);
        Assert.True(Logged("JNI Call Error", LogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Vibrate_in_the_editor_calls_nothing(bool switchOn)
    {
        // Has to come before Launch, so that the whole start runs as the editor.
        AppInfo.Platform = PlatformKind.Editor;
        Launch();
        VnUtils.openAd = switchOn;
        VnUtils.Vibrate(100);
        Assert.Empty(_java.Calls);
    }

    [Fact]
    public void The_rating_prompt_is_due_once_when_the_won_levels_reach_the_interval_even_after_a_restart()
    {
        Launch();
        // With the interval at 5, four won levels are not enough and five are. The second question
        // at five is refused because the first positive answer has been recorded.
        VNLocalStorage.setIntItem("levelComplateCount", 4);
        Assert.False(VnUtils.isShowGoodReview());
        VNLocalStorage.setIntItem("levelComplateCount", 5);
        Assert.True(VnUtils.isShowGoodReview());
        Assert.False(VnUtils.isShowGoodReview());

        // Flush puts the mark on disk, and a new store on the same path reads it back as a fresh
        // run would. Without the flush the new store could miss it.
        VNLocalStorage.Store.Flush();
        VNLocalStorage.Store = new KeyValueStore(VNLocalStorage.Store.FilePath);
        // Nine is well past the interval, so the stored mark is what holds the prompt back.
        VNLocalStorage.setIntItem("levelComplateCount", 9);
        Assert.False(VnUtils.isShowGoodReview());
        Assert.Equal("show_good_review", VNLocalStorage.getStringItem("can_show_good_review", ""));

        VnUtils.GoToAppShopGoodReview();
        Assert.EndsWith("aa.b.c.a.jumpToHp()", NativeCallsText());
    }

    [Fact]
    public void The_rating_prompt_is_never_due_outside_android()
    {
        AppInfo.Platform = PlatformKind.Editor;
        Launch();
        // Ten levels against an interval of 1 leave the platform as the reason for the refusal.
        VnUtils.configJsonData!["show_good_review_interval"] = 1;
        VNLocalStorage.setIntItem("levelComplateCount", 10);
        Assert.False(VnUtils.isShowGoodReview());
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void The_real_name_popup_follows_its_configuration(int value, bool shown)
    {
        VnUtils.directShowLog = true;
        Launch();
        // Changed after Launch, because launching loads the native configuration, where the value
        // is 0.
        VnUtils.configJsonData!["vn_game_real_name"] = value;
        VnUtils.showVnRealNameAuthPanel();
        Assert.Equal(shown, NativeCallsText().Contains("showRealNameAuthPanel(String )"));
        Assert.Equal(!shown, Logged("服务器配置不显示实名弹窗！", LogLevel.Info));
    }

    [Fact]
    public void Exit_goes_through_the_tool_only_with_the_switch_on()
    {
        Launch();
        VnUtils.openAd = false;
        VnUtils.exitGame();
        // Launch has already left its configuration read in the record, so the test looks for the
        // absence of gameExit, not for an empty text.
        Assert.DoesNotContain("gameExit", NativeCallsText());
        VnUtils.openAd = true;
        VnUtils.exitGame();
        Assert.EndsWith("aa.b.c.a.gameExit()", NativeCallsText());
    }

    [Fact]
    public void The_native_rewarded_video_answer_reaches_the_kit_object_on_a_later_frame()
    {
        VnUtils.directShowLog = true;
        Launch();
        _java.SendRewardVideoAnswer(World, "{\"code\":1,\"msg\":\"ok\"}");
        // Sending only queues the answer. Nothing may be logged until the step below delivers it,
        // so kit code does not run inside the native callback.
        Assert.False(Logged("rewardVideoAdCallBack result：", LogLevel.Info));
        World.Step(0.02f);
        Assert.True(Logged("[VnCommon]:rewardVideoAdCallBack result：{\"code\":1,\"msg\":\"ok\"}", LogLevel.Info));
    }

    sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public bool Throws;
        /// <summary>
        /// Found by name although it is private. The fault is raised before the text is recorded,
        /// so a throwing receiver leaves Got empty.
        /// </summary>
        void onAnswer(string text)
        {
            if (Throws) throw new InvalidOperationException("receiver fault");
            Got.Add(text);
        }
    }

    /// <summary>
    /// Has a method of the right name that takes an int, so a text message does not fit it.
    /// Delivery has to pass over it without an error.
    /// </summary>
    sealed class Bystander : Behaviour
    {
        public void onAnswer(int wrongKind) { }
    }

    [Fact]
    public void A_native_message_reaches_every_receiver_on_its_object_even_past_one_that_throws()
    {
        var target = new SceneObject("Rx");
        // The order of the components matters: the good receiver is added last, so the message
        // gets to it only by passing both the throwing one and the one that does not fit.
        target.AddComponent<Receiver>().Throws = true;
        target.AddComponent<Bystander>();
        var second = target.AddComponent<Receiver>();
        NativeMessages.Send(World, "Rx", "onAnswer", "{}");
        World.Step(0.02f);
        Assert.Equal(["{}"], second.Got);
        Assert.Single(Logs.Errors, e => e.Contains("receiver fault"));
        Assert.DoesNotContain(Logs.Errors, e => e.Contains("has no receiver"));
    }

    [Fact]
    public void A_native_message_to_a_missing_object_is_logged()
    {
        // Launch was not called, so no object named VnUtils exists in the world and the message
        // has no target.
        NativeMessages.Send(World, "VnUtils", "rewardVideoAdCallBack", "{}");
        World.Step(0.02f);
        Assert.Contains(Logs.Errors, e => e.Contains("no active object \"VnUtils\""));
    }
}
